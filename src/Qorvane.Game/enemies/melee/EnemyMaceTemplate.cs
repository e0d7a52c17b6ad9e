using System.Numerics;

namespace Qorvane.Game;

/// <summary>The mace bearer's template: the ground-wave hit box, how far and how fast the wave runs, and its effects.</summary>
public sealed class EnemyMaceTemplate : EnemyTemplate
{
    /// <summary>Where the wave starts, in front of the feet, and the size of its hit box.</summary>
    public Vector2 slamBoxOffset;
    public Vector2 slamBoxSize;
    /// <summary>Units the wave travels forward, and in how many seconds.</summary>
    public float slamTravel;
    public float slamDuration;
    /// <summary>Dust puffs set off one after another along the wave.</summary>
    public int groundWaveCount;
}
