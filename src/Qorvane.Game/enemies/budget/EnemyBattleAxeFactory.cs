using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Builds the adventure battle axe from "EnemyBattleAxeData" over the battle axe's rig: body, its two attacks and their effects.</summary>
public static class EnemyBattleAxeFactory
{
    public const string Prefab = "EnemyBattleAxe", DataName = "EnemyBattleAxeData";

    public static void Register() => PrefabRegistry.Register(Prefab, () => Build(Vector2.Zero, null, null).Owner);

    /// <summary>The battle axe asleep at <paramref name="soles"/>; <paramref name="gameUI"/> is the HUD it shows when it wakes under <paramref name="cameraBoss"/>.</summary>
    public static EnemyBattleAxe Build(Vector2 soles, SceneObject? gameUI, SceneObject? cameraBoss)
    {
        var data = Content.Get<EnemyBattleAxeData>(DataName);
        var boss = EnemyFactory.Build<EnemyBattleAxe, EnemyBattleAxeAudio>(data.template!, BattleAxeRig.Rig, soles, "Battle Axe", effectRow: false);
        var o = boss.Owner;
        o.Tag = EnemyAI.BossTag;
        const float s = BudgetBossSkill.BossScale;
        boss.Transform.LocalScale = new Vector3(s, s, s);
        boss.delayCfAttack = data.delayCfAttack;
        boss.gameUI = gameUI;
        boss.cameraBoss = cameraBoss;
        // Plain records of the two attacks' damage: the boss plays them itself and never starts them.
        var skills = new EnemySkill?[EnemyBattleAxeData.SkillCount];
        for (int i = 0; i < skills.Length; i++)
        {
            var skill = o.AddComponent<EnemySkill>();
            skill.damage = i < data.skillDamage.Length ? data.skillDamage[i] : 0f;
            skill.Enabled = false;
            skills[i] = skill;
        }
        boss.enemySkills = skills;
        boss.fxSkill1 = BattleAxeFactory.Effect(o, "fxSkill1", Palette.Ember, new Vector3(1.5f, 0.3f, 0f));
        boss.fxSkill1Dash = BattleAxeFactory.Effect(o, "fxSkill1Dash", Palette.Steel, new Vector3(-0.5f, 0.6f, 0f), loop: true);
        boss.fxSkill2 = BattleAxeFactory.Effect(o, "fxSkill2", Palette.Mist, new Vector3(0f, 1f, 0f), loop: true);
        boss.fxAttack = BattleAxeFactory.Effect(o, "fxAttack", Palette.Lantern, new Vector3(1.2f, 1f, 0f));
        boss.fxDust = BattleAxeFactory.Effect(o, "fxDust", Palette.Stone, new Vector3(0f, 0.1f, 0f));
        return boss;
    }
}
