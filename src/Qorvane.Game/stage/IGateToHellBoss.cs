namespace Qorvane.Game;

/// <summary>What a boss offers to the Zozo Du Dodo rules: its skills' damage, the pause between attacks and its attack budget.</summary>
public interface IGateToHellBoss
{
    /// <summary>The boss's skills in its own order; the rules write each one's damage.</summary>
    EnemySkill?[] EnemySkills { get; set; }

    /// <summary>Seconds the boss waits between attacks.</summary>
    float DelayAttack { get; set; }

    int TotalAttackCapacity { get; set; }
}
