using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// Turns the shapes a collider emits into fixtures on its host body. When the shapes keep their
/// layout (a hero turning round, a hit box riding a bone) the existing Aether shapes are rewritten in
/// place, so steady motion allocates nothing; otherwise the fixtures are replaced.
/// </summary>
internal sealed class FixtureBuilder : ShapeSink
{
    private const float MinPolygonArea = 1e-6f;

    private readonly List<ShapePlan> plans = new(4);
    private Vector2[] points = new Vector2[16];
    private int pointCount;

    /// <summary>A shape was dropped as degenerate (zero size, fewer than three points, collinear).</summary>
    public bool DroppedAny { get; private set; }

    public int ShapeCount => plans.Count;

    public void Begin()
    {
        plans.Clear();
        pointCount = 0;
        DroppedAny = false;
    }

    public override void Polygon(ReadOnlySpan<Vector2> pts)
    {
        if (pts.Length < 3 || pts.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices || MathF.Abs(SignedArea(pts)) < MinPolygonArea)
        {
            DroppedAny = true;
            return;
        }
        int start = Append(pts);
        // Keep counter-clockwise order so in-place rewrites match the shape's normals.
        if (SignedArea(pts) < 0) Array.Reverse(points, start, pts.Length);
        plans.Add(new ShapePlan(ShapeType.Polygon, start, pts.Length, default, 0));
    }

    public override void Circle(Vector2 center, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            DroppedAny = true;
            return;
        }
        plans.Add(new ShapePlan(ShapeType.Circle, 0, 0, center, radius));
    }

    public override void Chain(ReadOnlySpan<Vector2> pts)
    {
        int start = pointCount;
        for (int i = 0; i < pts.Length; i++)
        {
            // A repeated point would make an edge of no length, which has no normal.
            if (pointCount > start && Vector2.DistanceSquared(points[pointCount - 1], pts[i]) < 1e-10f) continue;
            Append(pts.Slice(i, 1));
        }
        int count = pointCount - start;
        if (count < 2)
        {
            pointCount = start;
            DroppedAny = true;
            return;
        }
        plans.Add(new ShapePlan(ShapeType.Chain, start, count, default, 0));
    }

    /// <summary>Whether <paramref name="fixtures"/> can take the collected shapes without being replaced.</summary>
    public bool Matches(List<Fixture> fixtures)
    {
        if (fixtures.Count != plans.Count) return false;
        for (int i = 0; i < plans.Count; i++)
        {
            var s = plans[i];
            var shape = fixtures[i].Shape;
            if (shape.ShapeType != s.Type) return false;
            if (s.Type == ShapeType.Polygon && ((PolygonShape)shape).Vertices.Count != s.Count) return false;
            if (s.Type == ShapeType.Chain && ((ChainShape)shape).Vertices.Count != s.Count) return false;
        }
        return true;
    }

    /// <summary>Rewrites the shapes of matching fixtures (see <see cref="Matches"/>).</summary>
    public void Rewrite(List<Fixture> fixtures)
    {
        for (int i = 0; i < plans.Count; i++)
        {
            var s = plans[i];
            switch (fixtures[i].Shape)
            {
                case PolygonShape poly:
                {
                    var v = poly.Vertices;
                    var n = poly.Normals;
                    for (int k = 0; k < s.Count; k++) v[k] = A(points[s.Start + k]);
                    for (int k = 0; k < s.Count; k++)
                    {
                        var e = points[s.Start + (k + 1) % s.Count] - points[s.Start + k];
                        n[k] = A(Vector2.Normalize(new Vector2(e.Y, -e.X)));
                    }
                    poly.Density = poly.Density; // recomputes area and centroid
                    break;
                }
                case CircleShape circle:
                    circle.Position = A(s.Center);
                    circle.Radius = s.Radius;
                    break;
                case ChainShape chain:
                    for (int k = 0; k < s.Count; k++) chain.Vertices[k] = A(points[s.Start + k]);
                    break;
            }
        }
    }

    /// <summary>Creates one fixture per collected shape on <paramref name="body"/>.</summary>
    public void Create(Body body, List<Fixture> into)
    {
        for (int i = 0; i < plans.Count; i++)
        {
            var s = plans[i];
            Shape shape;
            switch (s.Type)
            {
                case ShapeType.Polygon:
                    shape = new PolygonShape(ToVertices(s), 0f);
                    break;
                case ShapeType.Circle:
                    shape = new CircleShape(s.Radius, 0f) { Position = A(s.Center) };
                    break;
                default:
                    shape = new ChainShape(ToVertices(s), false);
                    break;
            }
            into.Add(body.CreateFixture(shape));
        }
    }

    private Vertices ToVertices(ShapePlan s)
    {
        var v = new Vertices(s.Count);
        for (int k = 0; k < s.Count; k++) v.Add(A(points[s.Start + k]));
        return v;
    }

    private int Append(ReadOnlySpan<Vector2> pts)
    {
        if (points.Length < pointCount + pts.Length) Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + pts.Length));
        int start = pointCount;
        pts.CopyTo(points.AsSpan(start));
        pointCount += pts.Length;
        return start;
    }

    internal static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);

    private readonly record struct ShapePlan(ShapeType Type, int Start, int Count, Vector2 Center, float Radius);
}
