namespace Qorvane.Game;

/// <summary>A spawner that feeds an arena gate; the gate finds its wave through this type.</summary>
public sealed class SmallGateEnemy : CreateEnemies
{
}
