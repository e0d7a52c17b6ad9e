/*
 * Maps the four corners of the offset rectangle through the frame and emits them as one polygon.
 */
using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public override ColliderKind2D Kind => ColliderKind2D.Box;

    public Vector2 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override void EmitShapes(in ShapeFrame f, ShapeSink sink)
    {
        // A negative size gives the same box: (2, -1) yields half extents (1, 0.5).
        var h = Vector2.Abs(size) / 2f;
        var c = Offset;
        var p = sink.Scratch(4);
        // Counter-clockwise before mapping; FixtureBuilder reverses the order if mirroring flips
        // it.
        p[0] = f.Map(c + new Vector2(-h.X, -h.Y));
        p[1] = f.Map(c + new Vector2(h.X, -h.Y));
        p[2] = f.Map(c + new Vector2(h.X, h.Y));
        p[3] = f.Map(c + new Vector2(-h.X, h.Y));
        sink.Polygon(p);
    }
}
