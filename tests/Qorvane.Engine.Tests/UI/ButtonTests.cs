/*
 * Presses a Button through simulated pointer input and checks which events come out. Scene builds
 * a canvas with one button that writes its name to a log on each click, so the log's content tells
 * whether and how often it was clicked. Tests find the button by its path, /Canvas/Button, and
 * drive it by tap, hold, drag or raw pointer state. Each test disposes the host that Scene
 * returns.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Records the pointer calls that a second component on the same object receives, in the order
    /// they come.
    /// </summary>
    private sealed class PressProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// Steps one frame, so callers get a button the engine has already processed once. The host
    /// passes to the caller, who has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Button Button, List<string> Log) Scene()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("Button", canvas.Transform, new Vector2(960, 540), new Vector2(300, 120), log);
        host.StepFrames(1);
        return (host, button, log);
    }

    /// <summary>A press held over frames while the button's (or its group's) interactable state changes.</summary>
    [Theory]
    [InlineData("stays interactable", true)]
    [InlineData("interactable off", false)]
    [InlineData("off and on again", false)]
    [InlineData("group off", false)]
    public void A_press_that_stops_being_interactable_does_not_click(string change, bool clicks)
    {
        var (host, button, log) = Scene();
        using var _ = host;
        // The group sits on the button's own object, so it can block the button while the button's
        // own Interactable stays true.
        var group = button.Owner.AddComponent<CanvasGroup>();
        var at = host.ScreenCenterOf("/Canvas/Button");
        // The pointer is set by hand because the press has to stay down while the state changes
        // between frames.
        var raw = Qorvane.Engine.Input.GameInput.Raw;
        raw.SetPointer(0, at, true);
        host.StepFrames(2);
        Assert.True(button.IsPressed);
        switch (change)
        {
            case "interactable off": button.Interactable = false; break;
            // The frame in between lets the off state take effect, which shows that switching back
            // on does not revive the press.
            case "off and on again": button.Interactable = false; host.StepFrames(1); button.Interactable = true; break;
            case "group off": group.Interactable = false; break;
        }
        host.StepFrames(2);
        // Turned on again before the lift, so the click is missing because the press was dropped,
        // not because the group is off at release.
        if (change == "group off") group.Interactable = true;
        raw.SetPointer(0, at, false);
        host.StepFrames(2);
        Assert.Equal(clicks ? ["Button"] : [], log);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A hold ends in a click or a long press, not both. The threshold lies somewhere between 0.2 s
    /// and 1 s and is not pinned down here.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, true)]
    [InlineData(1.0f, true, false)]
    public void A_long_press_fires_once_and_then_does_not_click(float holdSeconds, bool longPressed, bool clicked)
    {
        var (host, button, log) = Scene();
        using var _ = host;
        int longs = 0;
        button.LongPress.AddListener(() => longs++);
        host.Hold("/Canvas/Button", holdSeconds);
        Assert.Equal(longPressed ? 1 : 0, longs);
        Assert.Equal(clicked ? ["Button"] : [], log);
    }

    [Fact]
    public void Click_listeners_can_be_added_removed_and_cleared()
    {
        var (host, button, log) = Scene();
        using var _ = host;
        // A named function, because RemoveListener needs a delegate equal to the one added, and a
        // lambda written out again would not be.
        void Extra() => log.Add("extra");
        button.Click.AddListener(Extra);
        button.Click.AddListener(() => throw new InvalidOperationException("a broken listener"));
        // Has the exception from the broken listener logged, where rethrowing it would end the
        // test at the tap.
        host.Runtime.RethrowCallbackExceptions = false;
        host.Tap("/Canvas/Button");
        Assert.Equal(["Button", "extra"], log);
        Assert.True(Log.Contains("a broken listener"));

        button.Click.RemoveListener(Extra);
        host.Tap("/Canvas/Button");
        Assert.Equal(["Button", "extra", "Button"], log);

        button.Click.RemoveAllListeners();
        host.Tap("/Canvas/Button");
        // Still three entries: clearing also removed the listener that Scene's button came with.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Pointer_events_reach_other_components_on_the_button_in_order()
    {
        var (host, button, log) = Scene();
        using var _ = host;
        var probe = button.Owner.AddComponent<PressProbe>();
        int downs = 0, ups = 0;
        button.Down.AddListener(() => downs++);
        button.Up.AddListener(() => ups++);
        host.Tap("/Canvas/Button");
        // A finger hovers only while it touches, so enter comes before down and exit follows up.
        Assert.Equal(["enter", "down", "up", "exit"], probe.Events);
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(["Button"], log);
    }

    [Fact]
    public void A_press_from_code_goes_through_the_same_events_as_a_finger()
    {
        var (host, button, log) = Scene();
        using var _ = host;
        var probe = button.Owner.AddComponent<PressProbe>();
        var events = EventSystem.Current;
        // No frame is stepped between press and release, so the events must be delivered during
        // the calls themselves.
        events.PressObject(button.Owner);
        Assert.True(button.IsPressed);
        events.ReleaseObject();
        Assert.Equal(["enter", "down", "up", "exit"], probe.Events);
        Assert.Equal(["Button"], log);
    }

    [Fact]
    public void Sliding_off_the_button_before_lifting_does_not_click()
    {
        var (host, button, log) = Scene();
        using var _ = host;
        // The slide of 400 is longer than the button's width of 300, so the finger lifts outside
        // it.
        host.Drag("/Canvas/Button", new Vector2(400, 0), 0.2f);
        Assert.Empty(log);
        Assert.False(button.IsPointerInside);
    }
}
