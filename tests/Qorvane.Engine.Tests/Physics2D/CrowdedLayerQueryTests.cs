/*
 * Checks that 2D physics queries give identical answers whether a layer holds a few colliders or a
 * crowd. Play builds one scene with or without thirty distant boxes, changes it in three rounds,
 * and after each step has Answers write the overlap and ray results of both layers as text; the
 * test compares the four texts of the two runs. Names are joined in the order returned, so order
 * counts as well as content. A second test follows AnyOn for a layer while a collider is made,
 * moved between layers and destroyed.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

/// <summary>
/// A query on layers holding a few colliders tests them one by one; on a crowded layer it walks the
/// broad phase. The same shapes must give the same answers either way, through layer changes,
/// switching off and on, and query-only flips.
/// </summary>
public class CrowdedLayerQueryTests
{
    /// <summary>
    /// Layer numbers, not bits; a mask is 1 shifted by them. They also start the answer lines, so
    /// the literal "2 box:" in the first test depends on Other being 2.
    /// </summary>
    private const int Near = 1, Other = 2;

    [Fact]
    public void AQueryAnswersTheSameOnAFewCollidersAsInACrowd()
    {
        var few = Play(crowd: false);
        var crowded = Play(crowd: true);

        Assert.Equal(few, crowded);
        // The scene is built so that every stage of it finds something.
        Assert.All(few, stage => Assert.Contains("Sensor", stage));
        Assert.Contains("Mover", OnNear(few[0]));
        Assert.DoesNotContain("Mover", OnNear(few[1]));
        Assert.DoesNotContain("Wall", OnNear(few[2]));
        // The sensor spans x -4 to 4 at first, so the point at x 5 misses it; the shift by 2 makes
        // that -2 to 6. The newline right after the colon and space proves an empty list.
        Assert.Contains($"{Near} far point: \n", OnNear(few[1]) + "\n");
        Assert.Contains($"{Near} far point: Sensor", OnNear(few[2]));
        // A collider that changed layer is found on its new one.
        Assert.Contains("2 box: Mover,Elsewhere", few[1]);
    }

    /// <summary>
    /// Keeps the lines of layer 1 by their "1 " prefix, so a name found on the other layer cannot
    /// satisfy or fail a check on this one.
    /// </summary>
    private static string OnNear(string answers) => string.Join("\n", answers.Split('\n').Where(l => l.StartsWith($"{Near} ", StringComparison.Ordinal)));

    /// <summary>The same scene and the same queries after each change; with <paramref name="crowd"/> the layer also holds shapes far from every query.</summary>
    private static List<string> Play(bool crowd)
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer: Near);
        var wall = f.Box("Wall", new Vector2(3, 1), new Vector2(0.5f, 2), layer: Near);
        f.Circle("Ball", new Vector2(-2, 1), 0.5f, BodyType2D.Kinematic, layer: Near);
        var mover = f.Box("Mover", new Vector2(1, 1), new Vector2(0.5f, 0.5f), BodyType2D.Kinematic, layer: Near);
        var sensor = f.Box("Sensor", new Vector2(0, 1.5f), new Vector2(8, 1), BodyType2D.Kinematic, trigger: true, layer: Near);
        sensor.GetComponent<BoxCollider2D>()!.QueryOnly = true;
        f.Box("Elsewhere", new Vector2(0, 1), new Vector2(1, 1), layer: Other);
        // The boxes stand at x 100, 103 and so on up to 187, while the ray that goes furthest
        // right ends at x 15, so they change how many colliders the layer holds but no answer.
        // Half are kinematic, half have no body.
        if (crowd)
            for (int i = 0; i < 30; i++) f.Box("Far" + i, new Vector2(100 + 3 * i, 0), new Vector2(1, 1), i % 2 == 0 ? BodyType2D.Kinematic : null, layer: Near);
        f.Steps(1);

        var stages = new List<string> { Answers(f.World) };
        mover.Layer = Other;
        f.Steps(1);
        stages.Add(Answers(f.World));
        wall.GetComponent<BoxCollider2D>()!.Enabled = false;
        mover.Layer = Near;
        // A query-only box carried well past its broad-phase margin.
        sensor.Transform.Position += new Vector3(2f, 0f, 0f);
        f.Steps(1);
        stages.Add(Answers(f.World));
        wall.GetComponent<BoxCollider2D>()!.Enabled = true;
        wall.GetComponent<BoxCollider2D>()!.QueryOnly = true;
        mover.GetComponent<BoxCollider2D>()!.QueryOnly = true;
        sensor.GetComponent<BoxCollider2D>()!.QueryOnly = false;
        f.Steps(1);
        stages.Add(Answers(f.World));
        return stages;
    }

    private static string Answers(PhysicsWorld2D w) => Answers(w, Near) + "\n" + Answers(w, Other);

    /// <summary>
    /// Runs the fixed queries on one layer and returns a line per result. The lists are reused and
    /// a query replaces their content, so Add has to join the names before the next call.
    /// </summary>
    private static string Answers(PhysicsWorld2D w, int layer)
    {
        int mask = 1 << layer;
        var found = new List<Collider2D>();
        var hits = new List<RaycastHit2D>();
        var lines = new List<string>();
        void Add(string what, IEnumerable<Collider2D> cs) => lines.Add($"{layer} {what}: " + string.Join(",", cs.Select(c => c.Owner.Name)));

        w.OverlapBoxAll(new Vector2(0.5f, 1), new Vector2(6, 1.5f), 0f, found, mask);
        Add("box", found);
        w.OverlapBoxAll(new Vector2(2, 1.5f), new Vector2(1, 1), 30f, found, mask);
        Add("turned box", found);
        w.OverlapCircleAll(new Vector2(-1.5f, 1.2f), 0.6f, found, mask);
        Add("circle", found);
        w.OverlapPointAll(new Vector2(1, 1.3f), found, mask);
        Add("point", found);
        w.OverlapPointAll(new Vector2(5, 1.5f), found, mask);
        Add("far point", found);
        // In turn: right and left through the whole row, down through sensor, Mover and floor, a
        // start inside the sensor, and a ray from y 3 that ends at 2.8, above the wall's top at 2,
        // and so misses.
        foreach (var (origin, dir, length) in new[]
                 {
                     (new Vector2(-5, 1), Vector2.UnitX, 20f), (new Vector2(5, 1), -Vector2.UnitX, 20f),
                     (new Vector2(1, 5), -Vector2.UnitY, 10f), (new Vector2(0, 1.5f), Vector2.UnitX, 1f),
                     (new Vector2(3, 3), -Vector2.UnitY, 0.2f),
                 })
        {
            var hit = w.Raycast(origin, dir, length, mask);
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{layer} ray {origin}->{dir}: {(hit.Collider == null ? "-" : hit.Collider.Owner.Name)} at {hit.Distance:F3}, normal {hit.Normal}"));
            w.RaycastAll(origin, dir, hits, length, mask);
            lines.Add($"{layer} ray all: " + string.Join(",", hits.Select(h => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h.Collider!.Owner.Name}@{h.Distance:F3}"))));
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void ALayerReportsAColliderFromTheMomentItIsMadeUntilItLeaves()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer: Near);
        f.Steps(1);
        int other = 1 << Other;
        Assert.False(f.World.AnyOn(other));

        // Made this frame, before any step, as a skill's clone is.
        var clone = f.Box("Clone", new Vector2(1, 1), new Vector2(0.5f, 0.5f), BodyType2D.Kinematic, layer: Other);
        Assert.True(f.World.AnyOn(other));
        Assert.True(f.World.AnyOn(other | (1 << Near)));
        Assert.Equal(1, f.World.OverlapBoxAll(new Vector2(1, 1), Vector2.One, 0f, new List<Collider2D>(), other));

        clone.Layer = Near;
        // The layer change counts at once, with no step in between.
        Assert.False(f.World.AnyOn(other));
        clone.Layer = Other;
        Assert.True(f.World.AnyOn(other));
        // The removal is checked after a step, not right after Destroy.
        EngineObject.Destroy(clone);
        f.Steps(1);
        Assert.False(f.World.AnyOn(other));
    }
}
