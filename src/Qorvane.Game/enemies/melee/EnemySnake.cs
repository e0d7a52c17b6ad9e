namespace Qorvane.Game;

/// <summary>A plain fighter: the base enemy with its own look, stats and reach.</summary>
public sealed class EnemySnake : EnemyAI
{
}
