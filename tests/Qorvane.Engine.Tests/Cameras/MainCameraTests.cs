/*
 * Checks a camera's conversions between world, screen and viewport points in both directions on a
 * headless host. A case gives one world point and its pixel on a 1280 by 720 screen, and the
 * viewport expectation is worked out from that pixel.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Cameras;

public class MainCameraTests
{
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]        // the camera centre is the screen centre
    [InlineData(-8.8889f, 5f, 0f, 0f)]      // top-left corner of a size-5 view at 16:9
    [InlineData(8.8889f, -5f, 1280f, 720f)]
    public void WorldAndScreenPointsMapBothWays(float wx, float wy, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        host.StepFrames(1);

        Assert.Same(cam, Camera.Main);
        Assert.Equal(16f / 9f, cam.Aspect, 4);
        var screen = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 1);
        Assert.Equal(sy, screen.Y, 1);
        var back = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        var viewport = cam.WorldToViewportPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx / 1280f, viewport.X, 3);
        // Screen Y grows downwards and viewport Y upwards: pixel row 0 is viewport 1 and row 720
        // is viewport 0.
        Assert.Equal(1f - sy / 720f, viewport.Y, 3);
        Assert.Equal(wx, cam.ViewportToWorldPoint(viewport).X, 3);
    }
}
