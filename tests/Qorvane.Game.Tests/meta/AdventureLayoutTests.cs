/*
 * Tests the adventure tab under its three layouts, cards, carousel and pages, and then the
 * carousel's own rules for opening, stepping, selecting and playing. OpenAdventure launches the
 * game, serves the layout as a remote value and applies a progress action before the first frame,
 * then shows the page. The tests tap through scene paths or call nodes directly, let time run, and
 * read the resulting components. Progress lives in the shared chapter database behind Flow, so the
 * helpers that change it can run only once the launch has made it available.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The adventure tab's two arrangements over the same progress, and the chapter carousel's own rules.</summary>
public sealed class AdventureLayoutTests
{
    private const string Page = "/AdventurePage/AdventureMode";

    private static List<AdventureChapter> Chapters => Flow.adventureChapterDatabase!.adventureChapterDatabase;

    /// <summary>
    /// Replaces the whole list of remote values, so the layout is the one setting served.
    /// </summary>
    private static void Serve(string layout) =>
        LocalServices.Settings.remoteValues = [new LocalRemoteValue { key = AdventureLayout.Key, value = layout }];

    /// <summary>
    /// Marks a stage as played without touching its missions or gems. Both indexes count from 0.
    /// </summary>
    private static void Win(int chapter, int stage)
    {
        var record = StageOf(chapter, stage);
        record.stageCompleted = true;
        record.isNewStage = false;
    }

    /// <summary>
    /// The three facts are set by hand: stages won, chapter 1 completed and chapter 2 unlocked.
    /// Winning the stages alone does not open chapter 2 here, and one of the carousel cases relies
    /// on that.
    /// </summary>
    private static void FinishChapter1()
    {
        for (int s = 0; s < Chapters[0].StageCount; s++) Win(0, s);
        Chapters[0].chapterCompleted = true;
        Chapters[1].chapterUnlocked = true;
    }

    private static HeadlessHost OpenAdventure(string layout, Action progress)
    {
        // Layout and progress are written before the first frame, so the page is built from them
        // and does not have to refresh.
        var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Serve(layout);
            progress();
        });
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.RunFor(1f);
        Assert.Equal(PageID.Adventure, UIManager.Instance!.CurrentPageID);
        return host;
    }

    private static ABTestingUIAdventureScreen Carousel(HeadlessHost host) => host.Find(Page + "/ChapterCarousel").GetComponent<ABTestingUIAdventureScreen>()!;

    /// <summary>Which stages of chapter 1 the arrangement lets the player open.</summary>
    private static bool[] OpenStages(HeadlessHost host, string layout)
    {
        // The cards layout creates the stage list behind a chapter card, so the card is tapped
        // first and the transition given time. The other two layouts can be read at once.
        if (layout == AdventureLayout.Cards)
        {
            host.Tap(Page + "/ChapterSelection/Content/Chapter1/Card");
            host.RunFor(1.5f);
            var list = host.Find(Page + "/StageSelection/StagesPanel/Viewport/Content");
            return list.GetComponentsInChildren<StageLoader>().Select(l => !l.lockedObjectHolder!.ActiveSelf).ToArray();
        }
        if (layout == AdventureLayout.Pages)
            return Picker(host).chapterStageListHandlers[0].stageLoaderList.Select(l => !l.lockedObjectHolder!.ActiveSelf).ToArray();
        // A carousel node counts as open when its block image is hidden or when it is the selected
        // one.
        return Carousel(host).Cards[0].Nodes.Select(n => !n.blockStage!.Owner.ActiveSelf || n.IsSelected).ToArray();
    }

    internal static ABTestingUIStageSelection Picker(HeadlessHost host) => host.Find(Page + "/ChapterPages").GetComponent<ABTestingUIStageSelection>()!;

    [Theory]
    [InlineData(AdventureLayout.Cards)]
    [InlineData(AdventureLayout.Carousel)]
    [InlineData(AdventureLayout.Pages)]
    public void Both_arrangements_list_the_chapters_and_stages_with_the_same_progress(string layout)
    {
        // Winning the first stage opens the second and leaves the third shut, hence true, true,
        // false in all three layouts.
        using var host = OpenAdventure(layout, () => Win(0, 0));
        // Exactly one of the three roots may exist, so these checks also catch a layout built in
        // addition to the chosen one.
        Assert.Equal(layout == AdventureLayout.Carousel, host.Runtime.FindByPath(Page + "/ChapterCarousel") != null);
        Assert.Equal(layout == AdventureLayout.Cards, host.Runtime.FindByPath(Page + "/ChapterSelection") != null);
        Assert.Equal(layout == AdventureLayout.Pages, host.Runtime.FindByPath(Page + "/ChapterPages") != null);
        Assert.Equal([true, true, false], OpenStages(host, layout));
    }

    [Fact]
    public void An_unknown_layout_falls_back_to_the_shipped_one()
    {
        using var host = OpenAdventure("spiral", () => { });
        Assert.NotNull(host.Runtime.FindByPath(Page + "/ChapterSelection"));
        Assert.Null(host.Runtime.FindByPath(Page + "/ChapterCarousel"));
    }

    /// <summary>
    /// The progress is passed as actions because xUnit reads this data before the game is launched,
    /// when there are no chapters to change yet. With nothing left to play, the expected chapter is
    /// the last open one.
    /// </summary>
    public static TheoryData<string, Action, int> CurrentChapterCases() => new()
    {
        // case, progress, chapter the carousel opens on
        { "new game", () => { }, 0 },
        { "chapter 1 done, chapter 2 open", FinishChapter1, 1 },
        { "every open chapter played", () => { FinishChapter1(); Win(1, 0); }, 1 },
        { "chapter 2 open, chapter 1 not all played", () => { Win(0, 0); Chapters[1].chapterUnlocked = true; }, 0 },
        { "chapter 1 played, chapter 2 still shut", () => { for (int s = 0; s < 3; s++) Win(0, s); }, 0 },
    };

    [Theory]
    [MemberData(nameof(CurrentChapterCases))]
    public void The_carousel_opens_on_the_first_open_chapter_with_a_stage_to_play(string name, Action progress, int chapter)
    {
        using var host = OpenAdventure(AdventureLayout.Carousel, progress);
        var carousel = Carousel(host);
        Assert.Equal(chapter, carousel.currentChapter);
        // The swipe view keeps a page number of its own, which must agree with the carousel's
        // chapter.
        Assert.Equal(chapter, carousel.pageSnapSwipe!.activePage);
        Assert.Equal(chapter > 0, carousel.btnPre!.Interactable);
        Assert.Equal(chapter < Chapters.Count - 1, carousel.btnNext!.Interactable);
        // The name only labels the case in the test output, and this line keeps the parameter in
        // use.
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void A_short_chapter_selects_its_open_stage_without_a_broken_scroll()
    {
        using var host = OpenAdventure(AdventureLayout.Carousel, FinishChapter1);
        var card = Carousel(host).Cards[1];
        Assert.Equal(Flow.adventureChapterDatabase!.adventureChapterDatabase[1].StageCount, card.Nodes.Count);
        // stageIndex counts from 1 while Nodes counts from 0, so stage 1 is Nodes[0].
        Assert.Equal(1, card.stageIndex);
        Assert.True(card.Nodes[0].IsSelected);
        // A strip that fits its view has no distance to scroll, and dividing by that distance
        // would give NaN. Comparing with 0 rules that out.
        Assert.Equal(0f, card.scrollRect!.HorizontalNormalizedPosition);
        // Chapter 1, all played, selects its last stage.
        Assert.Equal(3, Carousel(host).Cards[0].stageIndex);
    }

    [Fact]
    public void Stepping_to_the_second_chapter_and_back_leaves_the_arrows_by_the_edges()
    {
        using var host = OpenAdventure(AdventureLayout.Carousel, FinishChapter1);
        var carousel = Carousel(host);
        host.Tap(Page + "/Previous");
        host.RunFor(0.5f);
        Assert.Equal(0, carousel.currentChapter);
        Assert.False(carousel.btnPre!.Interactable);
        Assert.True(carousel.btnNext!.Interactable);
        // On to the last chapter, locked ones included.
        int last = Flow.adventureChapterDatabase!.adventureChapterDatabase.Count - 1;
        // The loop taps once per chapter, and Next must stay usable until the last one, since
        // locked chapters can be visited too.
        for (int chapter = 1; chapter <= last; chapter++)
        {
            host.Tap(Page + "/Next");
            host.RunFor(0.5f);
            Assert.Equal(chapter, carousel.currentChapter);
            Assert.True(carousel.btnPre.Interactable);
            Assert.Equal(chapter < last, carousel.btnNext.Interactable);
        }
    }

    [Fact]
    public void The_carousel_plays_the_stage_selected_on_the_strip()
    {
        // With two stages won the card starts on stage 3. The click below has to move the
        // selection, or Play would load the wrong stage.
        using var host = OpenAdventure(AdventureLayout.Carousel, () => { Win(0, 0); Win(0, 1); });
        var card = Carousel(host).Cards[0];
        Assert.Equal(3, card.stageIndex);
        card.Nodes[0].OnClickStage();
        host.RunFor(1f);
        Assert.Equal(1, card.stageIndex);
        Assert.True(card.btnPlay!.Owner.ActiveSelf);
        host.Tap(Page + "/ChapterCarousel/Content/Chapter1/Side/Play");
        // The scene path uses indexes from 0, so stage 1-1 is (0, 0). The wait also needs
        // StageManager, because the path alone does not show that the stage is running.
        host.RunUntil(() => ActivePath(host) == SceneLoadHandler.AdventureScenePath(0, 0) && StageManager.Instance != null, 15f, "stage 1-1 to load");
        Assert.Equal(OpenStageBy.Adventure, Flow.openStageBy);
    }

    [Fact]
    public void A_stage_node_shows_its_stars_gems_title_and_completion_and_a_boss_node_no_gems()
    {
        using var host = OpenAdventure(AdventureLayout.Carousel, () =>
        {
            FinishChapter1();
            var full = StageOf(0, 0);
            full.mission1.missionCompleted = full.mission2.missionCompleted = full.mission3.missionCompleted = true;
            full.rubyCollected = full.sapphireCollected = full.emeraldCollected = true;
            // The second stage gets one mission and one gem, which gives a node with a mix of
            // filled and empty marks.
            StageOf(0, 1).mission1.missionCompleted = true;
            StageOf(0, 1).rubyCollected = true;
        });
        var nodes = Carousel(host).Cards[0].Nodes;
        var full = nodes[0];
        Assert.All(new[] { full.star1!, full.star2!, full.star3! }, s => Assert.Equal(full.starActive, s.Color));
        Assert.True(full.completeImg!.Owner.ActiveSelf);
        // A collected gem swaps the still stone for its animated one, so the two are checked as
        // opposites.
        Assert.False(full.stone1!.Owner.ActiveSelf);
        Assert.True(full.animStone1!.ActiveSelf && full.animStone2!.ActiveSelf && full.animStone3!.ActiveSelf);
        Assert.Equal(StageOf(0, 0).titleStory, full.textTitle!.Text);

        var part = nodes[1];
        Assert.Equal([part.starActive, part.starDefault, part.starDefault], new[] { part.star1!.Color, part.star2!.Color, part.star3!.Color });
        Assert.False(part.completeImg!.Owner.ActiveSelf);
        // Gem 2 is the ruby: collected; the sapphire and emerald still wait as stones.
        Assert.True(part.animStone2!.ActiveSelf);
        Assert.True(part.stone1!.Owner.ActiveSelf && part.stone3!.Owner.ActiveSelf);

        var boss = Carousel(host).Cards[1].Nodes[0];
        // The stage does allow collecting, so the missing gems below must come from its being a
        // boss stage.
        Assert.True(StageOf(1, 0).isBossStage && StageOf(1, 0).canCollected);
        Assert.False(boss.stone1!.Owner.ActiveSelf || boss.stone2!.Owner.ActiveSelf || boss.stone3!.Owner.ActiveSelf);
        Assert.False(boss.animStone1!.ActiveSelf || boss.animStone2!.ActiveSelf || boss.animStone3!.ActiveSelf);
        // Compares references: the node has to show its own boss icon, not merely a similar one.
        Assert.Same((Qorvane.Engine.UI.IconDrawer?)boss.bossSprite, boss.stageImg!.Icon);
    }
}
