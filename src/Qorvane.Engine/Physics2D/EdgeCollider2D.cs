using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>An open line of local points, for ground and walls; it has no inside, so points never overlap it.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];

    public override ColliderKind2D Kind => ColliderKind2D.Edge;

    /// <summary>The line's points in local space; the array is copied.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = value is null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override void EmitShapes(in ShapeFrame f, ShapeSink sink)
    {
        var p = sink.Scratch(points.Length);
        var c = Offset;
        for (int i = 0; i < points.Length; i++) p[i] = f.Map(c + points[i]);
        sink.Chain(p);
    }
}
