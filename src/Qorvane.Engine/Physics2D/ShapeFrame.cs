using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Maps a collider's local shape into its host's space: signed scale first (a negative x mirrors),
/// then rotation and translation. Hosts are a rigid body's frame, the collider's own static body, or
/// the world (for bounds).
/// </summary>
internal readonly record struct ShapeFrame(Vector2 Origin, float Angle, Vector2 Scale)
{
    public static readonly ShapeFrame Identity = new(Vector2.Zero, 0f, Vector2.One);

    /// <summary>Scales a local point (offsets mirror with a negative scale).</summary>
    public Vector2 ScalePoint(Vector2 local) => local * Scale;

    /// <summary>Rotates and moves an already scaled point into host space.</summary>
    public Vector2 Place(Vector2 scaled)
    {
        if (Angle == 0f) return Origin + scaled;
        float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
        return Origin + new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
    }

    public Vector2 Map(Vector2 local) => Place(ScalePoint(local));

    public Vector2 AbsScale => Vector2.Abs(Scale);
}
