using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The battle axe's summon: played in sequences and at its HP thresholds, with the count the boss writes first; the called stand within 6 units of it, inside the arena.</summary>
public class BossBattleAxeSummonSkill : BudgetBossSummonSkill
{
    public const int Cost = 2;
    public const float Reach = 6f, InsideEnd = 3f;

    public override int SkillCost => Cost;

    protected override float PlaceX(int k)
    {
        var x = BossX + Rng.Range(-Reach, Reach);
        if (arenaEnds.Length < 2) return x;
        if (x < arenaEnds[0]) return arenaEnds[0] + Rng.Range(0f, InsideEnd);
        if (x > arenaEnds[1]) return arenaEnds[1] + Rng.Range(-InsideEnd, 0f);
        return x;
    }
}
