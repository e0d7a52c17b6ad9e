/*
 * Carousels of equal pages are built by hand and driven through two swipe components:
 * PageSnapSwipeNew, which moves one page per swipe, and PageSnapSwipe, which follows the nearest
 * page and glides to it after release. Both work on the scroll view's normalized position, where 0
 * is the first page and 1 the last, and on a gap of 1 / (pages - 1) between neighbours. The
 * helpers wire a component to its scroll view and content and then call Init, so pages must exist
 * before that. Frames are stepped by hand, which lets a test look at a single frame of movement.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class PageSnapTests
{
    private const float PageWidth = 600;

    /// <summary>A 600-wide horizontal scroll view over <paramref name="pages"/> pages of its width, side by side.</summary>
    private static (ScrollRect Scroll, RectTransform Content) Carousel(int pages)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = RectTransform.Create("Carousel", canvas.Transform);
        view.SizeDelta = new Vector2(PageWidth, 400);
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without inertia the view does not coast after a drag, so its final position comes from
        // the snapping alone.
        scroll.Inertia = false;
        var content = RectTransform.Create("Content", view.Transform);
        // Content and pages are anchored to the left edge and stretched over the full height, with
        // the pivot on the left. Positions therefore count from the left, putting page 2 at 1200,
        // and a height of 0 means the parent's height.
        content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(PageWidth * pages, 0);
        for (int i = 0; i < pages; i++)
        {
            var page = RectTransform.Create("Page" + i, content.Transform);
            page.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            page.Pivot = new Vector2(0, 0.5f);
            page.AnchoredPosition = new Vector2(i * PageWidth, 0);
            page.SizeDelta = new Vector2(PageWidth, 0);
            page.Owner.AddComponent<PageSnap>();
        }
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// Init comes last, once the scroll view, the content and its pages are in place.
    /// </summary>
    private static PageSnapSwipeNew Stepper(int pages)
    {
        var (scroll, content) = Carousel(pages);
        var stepper = scroll.Owner.AddComponent<PageSnapSwipeNew>();
        stepper.scrollRect = scroll;
        stepper.content = content.Transform;
        stepper.Init();
        return stepper;
    }

    /// <summary>
    /// Turns a distance in canvas units into screen pixels, which the drag works in. A negative
    /// value drags to the left, towards the next page.
    /// </summary>
    private static Vector2 Pixels(float x) => new(x * Screen.UiScale, 0);

    [Fact]
    public void A_swipe_of_more_than_ten_pixels_steps_exactly_one_page()
    {
        using var host = new HeadlessHost();
        var stepper = Stepper(3);
        var pages = new List<int>();
        stepper.OnChangePage += pages.Add;
        host.StepFrames(1);
        // Three pages have two steps between them, so each step is 1 / 2 of the scroll range.
        Assert.Equal(0.5f, stepper.gap);

        // The length of the drag does not matter beyond the threshold: 400 units move one page,
        // just as 40 do below.
        host.Drag("/Canvas/Carousel", Pixels(-400), 0.2f);
        Assert.Equal(1, stepper.activePage);
        Assert.Equal(0.5f, stepper.scrollRect!.HorizontalNormalizedPosition, 2);
        host.Drag("/Canvas/Carousel", Pixels(-40), 0.2f);
        host.Drag("/Canvas/Carousel", Pixels(-40), 0.2f);
        // Past the last page the last page stays active (and is applied again).
        Assert.Equal(2, stepper.activePage);
        Assert.Equal(1f, stepper.scrollRect.HorizontalNormalizedPosition, 2);
        host.Drag("/Canvas/Carousel", Pixels(60), 0.2f);
        Assert.Equal(1, stepper.activePage);
        // The second short drag has no page left to go to but still reports page 2, hence the
        // repeated entry.
        Assert.Equal([1, 2, 2, 1], pages);
    }

    [Fact]
    public void Removing_pages_narrows_the_gap_and_an_empty_carousel_refuses_to_change()
    {
        using var host = new HeadlessHost();
        var stepper = Stepper(3);
        host.StepFrames(1);
        // The gap goes from 1 / 2 to 1 / 1 with two pages, and is set to 0 for a single page,
        // where the formula would divide by zero.
        stepper.RemovePage(2);
        Assert.Equal(2, stepper.CountPageList());
        Assert.Equal(2, stepper.content!.ChildCount);
        Assert.Equal(1f, stepper.gap);
        stepper.RemovePage(0);
        Assert.Equal(0f, stepper.gap);
        stepper.RemovePage(0);
        // With no pages left the change is refused and the active index stays at 0.
        Assert.False(stepper.UpdateActivePage(1));
        Assert.Equal(0, stepper.activePage);
    }

    private static PageSnapSwipe Follower(int pages)
    {
        var (scroll, content) = Carousel(pages);
        var swipe = scroll.Owner.AddComponent<PageSnapSwipe>();
        swipe.scrollRect = scroll;
        swipe.content = content.Transform;
        swipe.Init();
        return swipe;
    }

    /// <summary>
    /// Three pages rest at 0, 0.5 and 1, so the borders lie at 0.25 and 0.75. A position exactly on
    /// a border belongs to the higher page.
    /// </summary>
    [Theory]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.74f, 1)]
    [InlineData(0.75f, 2)]
    public void While_dragging_the_page_nearest_the_scroll_position_is_active(float position, int page)
    {
        using var host = new HeadlessHost();
        var swipe = Follower(3);
        host.StepFrames(1);
        // Clearing the flag by hand puts the component in its dragging state without any pointer
        // input.
        swipe.released = false;
        swipe.scrollRect!.HorizontalNormalizedPosition = position;
        host.StepFrames(1);
        Assert.Equal(page, swipe.activePage);
        Assert.Equal(page * 0.5f, swipe.targetPos);
    }

    [Fact]
    public void After_release_the_carousel_covers_a_tenth_of_the_way_each_frame()
    {
        using var host = new HeadlessHost();
        var swipe = Follower(3);
        host.StepFrames(1);
        // Without snap only the target changes here; the view itself moves in the frames that
        // follow.
        swipe.UpdateActivePage(2, snap: false);
        var scroll = swipe.scrollRect!;
        float before = scroll.HorizontalNormalizedPosition;
        host.StepFrames(1);
        // Each frame covers a tenth of what remains, so a move from 0 to 1 reaches 0.1, then 0.19.
        // It slows towards the target, which is why the end is checked with a tolerance.
        Assert.Equal(before + (1f - before) * 0.1f, scroll.HorizontalNormalizedPosition, 3);
        host.RunFor(3f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_one_page_carousel_stays_on_its_page_without_dividing_by_zero()
    {
        using var host = new HeadlessHost();
        var swipe = Follower(1);
        var stepper = Stepper(1);
        host.StepFrames(1);
        // A single page leaves no distance to divide by, so the gap must be 0, and later steps
        // must not divide by it. The finite checks below would catch the NaN or infinity that such
        // a division produces.
        Assert.Equal(0f, swipe.gap);
        Assert.Equal(0f, stepper.gap);

        swipe.released = false;
        host.StepFrames(2);
        Assert.Equal(0, swipe.activePage);
        Assert.Equal(0f, swipe.targetPos);
        swipe.released = true;
        host.StepFrames(2);
        Assert.True(float.IsFinite(swipe.scrollRect!.HorizontalNormalizedPosition));
        // Index 3 is brought back to the only page and the call still succeeds, unlike on an empty
        // carousel.
        Assert.True(stepper.UpdateActivePage(3));
        Assert.Equal(0, stepper.activePage);
        Assert.Equal(0f, stepper.targetPos);
        Assert.True(float.IsFinite(stepper.content!.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X));
    }

    [Fact]
    public void The_active_page_grows_and_the_one_it_replaces_shrinks_back()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = Carousel(2);
        var scales = new List<PageSnapScaleBehavior>();
        for (int i = 0; i < 2; i++)
        {
            var page = content.Transform.GetChild(i);
            var scale = page.Owner.AddComponent<PageSnapScaleBehavior>();
            scale.target = page;
            // Both pages start at the resting scale, and the behaviour list is filled before Init,
            // which makes page 0 the active one.
            page.LocalScale = scale.defaultScale;
            page.Owner.GetComponent<PageSnap>()!.pageSnapBehaviorList = [scale];
            scales.Add(scale);
        }
        var stepper = scroll.Owner.AddComponent<PageSnapSwipeNew>();
        stepper.scrollRect = scroll;
        stepper.content = content.Transform;
        stepper.Init();
        host.RunFor(0.25f);
        // Exact equality requires the scaling to finish within 0.25 s and to land on its end
        // value.
        Assert.Equal(Vector3.One, content.Transform.GetChild(0).LocalScale);
        stepper.UpdateActivePage(1);
        host.RunFor(0.25f);
        Assert.Equal(new Vector3(0.8f), content.Transform.GetChild(0).LocalScale);
        Assert.Equal(Vector3.One, content.Transform.GetChild(1).LocalScale);
    }

    [Fact]
    public void A_followed_tab_strip_returns_the_carousel_to_its_first_page_on_every_change()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = Carousel(3);
        var tabs = new SceneObject("Tabs").AddComponent<TabGroup>();
        // Two tabs against three pages: the strip's index is not tied to the page index.
        for (int i = 0; i < 2; i++) tabs.tabButtonList.Add(new SceneObject("Tab" + i, tabs.Transform).AddComponent<TabButton>());
        var swipe = scroll.Owner.AddComponent<PageSnapSwipe>();
        swipe.scrollRect = scroll;
        swipe.content = content.Transform;
        swipe.tabGroup = tabs;
        swipe.Init();
        host.StepFrames(1);
        // Moving to the last page first makes the return to page 0 visible.
        swipe.UpdateActivePage(2, snap: true);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);

        tabs.ChangeTab(1);
        // Tab 1 leads to page 0, not page 1, and no frame is stepped in between, so the view must
        // jump there within the call.
        Assert.Equal(0, swipe.activePage);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
    }
}
