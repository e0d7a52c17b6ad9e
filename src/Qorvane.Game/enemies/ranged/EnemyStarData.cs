using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored thrown star, at the size it is built (the thrower scales it down as it throws).</summary>
public sealed class EnemyStarData : DataAsset
{
    /// <summary>Seconds before an unspent star disappears.</summary>
    public float lifetime = 3f;
    /// <summary>Radius of its trigger.</summary>
    public float radius = 1f;
}
