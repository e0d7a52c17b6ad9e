/*
 * Turns an outline of local points into convex polygons for the physics world. Setting the points
 * only drops the cached pieces and reports a shape change; the split waits for the next
 * EmitShapes, which maps the pieces into the host's frame. Later calls reuse the pieces, so a new
 * offset or scale needs no new split.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using Qorvane.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// A closed outline of local points (either winding). Concave outlines and ones of more than eight
/// points are split into convex pieces once, when the points are set; it stays one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    /// <summary>
    /// Null means not split yet; an empty array is a failed split, kept so that it is neither
    /// retried nor logged again until the points are set.
    /// </summary>
    private Vector2[][]? pieces;

    public override ColliderKind2D Kind => ColliderKind2D.Polygon;

    /// <summary>The outline in local space; the array is copied.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            // Without the copy, a caller's later edits to the array would bypass the reset of the
            // pieces.
            points = value is null ? [] : (Vector2[])value.Clone();
            pieces = null;
            ShapeChanged();
        }
    }

    internal override void EmitShapes(in ShapeFrame f, ShapeSink sink)
    {
        pieces ??= Split(points, this);
        var c = Offset;
        foreach (var piece in pieces)
        {
            var p = sink.Scratch(piece.Length);
            // The offset is added before mapping, so the frame transforms it together with the
            // point.
            for (int i = 0; i < piece.Length; i++) p[i] = f.Map(c + piece[i]);
            sink.Polygon(p);
        }
    }

    private static Vector2[][] Split(Vector2[] outline, PolygonCollider2D owner)
    {
        if (outline.Length < 3) return [outline];
        var v = new Vertices(outline.Length);
        foreach (var p in outline) v.Add(new AVector2(p.X, p.Y));
        // Bayazit's partition expects counter-clockwise input.
        if (!v.IsCounterClockWise()) v.Reverse();
        // A convex outline over the vertex limit still goes on to be split.
        if (v.IsConvex() && v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return [ToArray(v)];
        try
        {
            var parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            var result = new Vector2[parts.Count][];
            for (int i = 0; i < parts.Count; i++) result[i] = ToArray(parts[i]);
            return result;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"Physics: {owner} has an outline that cannot be split into convex pieces ({e.Message}); it does not collide.");
            return [];
        }
    }

    private static Vector2[] ToArray(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (int i = 0; i < a.Length; i++) a[i] = new Vector2(v[i].X, v[i].Y);
        return a;
    }
}
