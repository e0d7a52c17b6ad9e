/*
 * Tests the text format for scripted input and the path from queued input to what a component
 * reads in its update. Parsing tests check the steps produced, and that a bad line is refused with
 * its source name, line number and reason. The remaining tests queue steps or set raw key state,
 * step a headless host, and look at the resulting touches and keys.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void ParsesEveryStepKind()
    {
        var steps = InputScript.Parse("""
            # comment
            wait 1.5
            frames 3
            tap 640 360
            tap /Canvas/Play   # trailing comment
            hold 10 20 0.8
            drag 1 2 3 4 0.5
            press Space
            holdkey right 1.2
            keydown Left
            keyup Left
            screenshot shot.png
            """);
        // The comment line produces no step, so indices count real steps only: the first tap is 2,
        // the drag 5 and holdkey 7.
        Assert.Equal(11, steps.Count);
        Assert.Equal(1.5f, steps[0].Seconds);
        Assert.Equal(new Vector2(640, 360), steps[2].Point);
        Assert.Equal("/Canvas/Play", steps[3].Path);
        // The script spells it "right" in lower case, so key names match regardless of case.
        Assert.Equal(Key.Right, steps[7].Key);
        Assert.Equal(new Vector2(3, 4), steps[5].To);
    }

    [Theory]
    [InlineData("jump 3", "unknown step")]
    [InlineData("wait", "needs 1")]
    [InlineData("press Banana", "not a key")]
    [InlineData("tap 1 x", "not a number")]
    public void BadLinesNameTheLine(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("wait 1\n" + line, "s.txt"));
        Assert.Contains("s.txt:2", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Numbers are checked while parsing, before any step can run. The value 1e39 is beyond the
    /// largest float, about 3.4e38, and so counts as out of range like infinity; 1e10 does not fit
    /// in an int. Negative infinity is reported as out of range, not as negative.
    /// </summary>
    [Theory]
    [InlineData("wait NaN", "not a number")]
    [InlineData("wait Infinity", "out of range")]
    [InlineData("wait -Infinity", "out of range")]
    [InlineData("wait 1e39", "out of range")]
    [InlineData("wait -0.5", "must not be negative")]
    [InlineData("frames -3", "must not be negative")]
    [InlineData("frames 2.5", "not a whole number")]
    [InlineData("frames 1e10", "out of range")]
    [InlineData("frames nan", "not a number")]
    [InlineData("tap 640", "needs two numbers")]
    [InlineData("tap -10 20", "must not be negative")]
    [InlineData("hold 10 20 -1", "must not be negative")]
    [InlineData("drag 0 0 NaN 5 1", "not a number")]
    [InlineData("holdkey Right 1e40", "out of range")]
    public void BadNumbersAreRefusedAtLoadWithTheirLine(string line, string problem)
    {
        // The comment line yields no step but still counts as a line, so the bad line is number 3.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("frames 1\n# a note\n" + line, "run.txt"));
        Assert.Contains("run.txt:3", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The accepted edges of the same checks: zero is not negative, and int.MaxValue is the last
    /// whole number that fits.
    /// </summary>
    [Fact]
    public void ZeroAndTheLargestFrameCountAreAccepted()
    {
        var steps = InputScript.Parse("wait 0\nframes 2147483647\ntap 0 0");
        Assert.Equal(int.MaxValue, steps[1].Frames);
    }

    /// <summary>
    /// The order of the list shows that the tap is over before the key goes down, although both
    /// were queued before anything ran.
    /// </summary>
    [Fact]
    public void ScriptedTapAndPressReachTheFrameInput()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Seen = seen;
        host.Input.Tap(new Vector2(100, 50));
        host.Input.Press(Key.Space);
        host.RunScript();
        host.StepFrames(2);
        Assert.Equal(["touch Began (100, 50)", "touch Ended (100, 50)", "down Space", "up Space"], seen);
    }

    /// <summary>
    /// Both changes arrive before the frame is stepped. The press must still be visible for that
    /// one frame and be gone in the next, or quick taps of a key would be lost.
    /// </summary>
    [Fact]
    public void APressAndReleaseInsideOneFrameStillCounts()
    {
        using var host = new HeadlessHost();
        var raw = GameInput.Raw;
        raw.SetKey(Key.Escape, true);
        raw.SetKey(Key.Escape, false);
        host.StepFrames(1);
        Assert.True(GameInput.BackPressed);
        host.StepFrames(1);
        Assert.False(GameInput.BackPressed);
        Assert.False(GameInput.GetKey(Key.Escape));
    }

    private sealed class Probe : Component
    {
        public List<string> Seen { get; set; } = new();

        protected internal override void OnUpdate()
        {
            for (int i = 0; i < GameInput.TouchCount; i++)
            {
                var t = GameInput.GetTouch(i);
                // Stationary frames are left out so that the expected list does not depend on how
                // many frames a tap is held.
                if (t.Phase != TouchPhase.Stationary) Seen.Add($"touch {t.Phase} ({t.Position.X}, {t.Position.Y})");
            }
            if (GameInput.GetKeyDown(Key.Space)) Seen.Add("down Space");
            if (GameInput.GetKeyUp(Key.Space)) Seen.Add("up Space");
        }
    }
}
