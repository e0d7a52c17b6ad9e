namespace Qorvane.Game;

/// <summary>The battle-axe boss's summon: played in sequences and at its HP thresholds, with the count the boss writes first.</summary>
public class BossBattleAxeSummonSkill : EnemySkill
{
    public const int Cost = 2;

    /// <summary>Enemies to call in; written by the boss before a threshold summon.</summary>
    public int summonAmount;

    public override int SkillCost => Cost;
}
