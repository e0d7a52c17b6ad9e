namespace Qorvane.Engine.Physics2D;

/// <summary>What the world must apply to a collider before the next step.</summary>
[Flags]
internal enum PendingChange
{
    None = 0,
    /// <summary>Find the body to ride and (re)build fixtures on it.</summary>
    Attach = 1,
    /// <summary>Rebuild the shapes (size, offset, points, scale).</summary>
    Shape = 2,
    /// <summary>Re-apply layer, trigger flag and material.</summary>
    Filter = 4,
}
