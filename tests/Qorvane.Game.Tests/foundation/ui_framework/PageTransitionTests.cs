/*
 * Checks the page transitions by playing each on a headless host and stepping time to either side
 * of its expected end. A counter passed as the completion callback shows that a transition reports
 * exactly once, neither early nor again later. Fade builds a page with a fade on it, and Chapters
 * builds a small carousel whose cards the chapter and stage transitions move. The last test covers
 * the wiring of a navigation row rather than a transition's motion.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class PageTransitionTests
{
    /// <summary>
    /// Builds the page inactive so that the group and fade type are set before the fade wakes. The
    /// alpha is set last, after waking, because waking turns a fully shown group clear: an alpha of
    /// 1 set earlier would be 0 by the time a fade-out starts.
    /// </summary>
    private static UIFadeTransition Fade(UIFadeTransition.FadeType type, float alpha)
    {
        var page = new SceneObject("Page");
        page.SetActive(false);
        var group = page.AddComponent<CanvasGroup>();
        var fade = page.AddComponent<UIFadeTransition>();
        fade.canvasGroup = group;
        fade.fadeType = type;
        page.SetActive(true);
        group.Alpha = alpha;
        return fade;
    }

    [Theory]
    [InlineData(UIFadeTransition.FadeType.FadeIn, 0f, 1f)]
    [InlineData(UIFadeTransition.FadeType.FadeOut, 1f, 0f)]
    public void A_fade_runs_a_fifth_of_a_second_to_its_end_alpha(UIFadeTransition.FadeType type, float from, float to)
    {
        using var host = new HeadlessHost();
        var fade = Fade(type, from);
        int done = 0;
        fade.PlayTransition(() => done++);
        // 0.15 s is still inside the 0.2 s fade, so the alpha must be strictly between its ends;
        // the next 0.1 s brings the total to 0.25 s, past the end.
        host.RunFor(0.15f);
        Assert.Equal(0, done);
        Assert.InRange(fade.canvasGroup!.Alpha, 0.01f, 0.99f);
        host.RunFor(0.1f);
        Assert.Equal(1, done);
        Assert.Equal(to, fade.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(UIFadeTransition.FadeType.FadeIn, 0.5f)]
    [InlineData(UIFadeTransition.FadeType.FadeIn, 1f)]
    [InlineData(UIFadeTransition.FadeType.FadeOut, 0.5f)]
    [InlineData(UIFadeTransition.FadeType.FadeOut, 0f)]
    public void A_fade_from_anywhere_else_completes_at_once_and_leaves_the_alpha(UIFadeTransition.FadeType type, float alpha)
    {
        using var host = new HeadlessHost();
        var fade = Fade(type, alpha);
        int done = 0;
        fade.PlayTransition(() => done++);
        // No time has been stepped yet, so the callback must have run inside PlayTransition
        // itself.
        Assert.Equal(1, done);
        // Runs longer than a whole fade, to show that no tween was left behind to move the alpha
        // or report a second time.
        host.RunFor(0.3f);
        Assert.Equal(alpha, fade.canvasGroup!.Alpha);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_fully_shown_group_starts_clear_when_its_fade_wakes()
    {
        using var host = new HeadlessHost();
        var page = new SceneObject("Page");
        page.SetActive(false);
        var group = page.AddComponent<CanvasGroup>();
        page.AddComponent<UIFadeTransition>().canvasGroup = group;
        page.SetActive(true);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>Chapter pages under a content object, each with its card as child 0, and a carousel over them.</summary>
    private static (PageSnapSwipe Snap, Transform Content, List<Transform> Cards) Chapters(int pages, int active)
    {
        var root = new SceneObject("Chapters");
        var content = new SceneObject("Content", root.Transform).Transform;
        var cards = new List<Transform>();
        for (int i = 0; i < pages; i++)
        {
            var page = new SceneObject("Chapter" + i, content);
            // Pages stand 700 units apart, so a card put back on the wrong page would show in its
            // world position.
            page.Transform.LocalPosition = new Vector3(i * 700, 0, 0);
            page.AddComponent<PageSnap>();
            cards.Add(new SceneObject("Card", page.Transform).Transform);
        }
        var snap = root.AddComponent<PageSnapSwipe>();
        snap.content = content;
        snap.Init();
        // Init has to come after the pages exist and the content is set. The active page is then
        // chosen with snap off; the transitions read it to tell the chosen card from the others.
        snap.UpdateActivePage(active, snap: false);
        return (snap, content, cards);
    }

    [Fact]
    public void Chapter_cards_rise_from_below_and_report_once_when_all_are_up()
    {
        using var host = new HeadlessHost();
        var (snap, content, cards) = Chapters(3, active: 2);
        // Cards 1 and 2 start displaced while card 0 is at rest, which covers both kinds of
        // starting place in one run.
        cards[1].LocalPosition = new Vector3(0, -300, 0);
        cards[2].LocalPosition = new Vector3(5, 5, 0);
        var into = snap.Owner.AddComponent<UIChapterSelectionInTransition>();
        into.pageSnap = snap;
        into.chapterSelectionContent = content;
        int done = 0;
        into.PlayTransition(() => done++);
        // Card 2 belongs to the active page, so it is put at rest at once instead of rising.
        Assert.Equal(Vector3.Zero, cards[2].LocalPosition);
        // A card already at rest still rises, from the bottom.
        Assert.Equal(-1000f, cards[0].LocalPosition.Y);
        // The rise is still going at 0.45 s and over by 0.55 s. The further 0.5 s below shows that
        // several rising cards still give one report.
        host.RunFor(0.45f);
        Assert.Equal(0, done);
        host.RunFor(0.1f);
        Assert.Equal(1, done);
        Assert.All(cards, c => Assert.Equal(0f, c.LocalPosition.Y, 3));
        host.RunFor(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_only_chapter_reports_at_once()
    {
        using var host = new HeadlessHost();
        var (snap, content, _) = Chapters(1, active: 0);
        var into = snap.Owner.AddComponent<UIChapterSelectionInTransition>();
        into.pageSnap = snap;
        into.chapterSelectionContent = content;
        int done = 0;
        // With one page there is no other card to wait for, so the report comes before any time is
        // stepped.
        into.PlayTransition(() => done++);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_chosen_card_flies_to_the_stage_view_and_is_put_back_while_the_others_drop()
    {
        using var host = new HeadlessHost();
        var (snap, content, cards) = Chapters(3, active: 1);
        var holder = new SceneObject("ChapterSelection");
        var outOf = holder.AddComponent<UIChapterSelectionOutTransition>();
        outOf.pageSnap = snap;
        outOf.chapterSelectionContent = content;
        outOf.targetPosition = new Vector3(-400, 200, 0);
        int done = 0;
        outOf.PlayTransition(() => done++);
        host.RunFor(0.25f);
        // Halfway through, the chosen card is already smaller than full size but not yet at the
        // end of its shrinking.
        Assert.InRange(cards[1].LocalScale.X, 0.66f, 0.99f);
        host.RunFor(0.3f);
        Assert.Equal(1, done);
        // On completion the holder is hidden and the chosen card is back at its page's position
        // and full scale, while the dropped cards stay at -1000, below the view.
        Assert.False(holder.ActiveSelf);
        Assert.Equal(content.GetChild(1).Position, cards[1].Position);
        Assert.Equal(Vector3.One, cards[1].LocalScale);
        Assert.Equal(-1000f, cards[0].LocalPosition.Y, 3);
        Assert.Equal(-1000f, cards[2].LocalPosition.Y, 3);
    }

    [Fact]
    public void The_stage_panel_slides_in_and_out_and_the_card_returns_to_its_page()
    {
        using var host = new HeadlessHost();
        var (snap, content, cards) = Chapters(2, active: 1);
        // A scale other than 1 shows at the end that the return changes the card's parent and
        // position but keeps its scale.
        cards[1].LocalScale = new Vector3(0.65f);
        var panel = new SceneObject("Stages").Transform;
        panel.LocalPosition = new Vector3(200, 0, 0);
        var into = panel.Owner.AddComponent<UIStageSelectionInTransition>();
        into.stagesPanel = panel;
        int inDone = 0;
        into.PlayTransition(() => inDone++);
        // The panel is moved 1000 to the right of its own rest position, 200 + 1000 = 1200, before
        // it slides back to 200.
        Assert.Equal(1200f, panel.LocalPosition.X, 3);
        host.RunFor(0.55f);
        Assert.Equal(1, inDone);
        Assert.Equal(200f, panel.LocalPosition.X, 3);

        var outOf = new SceneObject("StageOut").AddComponent<UIStageSelectionOutTransition>();
        outOf.stagesPanel = panel;
        outOf.chapterContent = content;
        outOf.pageSnap = snap;
        int outDone = 0;
        outOf.PlayTransition(() => outDone++);
        // The card leaves its page at once and rides under the transition's own transform until
        // the slide is over.
        Assert.Same(outOf.Transform, cards[1].Parent);
        host.RunFor(0.25f);
        Assert.True(panel.LocalPosition.X > 200f);
        host.RunFor(0.3f);
        Assert.Equal(1, outDone);
        // The panel ends back at its rest position of 200 and not off to the right, so a later
        // slide in, which measures from where the panel stands, starts from the right place.
        Assert.Equal(200f, panel.LocalPosition.X, 3);
        Assert.Same(content.GetChild(1), cards[1].Parent);
        Assert.Equal(Vector3.Zero, cards[1].LocalPosition);
        Assert.Equal(new Vector3(0.65f), cards[1].LocalScale);
    }

    [Fact]
    public void A_navigation_row_with_more_buttons_than_pages_says_so_and_wires_the_pairs()
    {
        using var host = new HeadlessHost();
        var row = new SceneObject("Navigation");
        // The row stays inactive until both lists are filled, because it pairs buttons with page
        // IDs when it comes alive.
        row.SetActive(false);
        var navigation = row.AddComponent<CanvasPageTransition>();
        for (int i = 0; i < 2; i++) navigation.transitionButtonList.Add(RectTransform.Create("Button" + i, row.Transform).Owner.AddComponent<Button>());
        navigation.transitionPageIDList.Add(PageID.Settings);
        int errors = Log.ErrorCount;
        row.SetActive(true);
        host.StepFrames(1);
        // Two buttons against one page ID give exactly one more error. Button 0 is paired and gets
        // its listener, and button 1 has no partner and gets none.
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal(1, navigation.transitionButtonList[0].Click.ListenerCount);
        Assert.Equal(0, navigation.transitionButtonList[1].Click.ListenerCount);
    }
}
