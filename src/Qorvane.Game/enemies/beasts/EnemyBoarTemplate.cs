namespace Qorvane.Game;

/// <summary>The boar's template: its charge speed and the rest after each charge.</summary>
public sealed class EnemyBoarTemplate : EnemyTemplate
{
    /// <summary>Units per second.</summary>
    public float attackSpeed;
    /// <summary>Seconds.</summary>
    public float timeDelayCf;
}
