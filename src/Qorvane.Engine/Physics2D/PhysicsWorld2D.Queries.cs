using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Qorvane.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Rays of infinite length stop here.</summary>
    public const float MaxRayLength = 100_000f;

    /// <summary>
    /// A query on layers holding this many colliders or fewer tests their boxes one by one rather than
    /// walking the broad phase (the hero, a clone, the ground of a stage under an enemy's ledge ray).
    /// </summary>
    private const int FewColliders = 24;

    private static readonly Comparison<Collider2D> ById = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);
    private static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);

    private readonly List<Collider2D> scratchResults = new(16);
    private readonly List<RaycastHit2D> scratchHits = new(16);
    private readonly PolygonShape queryBox = new(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private readonly CircleShape queryCircle = new(0.5f, 0f);
    private readonly EdgeShape queryEdge = new(AVector2.Zero, new AVector2(1, 0));
    private QueryReportFixtureDelegate overlapProbe = null!;
    private BroadPhaseRayCastCallback rayProbe = null!;
    private AVector2 rayOrigin;
    private Vector2 rayDirection;
    private int queryStamp;
    private int queryMask;
    private Shape? queryShape;
    private ATransform queryTransform;
    private AVector2 queryPoint;
    private List<Collider2D>? queryResults;
    private List<RaycastHit2D>? rayResults;
    private Collider2D? rayBest;
    private float rayBestFraction, rayLength;
    private Vector2 rayPoint, rayNormal;

    private void InitQueries()
    {
        overlapProbe = ProbeOverlap;
        rayProbe = ProbeRay;
    }

    // ---------------- rays ----------------

    /// <summary>The closest collider on <paramref name="layerMask"/> along the ray; one the ray starts in is hit at distance 0.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.Everything)
    {
        FlushChanges();
        if (!TryDirection(direction, distance, out var dir, out float length)) return default;
        if (length <= 0f)
            return CollidersAt(origin, layerMask, scratchResults) > 0 ? new RaycastHit2D(scratchResults[0], origin, -dir, 0f) : default;
        rayResults = null;
        CastRay(origin, dir, length, layerMask);
        var best = rayBest;
        rayBest = null;
        return best is null ? default : new RaycastHit2D(best, rayPoint, rayNormal, rayBestFraction * length);
    }

    /// <summary>The closest collider between two points.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = PhysicsLayers.Everything)
    {
        var d = end - start;
        float length = d.Length();
        return length > 0f ? Raycast(start, d, length, layerMask) : Raycast(start, Vector2.UnitX, 0f, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first (ties by creation order), into <paramref name="results"/>; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.Everything)
    {
        results.Clear();
        FlushChanges();
        if (!TryDirection(direction, distance, out var dir, out float length)) return 0;
        if (length <= 0f)
        {
            int inside = CollidersAt(origin, layerMask, scratchResults);
            for (int i = 0; i < inside; i++) results.Add(new RaycastHit2D(scratchResults[i], origin, -dir, 0f));
            return inside;
        }
        rayResults = results;
        CastRay(origin, dir, length, layerMask);
        rayResults = null;
        results.Sort(ByDistance);
        return results.Count;
    }

    private static bool TryDirection(Vector2 direction, float distance, out Vector2 dir, out float length)
    {
        dir = default;
        length = 0;
        float len = direction.Length();
        if (!(len > 0f) || !float.IsFinite(len) || !(distance >= 0f)) return false;
        dir = direction / len;
        length = float.IsPositiveInfinity(distance) ? MaxRayLength : MathF.Min(distance, MaxRayLength);
        return true;
    }

    /// <summary>
    /// One walk of the broad phase serves both the ray and the "starts inside" test that Aether's own
    /// ray cast skips; masks are checked before any shape maths.
    /// </summary>
    private void CastRay(Vector2 origin, Vector2 dir, float length, int layerMask)
    {
        queryStamp++;
        queryMask = layerMask;
        rayBest = null;
        rayBestFraction = float.MaxValue;
        rayOrigin = A(origin);
        rayDirection = dir;
        rayLength = length;
        var input = new RayCastInput { Point1 = rayOrigin, Point2 = A(origin + dir * length), MaxFraction = 1f };
        if (layerIndex.HoldsAtMost(layerMask, FewColliders)) CastRayAtFew(ref input, layerMask);
        else broadPhase.RayCast(rayProbe, ref input);
    }

    /// <summary>The ray against each collider on the mask's layers whose box it crosses, clipped as the broad phase clips it.</summary>
    private void CastRayAtFew(ref RayCastInput input, int layerMask)
    {
        var segment = SegmentBox(ref input);
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            var on = layerIndex.On(BitOperations.TrailingZeroCount(m));
            for (int i = 0; i < on.Count; i++)
            {
                var fixtures = on[i].fixtures;
                for (int k = 0; k < fixtures.Count; k++)
                {
                    var f = fixtures[k];
                    var proxies = f.Proxies;
                    for (int child = 0; child < f.ProxyCount; child++)
                    {
                        broadPhase.GetFatAABB(proxies[child].ProxyId, out var fat);
                        if (!AABB.TestOverlap(ref fat, ref segment)) continue;
                        float clip = ProbeRay(ref input, f, proxies[child].ChildIndex, ref fat);
                        if (clip >= input.MaxFraction) continue;
                        input.MaxFraction = clip;
                        segment = SegmentBox(ref input);
                    }
                }
            }
        }
    }

    private static AABB SegmentBox(ref RayCastInput input)
    {
        var start = input.Point1;
        var end = start + (input.Point2 - start) * input.MaxFraction;
        AVector2.Min(ref start, ref end, out var low);
        AVector2.Max(ref start, ref end, out var high);
        return new AABB(low, high);
    }

    private float ProbeRay(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        broadPhase.GetFatAABB(proxyId, out var fat);
        return ProbeRay(ref input, proxy.Fixture, proxy.ChildIndex, ref fat);
    }

    private float ProbeRay(ref RayCastInput input, Fixture f, int childIndex, ref AABB fat)
    {
        var c = (Collider2D)f.Tag;
        if ((queryMask & (1 << c.appliedLayer)) == 0) return input.MaxFraction;
        float fraction;
        Vector2 point, normal;
        if (fat.Contains(ref rayOrigin) && f.TestPoint(ref rayOrigin))
        {
            fraction = 0f;
            point = V(rayOrigin);
            normal = -rayDirection;
        }
        else
        {
            if (!f.RayCast(out var output, ref input, childIndex)) return input.MaxFraction;
            fraction = output.Fraction;
            point = V(rayOrigin) + rayDirection * (fraction * rayLength);
            normal = V(output.Normal);
        }

        var results = rayResults;
        if (results is not null)
        {
            float distance = fraction * rayLength;
            if (c.queryStamp != queryStamp)
            {
                c.queryStamp = queryStamp;
                results.Add(new RaycastHit2D(c, point, normal, distance));
            }
            else
            {
                // Another shape of the same collider (a capsule's cap): keep the nearer hit.
                for (int i = 0; i < results.Count; i++)
                    if (ReferenceEquals(results[i].Collider, c) && distance < results[i].Distance)
                        results[i] = new RaycastHit2D(c, point, normal, distance);
            }
            return input.MaxFraction;
        }

        if (fraction < rayBestFraction || (fraction == rayBestFraction && c.InstanceId < rayBest!.InstanceId))
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayPoint = point;
            rayNormal = normal;
        }
        // Clip the ray to the best hit; a start inside keeps a sliver so ties by creation order still meet.
        return MathF.Max(rayBestFraction, 1e-6f);
    }

    // ---------------- overlaps ----------------

    /// <summary>Whether any collider is on the layers of <paramref name="layerMask"/>: when none is, every query there finds nothing, so a caller may skip it.</summary>
    public bool AnyOn(int layerMask)
    {
        FlushChanges();
        return !layerIndex.HoldsAtMost(layerMask, 0);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> overlapping a box (centre, size, angle in degrees), in creation order.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees, List<Collider2D> results, int layerMask = PhysicsLayers.Everything)
    {
        results.Clear();
        FlushChanges();
        var h = Vector2.Abs(size) / 2f;
        var v = queryBox.Vertices;
        v[0] = new AVector2(-h.X, -h.Y);
        v[1] = new AVector2(h.X, -h.Y);
        v[2] = new AVector2(h.X, h.Y);
        v[3] = new AVector2(-h.X, h.Y);
        // The shape's own normals may be in another vertex order (Aether rewraps hulls); match ours.
        var n = queryBox.Normals;
        n[0] = new AVector2(0, -1);
        n[1] = new AVector2(1, 0);
        n[2] = new AVector2(0, 1);
        n[3] = new AVector2(-1, 0);
        float angle = angleDegrees * Core.MathUtil.Deg2Rad;
        queryTransform = new ATransform(A(center), angle);
        queryBox.ComputeAABB(out var box, ref queryTransform, 0);
        return RunOverlap(queryBox, box, results, layerMask);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> overlapping a circle, in creation order.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = PhysicsLayers.Everything)
    {
        results.Clear();
        FlushChanges();
        if (!(radius > 0f)) return OverlapPointAll(center, results, layerMask);
        queryCircle.Radius = radius;
        queryTransform = new ATransform(A(center), 0f);
        queryCircle.ComputeAABB(out var box, ref queryTransform, 0);
        return RunOverlap(queryCircle, box, results, layerMask);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> overlapping the axis-aligned area between two corners, in creation order.</summary>
    public int OverlapAreaAll(Vector2 cornerA, Vector2 cornerB, List<Collider2D> results, int layerMask = PhysicsLayers.Everything) =>
        OverlapBoxAll((cornerA + cornerB) / 2f, Vector2.Abs(cornerB - cornerA), 0f, results, layerMask);

    /// <summary>Colliders on <paramref name="layerMask"/> whose shape contains the point, in creation order (edges never do).</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.Everything)
    {
        results.Clear();
        FlushChanges();
        return CollidersAt(point, layerMask, results);
    }

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = PhysicsLayers.Everything) =>
        OverlapBoxAll(center, size, angleDegrees, scratchResults, layerMask) > 0 ? scratchResults[0] : null;

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.Everything) =>
        OverlapCircleAll(center, radius, scratchResults, layerMask) > 0 ? scratchResults[0] : null;

    public Collider2D? OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask = PhysicsLayers.Everything) =>
        OverlapAreaAll(cornerA, cornerB, scratchResults, layerMask) > 0 ? scratchResults[0] : null;

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.Everything) =>
        OverlapPointAll(point, scratchResults, layerMask) > 0 ? scratchResults[0] : null;

    /// <summary>Colliders on the mask whose fixtures in <paramref name="box"/> pass the exact test, sorted; stamps them for the current query.</summary>
    private int RunOverlap(Shape? shape, AABB box, List<Collider2D> results, int layerMask)
    {
        queryStamp++;
        queryShape = shape;
        queryMask = layerMask;
        queryResults = results;
        if (layerIndex.HoldsAtMost(layerMask, FewColliders)) OverlapFew(layerMask, ref box);
        else aether.QueryAABB(overlapProbe, ref box);
        queryResults = null;
        queryShape = null;
        results.Sort(ById);
        return results.Count;
    }

    /// <summary>The exact test against each collider on the mask's layers whose box meets the query's, as the broad phase would let it through.</summary>
    private void OverlapFew(int layerMask, ref AABB box)
    {
        for (uint m = (uint)layerMask; m != 0; m &= m - 1)
        {
            var on = layerIndex.On(BitOperations.TrailingZeroCount(m));
            for (int i = 0; i < on.Count; i++)
            {
                var fixtures = on[i].fixtures;
                for (int k = 0; k < fixtures.Count; k++)
                {
                    var f = fixtures[k];
                    var proxies = f.Proxies;
                    for (int child = 0; child < f.ProxyCount; child++)
                    {
                        broadPhase.GetFatAABB(proxies[child].ProxyId, out var fat);
                        if (!AABB.TestOverlap(ref fat, ref box)) continue;
                        ProbeOverlap(f);
                        break;
                    }
                }
            }
        }
    }

    /// <summary>The query shape, or the query point when there is no shape.</summary>
    private bool ProbeOverlap(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        if (c.queryStamp == queryStamp || (queryMask & (1 << c.appliedLayer)) == 0) return true;
        bool hit;
        if (queryShape is null) hit = f.TestPoint(ref queryPoint);
        else
        {
            f.Body.GetTransform(out ATransform xf);
            hit = ShapesOverlap(queryShape, 0, ref queryTransform, f.Shape, ref xf);
        }
        if (!hit) return true;
        c.queryStamp = queryStamp;
        queryResults!.Add(c);
        return true;
    }

    /// <summary>Colliders containing <paramref name="point"/> into <paramref name="results"/> (cleared), sorted.</summary>
    private int CollidersAt(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        queryPoint = A(point);
        var box = new AABB(queryPoint - new AVector2(1e-4f, 1e-4f), queryPoint + new AVector2(1e-4f, 1e-4f));
        return RunOverlap(null, box, results, layerMask);
    }

    /// <summary>Whether child <paramref name="childA"/> of shape A overlaps any child of shape B (touching within skin counts).</summary>
    private bool ShapesOverlap(Shape a, int childA, ref ATransform xa, Shape b, ref ATransform xb)
    {
        for (int j = 0; j < b.ChildCount; j++)
            if (ChildrenOverlap(a, childA, ref xa, b, j, ref xb)) return true;
        return false;
    }

    private bool ChildrenOverlap(Shape a, int ia, ref ATransform xa, Shape b, int ib, ref ATransform xb)
    {
        var m = default(Manifold);
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb):
                Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb);
                break;
            case (PolygonShape pa, CircleShape cb):
                Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb);
                break;
            case (CircleShape ca, PolygonShape pb):
                Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa);
                break;
            case (CircleShape ca, CircleShape cb):
                Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb);
                break;
            case (ChainShape ea, PolygonShape pb):
                Collision.CollideEdgeAndPolygon(ref m, EdgeOf(ea, ia), ref xa, pb, ref xb);
                break;
            case (ChainShape ea, CircleShape cb):
                Collision.CollideEdgeAndCircle(ref m, EdgeOf(ea, ia), ref xa, cb, ref xb);
                break;
            case (PolygonShape pa, ChainShape eb):
                Collision.CollideEdgeAndPolygon(ref m, EdgeOf(eb, ib), ref xb, pa, ref xa);
                break;
            case (CircleShape ca, ChainShape eb):
                Collision.CollideEdgeAndCircle(ref m, EdgeOf(eb, ib), ref xb, ca, ref xa);
                break;
            default:
                return false; // two lines have no area to share
        }
        return m.PointCount > 0;
    }

    private EdgeShape EdgeOf(ChainShape chain, int child)
    {
        var v = chain.Vertices;
        queryEdge.Set(v[child], v[child + 1]);
        return queryEdge;
    }
}
