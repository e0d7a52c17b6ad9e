/*
 * Folds each emitted polygon, chain or circle into one running min and max, which
 * Collider2D.Bounds reads back as a rectangle. Begin must run before each collider is measured,
 * since the sink is reused and would otherwise keep the previous extent.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Physics2D;

/// <summary>Accumulates the axis-aligned bounds of the shapes a collider emits in world space.</summary>
internal sealed class BoundsSink : ShapeSink
{
    private Vector2 min, max;

    public bool Any { get; private set; }

    public Rect Bounds => Any ? Rect.FromMinMax(min, max) : default;

    public void Begin()
    {
        Any = false;
        // Inverted extremes, so the first point added replaces both corners.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
    }

    public override void Polygon(ReadOnlySpan<Vector2> points) => AddAll(points);

    public override void Chain(ReadOnlySpan<Vector2> points) => AddAll(points);

    public override void Circle(Vector2 center, float radius)
    {
        Add(center - new Vector2(radius));
        Add(center + new Vector2(radius));
    }

    private void AddAll(ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++) Add(points[i]);
    }

    private void Add(Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
        Any = true;
    }
}
