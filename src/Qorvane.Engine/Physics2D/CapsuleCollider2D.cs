using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// A capsule filling <see cref="Size"/>: two half circles joined along <see cref="Direction"/>. It is
/// one logical collider (one pair of callbacks, one query result) even though the simulation holds it
/// as up to three shapes. A capsule no longer than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public override ColliderKind2D Kind => ColliderKind2D.Capsule;

    public Vector2 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set => SetShape(ref direction, value);
    }

    internal override void EmitShapes(in ShapeFrame f, ShapeSink sink)
    {
        // Build in scaled space so the capsule stays round under non-uniform scale.
        var center = f.ScalePoint(Offset);
        var s = Vector2.Abs(size) * f.AbsScale;
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? s.X : s.Y) / 2f;
        float half = MathF.Max(0f, (vertical ? s.Y : s.X) / 2f - radius);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        if (half <= 0f)
        {
            sink.Circle(f.Place(center), radius);
            return;
        }
        var side = vertical ? new Vector2(radius, 0) : new Vector2(0, radius);
        var p = sink.Scratch(4);
        p[0] = f.Place(center - axis - side);
        p[1] = f.Place(center - axis + side);
        p[2] = f.Place(center + axis + side);
        p[3] = f.Place(center + axis - side);
        sink.Polygon(p);
        sink.Circle(f.Place(center + axis), radius);
        sink.Circle(f.Place(center - axis), radius);
    }
}
