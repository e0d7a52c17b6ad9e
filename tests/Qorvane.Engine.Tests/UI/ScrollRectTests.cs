/*
 * Drives a ScrollRect with simulated drags, wheel steps, a scrollbar and direct assignments, and
 * reads the result from the content's anchored position. List builds the shared scene and hands
 * its host to the test, which must dispose it. Positions are in reference units with 0 at the top
 * and 800 at the bottom, whereas normalized positions run the other way, from 1 at the top to 0 at
 * the bottom. Pointer input is in window pixels, so distances pass through Pixels first.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The scroll range is the difference, 1200 - 400 = 800 units.
    /// </summary>
    private const float ViewHeight = 400, ContentHeight = 1200;

    /// <summary>A 600 x 400 vertical list, 1200 tall, its top at the view's top (anchored y 0; 800 shows its bottom).</summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content) List(ScrollMovement movement, bool inertia = true, float factor = 1f)
    {
        var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var view = UiScene.Image("List", canvas.Transform, new Vector2(960, 540), new Vector2(600, ViewHeight));
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        scroll.ScrollFactor = factor;
        var content = RectTransform.Create("Content", view.Transform);
        // Anchored along the view's top edge with the pivot at the content's own top, so a width
        // delta of 0 means as wide as the view, and a growing Y moves the content up to reveal
        // lower rows.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, ContentHeight);
        scroll.Content = content;
        // Runs one frame so the list has been through an update before a test touches it.
        host.StepFrames(1);
        return (host, scroll, content);
    }

    private static float Pixels(float units) => units * Screen.UiScale;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_flung_list_coasts_settles_and_stays_clamped(float factor)
    {
        var (host, scroll, content) = List(ScrollMovement.Clamped, factor: factor);
        using var _ = host;
        // Window y grows downward, so a negative drag moves the finger up and scrolls towards the
        // bottom. 300 units in 0.1 s is about 3000 units a second before the factor, well over the
        // speed asserted below.
        host.Drag("/Canvas/List", new Vector2(0, -Pixels(300)), 0.1f);
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 1000f * factor, $"fling speed {scroll.Velocity.Y}");
        host.RunFor(0.1f);
        Assert.True(content.AnchoredPosition.Y > released, "inertia carries the list on");

        // Never past the bottom edge while it coasts.
        for (int frame = 0; frame < 360; frame++)
        {
            host.StepFrames(1);
            // Checked on each frame, because a brief overshoot that was corrected later would pass
            // a check made only at the end.
            Assert.InRange(content.AnchoredPosition.Y, 0f, ContentHeight - ViewHeight);
        }
        Assert.Equal(ContentHeight - ViewHeight, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>Pulled 300 units past the top, the content gives the rubber band of the pull times the drag factor.</summary>
    [Theory]
    [InlineData(1f, 116.8f)]
    [InlineData(2f, 180.8f)]
    public void An_elastic_list_pulled_past_its_edge_gives_less_and_springs_back(float factor, float expectedPull)
    {
        var (host, scroll, content) = List(ScrollMovement.Elastic, inertia: false, factor: factor);
        using var _ = host;
        var at = host.ScreenCenterOf("/Canvas/List");
        // Uses raw pointer input instead of host.Drag because the pull has to be measured while
        // the finger is still down.
        var raw = GameInput.Raw;
        raw.SetPointer(0, at, true);
        host.StepFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 30 units make the 300 unit pull. Positive y is downward on screen,
            // which drags the content below its top edge.
            raw.SetPointer(0, at + new Vector2(0, Pixels(30) * i), true);
            host.StepFrames(1);
        }
        // Past the top the anchored Y is negative, so it is negated to compare as a distance.
        float pulled = -content.AnchoredPosition.Y;
        // Both expected values fit view * (1 - 1 / (pull * 0.55 / view + 1)) with a view of 400: a
        // pull of 300 gives 116.8 and a doubled pull of 600 gives 180.8.
        Assert.Equal(expectedPull, pulled, 0.5f);
        raw.SetPointer(0, at + new Vector2(0, Pixels(300)), false);
        host.StepFrames(1);
        host.RunFor(0.5f);
        // The spring must return the content to within a unit of the edge, without being past it
        // on the other side, even though inertia is off.
        Assert.InRange(content.AnchoredPosition.Y, -1f, 0f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 100f)]
    [InlineData(2f, 200f)]
    public void The_drag_factor_scales_how_far_the_content_follows(float factor, float moved)
    {
        var (host, scroll, content) = List(ScrollMovement.Unrestricted, inertia: false, factor: factor);
        using var _ = host;
        // Starts in the middle of the range, so even the largest move of 200 stays clear of both
        // ends.
        content.AnchoredPosition = new Vector2(0, 400);
        host.StepFrames(1);
        host.Drag("/Canvas/List", new Vector2(0, -Pixels(100)), 0.3f);
        Assert.Equal(400 + moved, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Dragging_from_a_cell_scrolls_the_list_and_does_not_click_the_cell()
    {
        var (host, scroll, content) = List(ScrollMovement.Elastic, inertia: false);
        using var _ = host;
        var log = new List<string>();
        var cell = UiScene.Button("Cell", content.Transform, Vector2.Zero, new Vector2(600, 120), log);
        var cellBox = cell.GetComponent<RectTransform>()!;
        // UiScene anchors to the parent's bottom-left, which lies 1200 units down and out of view.
        // Anchoring to the top centre at -100 brings the cell into the visible part.
        cellBox.AnchorMin = cellBox.AnchorMax = new Vector2(0.5f, 1);
        cellBox.AnchoredPosition = new Vector2(0, -100);
        host.StepFrames(1);
        // The tap proves that the cell can be clicked, so the unchanged log after the drag means
        // the click was withheld.
        host.Tap("/Canvas/List/Content/Cell");
        Assert.Equal(["Cell"], log);

        host.Drag("/Canvas/List/Content/Cell", new Vector2(0, -Pixels(150)), 0.2f);
        Assert.Equal(["Cell"], log);
        Assert.Equal(150f, content.AnchoredPosition.Y, 1);
        // Once the list takes over the drag, the cell must not be left looking pressed.
        Assert.False(cell.IsPressed);
    }

    [Fact]
    public void Normalized_position_set_from_code_moves_the_content_and_raises_value_changed()
    {
        var (host, scroll, content) = List(ScrollMovement.Clamped);
        using var _ = host;
        var seen = new List<float>();
        scroll.ValueChanged.AddListener(p => seen.Add(p.Y));
        scroll.VerticalNormalizedPosition = 0.25f;
        // A quarter up from the bottom is (1 - 0.25) * 800 = 600.
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        host.StepFrames(1);
        // One assignment gives one notification, even after a further frame has run.
        Assert.Equal([0.25f], seen);

        // New, shorter content swapped in at run time has nothing to scroll: it stays where it is.
        var other = RectTransform.Create("Short", scroll.Transform);
        other.SetAnchors(new Vector2(0, 1), Vector2.One);
        other.Pivot = new Vector2(0.5f, 1);
        other.SizeDelta = new Vector2(0, 100);
        scroll.Content = other;
        host.StepFrames(1);
        scroll.VerticalNormalizedPosition = 0.5f;
        host.StepFrames(10);
        Assert.Equal(0f, other.AnchoredPosition.Y);
        // With content shorter than the view there is no range to be partway through, so either
        // end is accepted but not the 0.5 that was set.
        Assert.Contains(scroll.VerticalNormalizedPosition, new[] { 0f, 1f });
        Assert.Equal(ContentHeight - ViewHeight - 200f, content.AnchoredPosition.Y, 2); // the old content is left alone
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer()
    {
        var (host, scroll, content) = List(ScrollMovement.Clamped);
        using var _ = host;
        // Only moves the pointer, without pressing, since the wheel acts on whatever lies beneath
        // it.
        GameInput.Raw.MovePointer(0, host.ScreenCenterOf("/Canvas/List"));
        GameInput.Raw.AddScroll(-2);
        host.StepFrames(1);
        Assert.Equal(2 * EventSystem.Current.WheelStep, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_scrollbar_shows_the_visible_share_and_drives_the_list()
    {
        var (host, scroll, content) = List(ScrollMovement.Clamped);
        using var _ = host;
        // The track is a sibling of the list, not a child, so the list's mask does not cut it off:
        // the list ends at x 1260 and the track starts at 1290.
        var track = UiScene.Image("Track", scroll.Transform.Parent!, new Vector2(1300, 540), new Vector2(20, ViewHeight));
        var handle = RectTransform.Create("Handle", track.Transform);
        handle.Stretch();
        handle.Owner.AddComponent<Image>();
        var bar = track.Owner.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        host.StepFrames(2);
        // The handle's share is 400 / 1200, about 0.333.
        Assert.Equal(ViewHeight / ContentHeight, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        bar.Value = 0f;
        // Read without stepping a frame: setting the bar must move the content at once.
        Assert.Equal(ContentHeight - ViewHeight, content.AnchoredPosition.Y, 2);

        // 300 units fit in the 400 high view, so nothing is left to scroll and auto-hide switches
        // off the bar's whole object.
        content.SizeDelta = new Vector2(0, 300);
        host.StepFrames(2);
        Assert.False(bar.Owner.ActiveSelf);
    }
}
