/*
 * Checks what game code sees of touches and keys, frame by frame. A watcher component turns each
 * update into one line of text, so a test feeds raw input or script steps, steps the headless
 * host, and compares the watcher's list with the expected frames. Raw changes take effect at the
 * next stepped frame, which is why the tests alternate between the two. Scripted steps are queued
 * on the host and played by RunScript, usually followed by an extra frame in which the last
 * release can be seen.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Engine.Tests.Input;

public class InputTests
{
    /// <summary>What one component saw in its per-frame call, frame by frame.</summary>
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Holds one entry per update, with an empty string for a frame without input, so an index
        /// in this list stands for a frame.
        /// </summary>
        public readonly List<string> Seen = new();
        public Key Key = Key.Space;

        protected internal override void OnUpdate()
        {
            // The order of these checks fixes the order of words within a line, and the expected
            // strings in the tests rely on it.
            var parts = new List<string>();
            if (GameInput.GetKeyDown(Key)) parts.Add("down");
            if (GameInput.GetKey(Key)) parts.Add("held");
            if (GameInput.GetKeyUp(Key)) parts.Add("up");
            if (GameInput.BackPressed) parts.Add("back");
            for (int i = 0; i < GameInput.TouchCount; i++)
            {
                var t = GameInput.GetTouch(i);
                parts.Add($"touch{t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y}");
            }
            Seen.Add(string.Join(" | ", parts));
        }
    }

    private static Watcher Watch() => new SceneObject("Watcher").AddComponent<Watcher>();

    /// <summary>
    /// Walks one finger through its whole life, one phase a frame. The lookup after the third step
    /// shows that a frame's touch state stays readable until the next step, with a delta of 15 - 10
    /// = 5 pixels in X.
    /// </summary>
    [Fact]
    public void TouchPhasesFollowTheFinger()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        var raw = GameInput.Raw;
        raw.SetPointer(0, new Vector2(10, 20), true);
        host.StepFrames(1);
        host.StepFrames(1);
        raw.MovePointer(0, new Vector2(15, 20));
        host.StepFrames(1);
        Assert.True(GameInput.TryGetTouchById(0, out var moved));
        Assert.Equal(new Vector2(5, 0), moved.DeltaPosition);
        raw.SetPointer(0, new Vector2(15, 20), false);
        // The first of these frames reports Ended and the second has no touch left, so the lookup
        // by id fails and index 0 is out of range.
        host.StepFrames(2);

        Assert.Equal(["touch0 Began 10,20", "touch0 Stationary 10,20", "touch0 Moved 15,20", "touch0 Ended 15,20", ""], w.Seen);
        Assert.False(GameInput.TryGetTouchById(0, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(0));
    }

    /// <summary>
    /// Finger 3 goes down before finger 1, yet finger 1 is listed first: order follows the id, not
    /// the time of contact.
    /// </summary>
    [Fact]
    public void SeveralFingersComeInIdOrder()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        GameInput.Raw.SetPointer(3, new Vector2(1, 1), true);
        GameInput.Raw.SetPointer(1, new Vector2(2, 2), true);
        host.StepFrames(1);
        Assert.Equal(2, GameInput.TouchCount);
        Assert.Equal("touch1 Began 2,2 | touch3 Began 1,1", w.Seen[^1]);
        GameInput.Raw.SetPointer(12, Vector2.Zero, true); // beyond the supported fingers: ignored
        host.StepFrames(1);
        Assert.Equal(2, GameInput.TouchCount);
    }

    /// <summary>
    /// Input that begins and ends between two frames is spread over two: the first reports the
    /// press, and the second reports the release. The third frame is empty, so nothing lingers.
    /// </summary>
    [Fact]
    public void PressAndReleaseWithinOneFrameStillCount()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        GameInput.Raw.SetKey(Key.Space, true);
        GameInput.Raw.SetKey(Key.Space, false);
        GameInput.Raw.SetPointer(0, new Vector2(4, 4), true);
        GameInput.Raw.SetPointer(0, new Vector2(4, 4), false);
        host.StepFrames(3);
        Assert.Equal(["down | held | touch0 Began 4,4", "up | touch0 Ended 4,4", ""], w.Seen);
    }

    [Fact]
    public void HeldKeyReportsDownOnceAndUpOnce()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        host.Input.HoldKey(Key.Space, 0.05f);
        host.RunScript();
        host.StepFrames(1);
        Assert.Equal(1, w.Seen.Count(s => s.Contains("down")));
        Assert.Equal(1, w.Seen.Count(s => s.Contains("up")));
        // At 60 frames a second 0.05 s is three frames; a fourth is allowed because the hold may
        // end just after a frame boundary.
        Assert.InRange(w.Seen.Count(s => s.Contains("held")), 3, 4);
    }

    [Fact]
    public void BackKeyIsEscape()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        // Watching Escape puts the key's own state and the back signal on the same line, so they
        // can be compared.
        w.Key = Key.Escape;
        host.PressBack();
        Assert.Equal(1, w.Seen.Count(s => s == "down | held | back"));
        // Back belongs to the frame of the press only; while the key is held or released it must
        // not be reported again.
        Assert.DoesNotContain(w.Seen, s => s.Contains("back") && !s.Contains("down"));
    }

    [Fact]
    public void ScriptPlaysTapsKeysAndWaitsInOrder()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        var target = new SceneObject("Button");
        // Gives the object a known screen position, so a tap by path can be checked against exact
        // pixels.
        target.AddComponent<FixedPoint>().Pixels = new Vector2(300, 200);
        foreach (var step in InputScript.Parse("""
            # open the menu, wait, tap the button, close with the back key
            press Space
            frames 2
            tap /Button
            wait 0.05          # a short breath
            keydown Escape
            keyup Escape
            """))
            host.Input.Enqueue(step);
        host.RunScript();
        host.StepFrames(1);

        // Empty frames are dropped so that the checks read as a sequence of events; the spacing
        // between them is checked separately below.
        var events = w.Seen.Where(s => s != "").ToList();
        Assert.Equal("down | held", events[0]);
        Assert.Equal("up", events[1]);
        Assert.Equal("touch0 Began 300,200", events[2]);
        Assert.Equal("touch0 Ended 300,200", events[3]);
        // The watcher still follows Space, so Escape appears here only through the back signal.
        Assert.Contains("back", events[4]);
        // The full list, empty frames included, is used here because its indices are frame
        // numbers.
        Assert.True(w.Seen.IndexOf(events[2]) - w.Seen.IndexOf(events[1]) >= 2, "the frames step waits");
    }

    [Fact]
    public void AScreenshotIsOfTheFrameAsItStoodWhenItsStepCame()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        int shotFrame = -1;
        // At the moment of the shot, Count is the index of the next entry to be written, which
        // ties the shot to a place in the watcher's list.
        host.Input.ScreenshotHandler = _ => shotFrame = w.Seen.Count;
        foreach (var step in InputScript.Parse("screenshot /tmp/shot.png\npress Space")) host.Input.Enqueue(step);
        host.RunScript();
        host.StepFrames(1);

        // The key of the next step lands a frame later, so the picture shows what came before it.
        Assert.Equal("", w.Seen[shotFrame]);
        Assert.Equal("down | held", w.Seen[shotFrame + 1]);
    }

    /// <summary>
    /// A tap on a path that matches nothing must cost only that step: the error is logged, no touch
    /// is made, and the key press queued behind it still arrives.
    /// </summary>
    [Fact]
    public void TappingAMissingObjectIsLoggedAndTheScriptGoesOn()
    {
        using var host = new HeadlessHost();
        var w = Watch();
        // Turned off so that the failure goes to the log and does not end the run.
        host.Runtime.RethrowCallbackExceptions = false;
        host.Input.TapObject("/Nowhere");
        host.Input.Press(Key.Space);
        host.RunScript();
        host.StepFrames(1);
        Assert.True(Log.Contains("no object to tap at '/Nowhere'"));
        Assert.Contains(w.Seen, s => s.StartsWith("down", StringComparison.Ordinal));
        Assert.DoesNotContain(w.Seen, s => s.Contains("touch"));
    }

    /// <summary>
    /// Compares the whole message, so its wording is part of what is tested. No source name is
    /// passed, and "script" takes its place in the text.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "script:1: unknown step 'jump'")]
    [InlineData("wait\n", "script:1: 'wait' needs 1 value(s)")]
    [InlineData("# fine\npress Banana", "script:2: 'Banana' is not a key")]
    [InlineData("hold 10 10 soon", "script:1: 'soon' is not a number")]
    public void BrokenScriptsNameTheLine(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Reports a set position as its screen centre and succeeds on each call, so a test can tap an
    /// object by path without anything being drawn.
    /// </summary>
    private sealed class FixedPoint : Component, IScreenPoint
    {
        public Vector2 Pixels;

        public bool TryGetScreenCenter(out Vector2 pixels)
        {
            pixels = Pixels;
            return true;
        }
    }
}
