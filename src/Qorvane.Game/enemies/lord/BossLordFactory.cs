/*
 * Puts together the whole boss: the enemy body, one component for each authored skill, the named
 * particle effects and a camera that follows it. Build reads one data asset and creates the skills
 * before it hands the array to the lord. Effects are made after the body because those on the
 * blade need its skeleton. The camera is an object of its own, returned to the caller only through
 * the lord's bossCamera field.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Builds the lord from its authored data ("EnemyBossLordData"): body, skills, effects and its own camera.</summary>
public static class BossLordFactory
{
    public const string Prefab = "EnemyBossLord", DataName = "EnemyBossLordData";
    public const int BossCameraPriority = 20;

    /// <summary>
    /// A lord spawned by prefab name gets no HUD, since a registered builder takes no arguments; a
    /// caller that has one uses Build directly.
    /// </summary>
    public static void Register() => PrefabRegistry.Register(Prefab, () => Build(Vector2.Zero, null).Owner);

    /// <summary>The lord at <paramref name="soles"/>; <paramref name="gameUI"/> is the HUD it shows when its fight begins.</summary>
    public static EnemyBossLord Build(Vector2 soles, SceneObject? gameUI)
    {
        var data = Content.Get<BossLordData>(DataName);
        var lord = EnemyFactory.Build<EnemyBossLord, BossLordAudio>(data.template!, BossLordRig.Rig, soles, "Boss Lord", effectRow: false);
        if (data.tag.Length > 0) lord.Owner.Tag = data.tag;
        var skills = new EnemySkill?[data.skills.Count];
        for (var i = 0; i < skills.Length; i++)
        {
            // The position in the authored list picks the skill class, so reordering the entries
            // gives their animation, damage and box to a different behaviour. Index 3 and above
            // become EnemyBossLordSkill4.
            EnemySkill skill = i switch
            {
                0 => lord.Owner.AddComponent<EnemyBossLordSkill1>(),
                1 => lord.Owner.AddComponent<EnemyBossLordSkill2>(),
                2 => lord.Owner.AddComponent<EnemyBossLordSkill3>(),
                _ => lord.Owner.AddComponent<EnemyBossLordSkill4>(),
            };
            var entry = data.skills[i];
            skill.skillAnimation = entry.skillAnimation;
            skill.damage = entry.damage;
            skill.attackBox = entry.attackBox;
            skill.BindTo(lord);
            skills[i] = skill;
        }
        lord.enemySkills = skills;
        // Copies the arrays, so a change to this lord's waits or speeds does not reach the data
        // asset.
        lord.delayCfAttacks = (float[])data.delayCfAttacks.Clone();
        lord.speedXSkills = (float[])data.speedXSkills.Clone();
        lord.slipperySide = Physics2D.GetMask(data.slipperySide);
        lord.particles = Effects(lord, data.particles);
        lord.gameUI = gameUI;

        // Has no parent, so the lord's scale flips do not affect it; it tracks the lord only
        // through Follow.
        var view = new SceneObject("BossCamera").AddComponent<VirtualCamera>();
        view.Follow = lord.Transform;
        view.TrackedOffset = data.bossCameraOffset;
        view.OrthographicSize = data.bossCameraSize;
        view.Priority = BossCameraPriority;
        lord.bossCamera = view.Owner;
        return lord;
    }

    private static readonly Color[] EffectColors = { Palette.Lantern, Palette.Ember, Palette.Mist, Palette.DuskLight };

    private static ParticleSystem?[] Effects(EnemyBossLord lord, string[] names)
    {
        var effects = new ParticleSystem?[names.Length];
        var view = lord.enemyAnimation;
        // Without a view or a skeleton the sword stays null, and the effects then all hang on the
        // lord itself.
        var skeleton = view == null || view.skeletonAnimations.Length == 0 ? null : view.skeletonAnimations[0];
        var sword = skeleton == null ? null : skeleton.GetBoneTransform(HumanoidRigBuilder.Sword);
        for (var i = 0; i < names.Length; i++)
        {
            // Colours repeat after four: the fifth effect, index 4, takes 4 % 4 = 0 and is Lantern
            // again.
            var color = EffectColors[i % EffectColors.Length];
            // The match is case-sensitive: a name holding "weapon" goes on the sword bone and
            // follows the swing, while "Weapon" stays on the body.
            var onBlade = names[i].Contains("weapon", StringComparison.Ordinal) && sword != null;
            var p = RangedEnemyFactory.Burst(onBlade ? sword! : lord.Transform, names[i], 30, 1f, 3.5f, color, Palette.Blood);
            if (!onBlade) p.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            // Keeps the authored order, so effects[i] belongs to names[i].
            effects[i] = p;
        }
        return effects;
    }
}
