/*
 * Checks which shapes are skipped because they lie outside the camera's view, by comparing
 * DrawnCount and CulledCount after stepping frames. Shapes are covered on the three routes to that
 * decision: tested alone while new or moving, found through the static grid once settled, and
 * skipped together under a CullGroup. The tests also make sure that a culled shape comes back in
 * the very next frame when a change brings it into view. Counts belong to the last frame stepped,
 * so each change must be followed by StepFrames before they are read.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class CullingTests
{
    // 1280x720 and an orthographic size of 5: the view spans x -8.9..8.9 and y -5..5 around the camera.
    public static TheoryData<string, Vector2, Vector2, float, bool> Shapes() => new()
    {
        { "in the middle", new Vector2(0, 0), new Vector2(1, 1), 0f, true },
        { "straddling the right edge", new Vector2(9.2f, 0), new Vector2(1, 1), 0f, true },
        { "just past the right edge", new Vector2(9.6f, 0), new Vector2(1, 1), 0f, false },
        { "far below", new Vector2(0, -40), new Vector2(1, 1), 0f, false },
        { "a long beam turned into view", new Vector2(0, 7), new Vector2(8, 0.2f), 90f, true },
    };

    /// <summary>
    /// The exact half width is 5 * 1280 / 720 = 8.89. A unit square at x 9.2 starts at 8.7 and
    /// shows; at 9.6 it starts at 9.1 and does not. The beam at y 7 lies above the view when flat,
    /// but turned by 90 degrees it spans y 3 to 11 and reaches in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesOutsideTheCameraViewAreNotDrawn(string where, Vector2 position, Vector2 size, float angle, bool drawn)
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var shape = ShapeRenderer.Create("Prop", position, size, Color.White);
        shape.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        host.StepFrames(1);

        Assert.True((drawn ? 1 : 0) == host.Runtime.Drawing.DrawnCount, where);
        Assert.Equal(drawn ? 0 : 1, host.Runtime.Drawing.CulledCount);
    }

    [Fact]
    public void TheViewFollowsTheCameraAndCullingCanBeTurnedOff()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Props stand at x 0, 10, up to 990. Only the first is in view at the start, as the second
        // begins at 9.5.
        for (int i = 0; i < 100; i++) ShapeRenderer.Create("Prop" + i, new Vector2(i * 10, 0), Vector2.One, Color.White);
        host.StepFrames(1);
        Assert.Equal((1, 99), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // The view now spans x 491.1 to 508.9; the neighbours end at 490.5 and begin at 509.5.
        camera.Transform.Position = new Vector3(500, 0, -10);
        host.StepFrames(1);
        Assert.Equal(1, host.Runtime.Drawing.DrawnCount); // only the prop at x 500

        host.Runtime.Drawing.Culling = false;
        host.StepFrames(1);
        Assert.Equal((100, 0), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));
    }

    // A shape's bounds are kept while its transform is unchanged; each of these must show it again.
    public static TheoryData<string, Action<ShapeRenderer>> Changes() => new()
    {
        { "grown", s => s.Size = new Vector2(30, 1) },
        { "offset", s => s.Offset = new Vector2(-20, 0) },
        { "turned into a polygon", s => { s.Shape = ShapeKind.Polygon; s.Points = [new(-20, 0), new(0, 1), new(0, -1)]; } },
        { "its parent moved", s => s.Transform.Parent!.Position = new Vector3(-20, 0, 0) },
        { "moved", s => s.Transform.Position = Vector3.Zero },
    };

    // Checked both while the shape is still tested alone and once it has settled into the static grid.
    [Theory]
    [MemberData(nameof(Changes))]
    public void AShapeCulledOnceIsSeenAgainAfterItChanges(string change, Action<ShapeRenderer> apply)
    {
        // Two frames leave the shape tested alone, while SettleFrames + 5 puts it in the grid. The
        // SettledCount check below confirms which route is being tested, and relies on
        // SettleFrames being at least 2.
        foreach (int still in new[] { 2, RenderSystem.SettleFrames + 5 })
        {
            using var host = new HeadlessHost();
            new SceneObject("Main Camera").AddComponent<Camera>();
            var holder = new SceneObject("Holder");
            var shape = ShapeRenderer.Create("Prop", new Vector2(20, 0), Vector2.One, Color.White);
            // The holder is at the origin and the shape keeps its world place at x 20, so moving
            // the holder to -20 brings it to x 0.
            shape.Transform.SetParent(holder.Transform, true);
            host.StepFrames(still);
            Assert.Equal(0, host.Runtime.Drawing.DrawnCount);
            Assert.Equal(still > RenderSystem.SettleFrames ? 1 : 0, host.Runtime.Drawing.SettledCount);

            // The prop starts at x 19.5, out of view. Grown to 30 wide it spans 5 to 35, the
            // offset draws it around 0, and the polygon's leftmost point lands on 0, so each
            // change must reach the view.
            apply(shape);
            host.StepFrames(1);
            Assert.True(host.Runtime.Drawing.DrawnCount == 1, $"{change} after {still} frames");
        }
    }

    [Fact]
    public void ShapesAtRestAreFoundThroughTheStaticGridAndMovingOnesAreTestedAlone()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var props = new List<ShapeRenderer>();
        for (int i = 0; i < 100; i++) props.Add(ShapeRenderer.Create("Prop" + i, new Vector2(i * 10, 0), Vector2.One, Color.White));
        var runner = ShapeRenderer.Create("Runner", new Vector2(0, 2), Vector2.One, Color.White);
        for (int f = 0; f < RenderSystem.SettleFrames + 5; f++)
        {
            // Moving on every frame, however little, keeps the runner from settling, so 100 shapes
            // settle below and not 101.
            runner.Transform.Position += new Vector3(0.01f, 0, 0);
            host.StepFrames(1);
        }
        Assert.Equal(100, host.Runtime.Drawing.SettledCount);
        // Drawn are the prop at x 0 and the runner above it; the other 99 props are culled.
        Assert.Equal((2, 99), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        camera.Transform.Position = new Vector3(500, 0, -10);
        host.StepFrames(1);
        Assert.Equal(1, host.Runtime.Drawing.DrawnCount); // only the prop at x 500

        // One switched off leaves the grid; back on, it is tested alone until it settles again.
        props[50].Enabled = false;
        // props[50] stands at x 500, the only shape in view, so switching it off leaves nothing to
        // draw.
        host.StepFrames(1);
        Assert.Equal(99, host.Runtime.Drawing.SettledCount);
        Assert.Equal(0, host.Runtime.Drawing.DrawnCount);
        props[50].Enabled = true;
        host.StepFrames(1);
        // It must show in the first frame after it is switched on, before it has had time to
        // settle again.
        Assert.Equal(1, host.Runtime.Drawing.DrawnCount);

        host.Runtime.Drawing.Culling = false;
        host.StepFrames(1);
        // The 100 props and the runner.
        Assert.Equal((101, 0), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));
    }

    [Fact]
    public void ACullGroupIsSkippedAsOneAndSlidesWithItsObject()
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var layer = new SceneObject("Layer");
        layer.AddComponent<CullGroup>();
        // Placed before the parts are made, which then keep their world places, so they sit at 0,
        // 2 and 4 within the layer.
        layer.Transform.Position = new Vector3(30, 0, 0);
        for (int i = 0; i < 3; i++)
            ShapeRenderer.Create("Part" + i, new Vector2(30 + i * 2, 0), Vector2.One, Color.White).Transform.SetParent(layer.Transform, true);
        host.StepFrames(1);
        // Though the group is skipped as one, its three parts are still counted singly.
        Assert.Equal((0, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // Slid so that only its first part is in view: the rest are still culled one by one.
        layer.Transform.Position = new Vector3(8.5f, 0, 0);
        host.StepFrames(1);
        // The first part spans x 8 to 9 and crosses the edge at 8.89; the second starts at 10.
        Assert.Equal((1, 2), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // A part joining far from the others widens the group.
        layer.Transform.Position = new Vector3(30, 0, 0);
        ShapeRenderer.Create("Far", new Vector2(0, 0), Vector2.One, Color.White).Transform.SetParent(layer.Transform, true);
        host.StepFrames(1);
        // The new part sits at x 0, 30 units left of the layer. Had the group kept its old bounds
        // around x 30 to 34, the part would be skipped with the rest.
        Assert.Equal((1, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // Without the group each part is tested alone, with the same result.
        EngineObject.Destroy(layer.GetComponent<CullGroup>()!);
        host.StepFrames(2);
        Assert.Equal((1, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));
    }
}
