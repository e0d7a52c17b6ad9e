using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The pieces every skill-budget boss is built from the same way: its summon and the wiring of its skills.</summary>
public static class BudgetBossParts
{
    /// <summary>A summon skill of <paramref name="boss"/> calling the templates <paramref name="names"/> of <paramref name="data"/>, with its looping call effect above the head.</summary>
    public static T Summon<T>(SceneObject boss, object data, float time, float amount, IEnumerable<string> names, Color fx, float fxHeight)
        where T : BudgetBossSummonSkill, new()
    {
        var summon = boss.AddComponent<T>();
        summon.summonTime = time;
        summon.summonAmount = amount;
        foreach (var name in names)
            if (EnemyFactory.FindTemplate(data, name) is { } t) summon.enemyTemplates.Add(t);
        summon.callFX = BattleAxeFactory.Effect(boss, "callFX", fx, new Vector3(0f, fxHeight, 0f), loop: true);
        return summon;
    }

    /// <summary>Hands <paramref name="boss"/>'s body to each skill, with its damage from <paramref name="damage"/> in order, and makes them the boss's skills.</summary>
    public static void Arm(SkillBudgetBoss boss, EnemySkill?[] skills, float[] damage)
    {
        for (int i = 0; i < skills.Length; i++)
        {
            var skill = skills[i]!;
            skill.BindTo(boss);
            if (i < damage.Length) skill.damage = damage[i];
        }
        boss.enemySkills = skills;
    }
}
