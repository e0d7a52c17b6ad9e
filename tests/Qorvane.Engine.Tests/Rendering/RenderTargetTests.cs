/*
 * Pins down the rules for render targets on the headless host's renderer: what sizes are accepted,
 * how drawing into one counts, and how opening and closing pair up within a frame. A target is
 * opened after BeginFrame, closed by EndTarget, and can then be drawn as a texture.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class RenderTargetTests
{
    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, 0)]
    [InlineData(-4, 16)]
    public void ATargetWithoutAreaIsRefused(int width, int height)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Renderer.CreateRenderTarget("Backdrop", width, height));
    }

    [Fact]
    public void ATargetHasItsSizeAndIsDrawnLikeAnyTexture()
    {
        using var host = new HeadlessHost();
        var r = host.Renderer;
        var target = r.CreateRenderTarget("Backdrop", 320, 180);
        Assert.Equal((320, 180), (target.Width, target.Height));

        r.BeginFrame(Color.Black);
        r.BeginTarget(target, Color.Clear);
        r.FillRect(new Rect(0, 0, 10, 10), Color.White);
        r.EndTarget();
        r.DrawTexture(target, new Rect(0, 0, 320, 180), new Rect(0, 0, 1280, 720), default, 0f, Color.White);
        r.EndFrame();

        // The fill inside the target and the draw of the target itself make the 2; opening and
        // closing it are not counted as calls.
        Assert.Equal(2, r.CallsLastFrame);
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void TargetsDoNotNestAndATargetLeftOpenClosesWithTheFrame()
    {
        using var host = new HeadlessHost();
        var r = host.Renderer;
        var a = r.CreateRenderTarget("A", 8, 8);
        var b = r.CreateRenderTarget("B", 8, 8);
        // With no target open there is nothing to close, and that throws at once instead of only
        // warning.
        Assert.Throws<InvalidOperationException>(() => r.EndTarget());

        r.BeginFrame(Color.Black);
        r.BeginTarget(a, Color.Clear);
        // The refused call must leave target a open, since the single warning checked after
        // EndFrame comes from closing it.
        Assert.Throws<InvalidOperationException>(() => r.BeginTarget(b, Color.Clear));
        r.EndFrame();
        Assert.Equal(1, Log.WarningCount);

        // The next frame starts with no target open.
        r.BeginFrame(Color.Black);
        r.BeginTarget(b, Color.Clear);
        r.EndTarget();
        r.EndFrame();
        // The count is a running total, so still reading 1 means this properly closed frame added
        // no warning.
        Assert.Equal(1, Log.WarningCount);
    }
}
