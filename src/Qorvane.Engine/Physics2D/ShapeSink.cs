using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>Receives a collider's shapes in host space: convex polygons (at most 8 points), circles and open chains.</summary>
internal abstract class ShapeSink
{
    private Vector2[] scratch = new Vector2[16];

    /// <summary>A buffer of at least <paramref name="count"/> points that colliders map their shapes into.</summary>
    public Span<Vector2> Scratch(int count)
    {
        if (scratch.Length < count) scratch = new Vector2[Math.Max(count, scratch.Length * 2)];
        return scratch.AsSpan(0, count);
    }

    public abstract void Polygon(ReadOnlySpan<Vector2> points);
    public abstract void Circle(Vector2 center, float radius);
    public abstract void Chain(ReadOnlySpan<Vector2> points);
}
