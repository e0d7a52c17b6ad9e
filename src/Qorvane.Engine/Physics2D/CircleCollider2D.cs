using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> around the offset; a non-uniform scale takes its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public override ColliderKind2D Kind => ColliderKind2D.Circle;

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override void EmitShapes(in ShapeFrame f, ShapeSink sink)
    {
        var s = f.AbsScale;
        sink.Circle(f.Map(Offset), MathF.Abs(radius) * MathF.Max(s.X, s.Y));
    }
}
