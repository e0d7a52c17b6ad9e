/*
 * Covers the shortest full input path: a headless host taps a button found by its scene path, and
 * the click listener logs the name exactly once.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class SmokeTests
{
    [Fact]
    public void A_tap_on_a_button_clicks_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        UiScene.Button("Play", canvas.Transform, new Vector2(960, 540), new Vector2(200, 80), log);
        host.StepFrames(1);
        host.Tap("/Canvas/Play");
        Assert.Equal(["Play"], log);
    }
}
