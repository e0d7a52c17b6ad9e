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
}
