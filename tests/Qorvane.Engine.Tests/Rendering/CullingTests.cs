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
        for (int i = 0; i < 100; i++) ShapeRenderer.Create("Prop" + i, new Vector2(i * 10, 0), Vector2.One, Color.White);
        host.StepFrames(1);
        Assert.Equal((1, 99), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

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

    [Theory]
    [MemberData(nameof(Changes))]
    public void AShapeCulledOnceIsSeenAgainAfterItChanges(string change, Action<ShapeRenderer> apply)
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var holder = new SceneObject("Holder");
        var shape = ShapeRenderer.Create("Prop", new Vector2(20, 0), Vector2.One, Color.White);
        shape.Transform.SetParent(holder.Transform, true);
        host.StepFrames(2);
        Assert.Equal(0, host.Runtime.Drawing.DrawnCount);

        apply(shape);
        host.StepFrames(1);
        Assert.True(host.Runtime.Drawing.DrawnCount == 1, change);
    }

    [Fact]
    public void ACullGroupIsSkippedAsOneAndSlidesWithItsObject()
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var layer = new SceneObject("Layer");
        layer.AddComponent<CullGroup>();
        layer.Transform.Position = new Vector3(30, 0, 0);
        for (int i = 0; i < 3; i++)
            ShapeRenderer.Create("Part" + i, new Vector2(30 + i * 2, 0), Vector2.One, Color.White).Transform.SetParent(layer.Transform, true);
        host.StepFrames(1);
        Assert.Equal((0, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // Slid so that only its first part is in view: the rest are still culled one by one.
        layer.Transform.Position = new Vector3(8.5f, 0, 0);
        host.StepFrames(1);
        Assert.Equal((1, 2), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // A part joining far from the others widens the group.
        layer.Transform.Position = new Vector3(30, 0, 0);
        ShapeRenderer.Create("Far", new Vector2(0, 0), Vector2.One, Color.White).Transform.SetParent(layer.Transform, true);
        host.StepFrames(1);
        Assert.Equal((1, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));

        // Without the group each part is tested alone, with the same result.
        EngineObject.Destroy(layer.GetComponent<CullGroup>()!);
        host.StepFrames(2);
        Assert.Equal((1, 3), (host.Runtime.Drawing.DrawnCount, host.Runtime.Drawing.CulledCount));
    }
}
