namespace Qorvane.Engine.Physics2D;

/// <summary>The exact kind of a collider. Game rules test it (only capsules count as character bodies).</summary>
public enum ColliderKind2D
{
    Box,
    Circle,
    Capsule,
    Polygon,
    Edge,
}
