/*
 * Checks how a light's glow falls off in rings and how many renderer calls a light costs. The cost
 * is found by comparing a frame with the light on against one with it off in the same scene.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

public class LightTests
{
    /// <summary>
    /// With 20 rings from centre to rim, 0.96 is only 0.8 of a ring short of the rim and still
    /// counts as one.
    /// </summary>
    [Theory]
    [InlineData(0f, 20)]
    [InlineData(0.5f, 10)]
    [InlineData(0.96f, 1)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 0)]
    public void TheGlowFallsOffInRingsToNothingAtTheRim(float distance, int rings) =>
        Assert.Equal(rings, GlowTexture.RingsCovering(distance));

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    // More than full strength in one blit: the glow is laid twice.
    [InlineData(1.5f, 2)]
    public void ALightIsOneBlitOfAGlowPaintedOnce(float intensity, int blits)
    {
        using var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var light = new SceneObject("Torch").AddComponent<Light2D>();
        light.Intensity = intensity;
        host.StepFrames(1);
        int empty = CallsWithoutLight(host, light);

        light.Enabled = true;
        host.StepFrames(1);
        var glow = GlowTexture.For(host.Renderer);
        // Calls are read from a later lit frame, so that painting the glow is not counted.
        host.StepFrames(1);

        Assert.Equal(empty + blits, host.Renderer.CallsLastFrame);
        Assert.Same(glow, GlowTexture.For(host.Renderer));
    }

    /// <summary>
    /// Leaves the light switched off; the caller must enable it again.
    /// </summary>
    private static int CallsWithoutLight(HeadlessHost host, Light2D light)
    {
        light.Enabled = false;
        host.StepFrames(1);
        return host.Renderer.CallsLastFrame;
    }
}
