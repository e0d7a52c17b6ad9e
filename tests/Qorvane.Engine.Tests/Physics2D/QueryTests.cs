/*
 * Tests the world's queries against shapes at known places: rays and lines, overlaps by box,
 * circle, area and point, and collider bounds. WallAndPost supplies two boxes for the ray tests,
 * and Make builds one collider of a given kind, so that the theories over Kinds put the same
 * positions to all five shapes. Apart from the last test nothing steps the simulation, so the
 * queries have to work on colliders that were just made.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class QueryTests
{
    /// <summary>A wall at x 2..3 (layer 3) and a post at x 5..6 (layer 0), both 2 high around y 0.</summary>
    private static PhysicsFixture WallAndPost()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector2(2.5f, 0), new Vector2(1, 2), layer: 3);
        f.Box("Post", new Vector2(5.5f, 0), new Vector2(1, 2));
        return f;
    }

    /// <summary>
    /// The wall's face is at x 2 and the post's at 5; a mask without layer 3 looks past the wall.
    /// From x 7 both are behind the ray. Rows with no name expect a miss, and their zeros are not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(0f, PhysicsLayers.Everything, "Wall", 2f, -1f)]
    [InlineData(0f, 1 << 0, "Post", 5f, -1f)]
    [InlineData(0f, 1 << 7, null, 0f, 0f)]
    [InlineData(2.5f, PhysicsLayers.Everything, "Wall", 0f, -1f)] // starts inside: distance 0, normal back along the ray
    [InlineData(7f, PhysicsLayers.Everything, null, 0f, 0f)]
    public void RaycastFindsTheClosestOnTheMask(float originX, int mask, string? expected, float distance, float normalX)
    {
        using var f = WallAndPost();
        var hit = f.World.Raycast(new Vector2(originX, 0.5f), Vector2.UnitX, 10f, mask);
        Assert.Equal(expected, hit ? hit.Collider!.Owner.Name : null);
        if (!hit) return;
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(normalX, hit.Normal.X, 3);
        Assert.Equal(originX + distance, hit.Point.X, 3);
    }

    [Fact]
    public void RaycastRespectsItsLengthAndLinecastItsEnds()
    {
        using var f = WallAndPost();
        // 1.9 stops short of the face at x 2, while 2.1 reaches it.
        Assert.False(f.World.Raycast(Vector2.Zero, Vector2.UnitX, 1.9f));
        Assert.True(f.World.Raycast(Vector2.Zero, new Vector2(3, 0), 2.1f)); // direction need not be unit
        // A ray without a direction is a miss, not an error.
        Assert.False(f.World.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Equal("Post", f.World.Linecast(new Vector2(4, 0), new Vector2(9, 0)).Collider!.Owner.Name);
        // The segment lies in the gap between the wall's end at 3 and the post's start at 5.
        Assert.False(f.World.Linecast(new Vector2(3.5f, 0), new Vector2(4.5f, 0)));
    }

    [Fact]
    public void RaycastAllIsSortedAndCountsACapsuleOnce()
    {
        using var f = WallAndPost();
        var capsule = f.Place("Hero", new Vector2(8, 0)).AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1, 3);
        var hits = new List<RaycastHit2D>();

        // Straight down the capsule's axis: it holds a cap, a box and a cap, still one hit.
        Assert.Equal(1, f.World.RaycastAll(new Vector2(8, 5), -Vector2.UnitY, hits));
        // The capsule is 3 high, so its top is at 1.5 and 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hits[0].Distance, 3);

        // Starts inside the wall, hence distance 0; the post's face gives 5 - 2.5 and the
        // capsule's side 7.5 - 2.5. The single hit from before must be gone from the list.
        int n = f.World.RaycastAll(new Vector2(2.5f, 0.5f), Vector2.UnitX, hits, 20f);
        Assert.Equal(["Wall", "Post", "Hero"], hits.Select(h => h.Collider!.Owner.Name));
        Assert.Equal(3, n);
        Assert.Equal([0f, 2.5f, 5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    public static TheoryData<ColliderKind2D> Kinds => new() { ColliderKind2D.Box, ColliderKind2D.Circle, ColliderKind2D.Capsule, ColliderKind2D.Polygon, ColliderKind2D.Edge };

    /// <summary>One collider of the kind centred on (10, 0), about 2 wide and 2 high (the edge is a flat line at y 0).</summary>
    private static Collider2D Make(PhysicsFixture f, ColliderKind2D kind)
    {
        var o = f.Place(kind.ToString(), new Vector2(10, 0));
        switch (kind)
        {
            case ColliderKind2D.Box: o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2); break;
            case ColliderKind2D.Circle: o.AddComponent<CircleCollider2D>().Radius = 1; break;
            case ColliderKind2D.Capsule: o.AddComponent<CapsuleCollider2D>().Size = new Vector2(1.2f, 2); break;
            case ColliderKind2D.Polygon: o.AddComponent<PolygonCollider2D>().Points = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)]; break;
            default: o.AddComponent<EdgeCollider2D>().Points = [new(-1, 0), new(1, 0)]; break;
        }
        return o.GetComponent<Collider2D>()!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OverlapQueriesFindEachKind(ColliderKind2D kind)
    {
        using var f = new PhysicsFixture();
        var c = Make(f, kind);
        var far = new Vector2(13, 3);
        var w = f.World;
        Assert.Equal(kind, c.Kind);

        // Spans y 0 to 0.4, so it meets the flat edge just by touching its line.
        Assert.Same(c, w.OverlapBox(new Vector2(10.3f, 0.2f), new Vector2(0.4f, 0.4f), 0f));
        Assert.Same(c, w.OverlapBox(new Vector2(10.9f, 0.1f), new Vector2(1.5f, 0.3f), 30f));
        Assert.Null(w.OverlapBox(far, Vector2.One, 45f));
        // Reaches down to y -0.1, across the edge's line; moved up to 2.5 it ends at 1.6, above
        // all five shapes.
        Assert.Same(c, w.OverlapCircle(new Vector2(10f, 0.8f), 0.9f));
        Assert.Null(w.OverlapCircle(new Vector2(10f, 2.5f), 0.9f));
        Assert.Same(c, w.OverlapArea(new Vector2(9.5f, -0.3f), new Vector2(9.8f, 0.3f)));
        Assert.Null(w.OverlapArea(far, far + Vector2.One));
        // Lines have no inside.
        Assert.Equal(kind != ColliderKind2D.Edge, w.OverlapPoint(new Vector2(10.1f, 0.1f)) == c);
        // The collider's own test has to agree with the world's.
        Assert.Equal(kind != ColliderKind2D.Edge, c.OverlapPoint(new Vector2(10.1f, 0.1f)));
        Assert.Null(w.OverlapPoint(far));
        // Masks apply to every query.
        Assert.Null(w.OverlapBox(new Vector2(10.3f, 0.2f), Vector2.One, 0f, 1 << 4));
        Assert.Null(w.OverlapCircle(new Vector2(10f, 0f), 1f, 1 << 4));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BoundsCoverEachKindAndFollowScale(ColliderKind2D kind)
    {
        using var f = new PhysicsFixture();
        var c = Make(f, kind);
        var b = c.Bounds;
        Assert.Equal(10f, b.Center.X, 3);
        Assert.Equal(0f, b.Center.Y, 3);
        Assert.Equal(kind == ColliderKind2D.Capsule ? 1.2f : 2f, b.Width, 3);

        // The offset is scaled too: 10 + 1 * -2 = 8. The mirrored axis still gives a positive
        // width, 2 * 2 = 4, or 1.2 * 2 = 2.4 for the capsule.
        c.Offset = new Vector2(1, 0);
        c.Transform.LocalScale = new Vector3(-2, 1, 1);
        Assert.Equal(8f, c.Bounds.Center.X, 3);
        Assert.Equal(kind == ColliderKind2D.Capsule ? 2.4f : 4f, c.Bounds.Width, 3);
    }

    [Fact]
    public void OverlapResultsComeInCreationOrderWithoutRepeats()
    {
        using var f = new PhysicsFixture();
        var made = new List<Collider2D>();
        for (int i = 0; i < 6; i++)
        {
            // Placed from right to left, x 5 down to 0, so a result sorted by rising x would
            // differ from creation order.
            var o = f.Place("C" + i, new Vector2(5 - i, 0));
            var cap = o.AddComponent<CapsuleCollider2D>();
            cap.Size = new Vector2(0.6f, 2f);
            made.Add(cap);
        }
        var results = new List<Collider2D> { made[0] }; // stale content is cleared
        Assert.Equal(6, f.World.OverlapBoxAll(new Vector2(2.5f, 0), new Vector2(8, 0.5f), 0f, results));
        Assert.Equal(made, results);
        Assert.Equal(made.Take(3), results.Take(3));
        // The circle spans x 4 to 5 and reaches C0 and C1; C2 ends at 3.3. Near y 0.9 it meets
        // both the cap and the straight part of a capsule, which must still count once.
        Assert.Equal(2, f.World.OverlapCircleAll(new Vector2(4.5f, 0.9f), 0.5f, results));
        Assert.Equal([made[0], made[1]], results);
    }

    [Fact]
    public void QueriesAndBoundsSeeSizeChangesAtOnce()
    {
        using var f = new PhysicsFixture();
        var box = f.Place("Vision", Vector2.Zero).AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        f.Steps(1);
        Assert.Null(f.World.OverlapPoint(new Vector2(3, 0)));

        // Widened to reach x 4, with no step before the query.
        box.Size = new Vector2(8, 1);
        Assert.Same(box, f.World.OverlapPoint(new Vector2(3, 0)));
        Assert.Equal(8f, box.Bounds.Width, 3);

        box.Size = Vector2.Zero; // degenerate: logged, collides with nothing
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.True(Log.Contains("shape of no size"));
    }
}
