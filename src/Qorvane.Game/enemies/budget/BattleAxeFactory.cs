/*
 * Assembles the battle axe boss and its shock wave in code, from the authored data asset and the
 * rigs. Register must run first, because Build looks the wave up by its registered name. Build
 * makes the body, adds the skills one by one with their effects and hit boxes, then arms them all
 * with the asset's damage numbers. HitBox and Effect make the child objects the skills switch on
 * or play, and Wave is the builder handed to the prefab registry.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Builds the battle axe of Zozo Du Dodo from "BossBattleAxeNewData": body, five skills with their effects, the thrown axe, the force field and the shock wave.</summary>
public static class BattleAxeFactory
{
    public const string Prefab = "BossBattleAxeNew", DataName = "BossBattleAxeNewData", WavePrefab = "BattleAxeWave";
    public const int EffectOrder = 12;

    public static void Register()
    {
        RigLibrary.Register(BattleAxeRig.Rig);
        PrefabRegistry.Register(WavePrefab, Wave);
    }

    /// <summary>The battle axe at <paramref name="soles"/>, facing left, fighting between <paramref name="arenaEnds"/>.</summary>
    public static BossBattleAxeNew Build(Vector2 soles, float[] arenaEnds)
    {
        var data = Content.Get<BattleAxeData>(DataName);
        var boss = EnemyFactory.Build<BossBattleAxeNew, EnemyBattleAxeAudio>(data.template!, BattleAxeRig.Rig, soles, "Boss Battle Axe", effectRow: false);
        var o = boss.Owner;
        o.Tag = EnemyAI.BossTag;
        const float s = BudgetBossSkill.BossScale;
        boss.Transform.LocalScale = new Vector3(s, s, s);
        // The humanoid art is drawn facing right; this boss faces left at a positive scale.
        BudgetBossArt.MirrorSkeleton(boss);
        // The arrays are cloned so that a change made on this boss reaches neither the caller's
        // array nor the data asset.
        boss.arenaEnds = (float[])arenaEnds.Clone();
        boss.totalAttackCapacity = data.totalAttackCapacity;
        boss.enemiesSummon = (int[])data.enemiesSummon.Clone();
        boss.summonActiveHp = (float[])data.summonActiveHp.Clone();
        var wave = EnemyFactory.FindTemplate(data, WavePrefab);

        var combo = o.AddComponent<BossBattleAxeComboSkill>();
        combo.projectileTemplate = wave;
        combo.impact41 = Effect(o, "impact41", Palette.Steel, new Vector3(0f, 0.1f, 0f));
        combo.impact43 = Effect(o, "impact43", Palette.Steel, new Vector3(0f, 0.1f, 0f));
        combo.impact44 = Effect(o, "impact44", Palette.Ember, new Vector3(-2.4f, 0.2f, 0f));
        combo.groundEffect = Effect(o, "groundEffect", Palette.Lantern, new Vector3(-4.8f, 0.1f, 0f));
        var throwImpact = Effect(o, "impactAxeThrow", Palette.Mist, new Vector3(-4.8f, 0.4f, 0f));
        // The component sits on the effect's own object, so the combo can detach this impact from
        // the boss and leave it where the axe lands.
        combo.impactAxeThrow = throwImpact.Owner.AddComponent<UnparentOnEnableParticleSystem>();
        // The thrown axe is a child with its own skeleton, so it can play its flight apart from
        // the boss's animation and be detached while the boss slides.
        var axe = new SceneObject("ThrownAxe", o.Transform).AddComponent<SkeletonAnimation>();
        axe.Rig = BattleAxeRig.Axe;
        axe.SortingOrder = EffectOrder;
        combo.axe = axe;
        var field = ShapeRenderer.Create("ForceField", Vector2.Zero, new Vector2(0.3f, 0.3f), Palette.Lantern.WithAlpha(0.35f), EffectOrder);
        field.Shape = ShapeKind.Ellipse;
        field.Transform.SetParent(o.Transform, false);
        // Zero scale hides the field until the combo grows it. The ellipse is 0.3 across, so at
        // the combo's final scale of 20 it measures 6 units.
        field.Transform.LocalScale = Vector3.Zero;
        combo.forceField = field.Transform;
        // Raised by half its height, the 5 by 3 box reaches from y 0 to 3 above its object's
        // origin.
        combo.forceFieldAttackBox = HitBox(o, "ForceFieldBox", new Vector2(5f, 3f), new Vector2(0f, 1.5f));

        var slash = o.AddComponent<BossBattleAxeDownwardSlashSkill>();
        slash.projectileTemplate = wave;
        slash.impactEffect = Effect(o, "impactEffect", Palette.Ember, new Vector3(-2f, 0.2f, 0f));
        var spin = o.AddComponent<BossBattleAxeSpinSkill>();
        spin.spinDuration = data.spinDuration;
        spin.spinEffect = Effect(o, "spinEffect", Palette.Mist, new Vector3(0f, 1f, 0f), loop: true);
        var summon = BudgetBossParts.Summon<BossBattleAxeSummonSkill>(o, data, data.summonTime, data.summonAmount, data.enemyTemplates, Palette.DuskLight, 2.6f);
        var upward = o.AddComponent<BossBattleAxeUpwardSlashSkill>();
        // The skill plays its clip by this name, which BattleAxeRig.Definition gives to the copied
        // dash.
        upward.skillAnimation = BattleAxeRig.UpwardSlash;
        upward.dashSpeed = data.dashSpeed;
        upward.slashEffect = Effect(o, "slashEffect", Palette.Ember, new Vector3(-1.5f, 1.2f, 0f));
        upward.dashEffect = Effect(o, "dashEffect", Palette.Steel, new Vector3(0.5f, 0.6f, 0f), loop: true);
        upward.startDashDustEffect = Effect(o, "startDashDustEffect", Palette.Stone, new Vector3(0.5f, 0.1f, 0f));

        // The order of this list is the order of skillDamage in BattleAxeData: combo, downward
        // slash, spin, summon, upward slash. Reordering one without the other pairs skills with
        // the wrong damage.
        BudgetBossParts.Arm(boss, [combo, slash, spin, summon, upward], data.skillDamage);
        boss.summonSkill = summon;
        if (o.GetComponent<EnemyBattleAxeAudio>() is { } audio) audio.skill2AudioCue = data.skill2AudioCue;
        return boss;
    }

    /// <summary>A hit box of its own, off until a skill switches its object on; made without an owner, for the skill to arm.</summary>
    public static EnemyAttackBox HitBox(SceneObject parent, string name, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = WorldLayers.Enemy };
        // A kinematic body takes no gravity, so the box stays where its transform puts it.
        o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = offset;
        var hit = o.AddComponent<EnemyAttackBox>();
        hit.ratioHitToPlayer = 1f;
        o.SetActive(false);
        return hit;
    }

    /// <summary>
    /// The position is local to the parent. The boss faces left at a positive scale, so a negative
    /// x lies ahead of it and swaps sides with it when its scale is mirrored.
    /// </summary>
    public static ParticleSystem Effect(SceneObject parent, string name, Color color, Vector3 at, bool loop = false)
    {
        var p = RangedEnemyFactory.Burst(parent.Transform, name, 18, 1f, 3f, color, Palette.Ember);
        p.Transform.LocalPosition = at;
        if (loop)
        {
            // A looping effect trades its single burst for a steady flow, so a long spin or dash
            // shows an even trail instead of pulses.
            p.Looping = true;
            p.Bursts.Clear();
            p.RateOverTime = 25f;
        }
        p.SortingOrder = EffectOrder;
        return p;
    }

    /// <summary>
    /// Sets the wave's shape, reach and speed but no damage; the combo arms each wave as it
    /// launches it.
    /// </summary>
    private static SceneObject Wave()
    {
        var data = Content.Get<BattleAxeData>(DataName);
        var box = EnemyShotBody.Create<BoxCollider2D>(WavePrefab, out var o, out var rb);
        // Clear of the floor, so only walls end it.
        box.Size = new Vector2(0.8f, 1.2f);
        // A height of 1.2 centred on 0.8 spans y 0.2 to 1.4 above the origin.
        box.Offset = new Vector2(0f, 0.8f);
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Polygon;
        look.Points = [new(-0.4f, 0.05f), new(0.1f, 0.3f), new(0.45f, 1.1f), new(0.1f, 1.5f), new(0f, 0.8f), new(-0.3f, 0.4f)];
        look.Color = Palette.Lantern;
        look.SortingOrder = EffectOrder;
        var hit = o.AddComponent<EnemyAttackBox>();
        hit.ratioHitToPlayer = 1f;
        var projectile = o.AddComponent<BossBattleAxeProjectile>();
        projectile.speed = data.projectileSpeed;
        projectile.collider = box;
        projectile.body = rb;
        return o;
    }
}
