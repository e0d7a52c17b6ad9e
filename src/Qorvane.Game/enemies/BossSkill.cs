namespace Qorvane.Game;

/// <summary>A boss skill whose animation, cast speed and cooldown follow the boss's phase (one entry per phase).</summary>
public class BossSkill : EnemySkill
{
    /// <summary>Filled by the boss.</summary>
    public EnemyAttackBox? enemyAttackBox;
    /// <summary>The skeleton's time scale while casting.</summary>
    public float[] timeScalePhases = Array.Empty<float>();
    /// <summary>Seconds of cooldown after the skill.</summary>
    public float[] cooldownPhases = Array.Empty<float>();
    /// <summary>The animation played for the skill.</summary>
    public string[] animationPhases = Array.Empty<string>();
}
