/*
 * Drives the paged chapter picker from a launched home scene, with progress written into the live
 * chapter database before the first frame. OpenPicker is the common path: it selects the paged
 * layout through a remote value, applies the test's progress, shows the adventure page and lets it
 * settle. The tests then read the active page, the arrows, the stage lists and the screen block.
 * The two reveal tests pass a short settle time, so that they can look on while the reveal is
 * still under way.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The paged chapter picker: where it opens, its arrows, and the reveals of what a stage opened.</summary>
public sealed class PagedChapterPickerTests
{
    private const string Page = "/AdventurePage/AdventureMode";

    private static List<AdventureChapter> Chapters => Flow.adventureChapterDatabase!.adventureChapterDatabase;

    /// <summary>
    /// Indices count from zero, so Win(0, 0) is stage 1-1. The latestAvailable values are left
    /// alone, and a test that needs them moved must set them itself.
    /// </summary>
    private static void Win(int chapter, int stage)
    {
        StageOf(chapter, stage).stageCompleted = true;
        StageOf(chapter, stage).isNewStage = false;
    }

    /// <summary>
    /// Unlocks chapter 2 but does not move latestAvailableChapter, so the picker still opens on
    /// page 0. The arrow test relies on this to have a page to go forward to.
    /// </summary>
    private static void FinishChapter1()
    {
        for (int s = 0; s < Chapters[0].StageCount; s++) Win(0, s);
        Chapters[0].chapterCompleted = true;
        Chapters[1].chapterUnlocked = true;
    }

    /// <summary>
    /// The progress action runs during the launch, when Flow's database can be reached, and before
    /// the first frame, so the picker is built from it. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost OpenPicker(Action progress, float settle = 1f)
    {
        var host = LaunchToHome(beforeFirstFrame: () =>
        {
            // The assignment replaces whatever values the list held. It has to come before the
            // first frame so that the layout choice is there when the page is built.
            LocalServices.Settings.remoteValues = [new LocalRemoteValue { key = AdventureLayout.Key, value = AdventureLayout.Pages }];
            progress();
        });
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.RunFor(settle);
        return host;
    }

    private static bool Blocked => UIManager.Instance!.screenBlock!.ActiveSelf;

    /// <summary>
    /// The page follows latestAvailableChapter: untouched progress gives page 0, and setting it to
    /// 1 gives page 1. Progress is passed as a delegate because the database belongs to the launch
    /// that each test makes.
    /// </summary>
    public static TheoryData<string, Action, int> OpeningCases() => new()
    {
        // case, progress, page it opens on
        { "new game", () => { }, 0 },
        { "chapter 2 open", () => { FinishChapter1(); Flow.adventureChapterDatabase!.latestAvailableChapter = 1; }, 1 },
    };

    [Theory]
    [MemberData(nameof(OpeningCases))]
    public void It_opens_on_the_latest_open_chapter_with_its_arrows_by_the_edges(string name, Action progress, int page)
    {
        using var host = OpenPicker(progress);
        var picker = AdventureLayoutTests.Picker(host);
        Assert.Equal(page, picker.pageSnapSwipe!.activePage);
        // On page 0 Previous is off. On page 1 it is on, and Next stays on only if a third chapter
        // exists.
        Assert.Equal(page > 0, picker.previousChapterButton!.Interactable);
        Assert.Equal(page < Chapters.Count - 1, picker.nextChapterButton!.Interactable);
        Assert.Equal("CHAPTER 1", picker.chapterNameTexts[0].Text);
        Assert.False(Blocked, name);
    }

    [Fact]
    public void The_arrows_page_between_chapters_and_rebuild_the_list_shown()
    {
        using var host = OpenPicker(FinishChapter1);
        var picker = AdventureLayoutTests.Picker(host);
        host.Tap(Page + "/Next");
        host.RunFor(1f);
        Assert.Equal(1, picker.pageSnapSwipe!.activePage);
        Assert.Equal(Chapters[1].StageCount, picker.chapterStageListHandlers[1].stageLoaderList.Count);
        Assert.Equal(1 < Chapters.Count - 1, picker.nextChapterButton!.Interactable);
        host.Tap(Page + "/Previous");
        host.RunFor(1f);
        Assert.Equal(0, picker.pageSnapSwipe.activePage);
        // Chapter 1 has three stages, so a list that added to its old loaders on the way back,
        // instead of replacing them, would show six here.
        Assert.Equal(3, picker.chapterStageListHandlers[0].stageLoaderList.Count);
    }

    [Fact]
    public void Back_from_the_stage_that_finished_chapter_1_the_lock_of_chapter_2_breaks_and_its_list_shows()
    {
        using var host = OpenPicker(() =>
        {
            FinishChapter1();
            var db = Flow.adventureChapterDatabase!;
            db.latestAvailableChapter = 1;
            db.latestAvailableStage = 0;
            // This flag asks for the chapter reveal. The latest chapter alone would make the
            // picker open directly on page 1, as in the opening cases.
            db.hasLatestAvailableChapterChange = true;
        }, settle: 0.2f);
        var picker = AdventureLayoutTests.Picker(host);
        var list = picker.chapterStageListHandlers[1];
        // The finished chapter shows first, its badge appearing, under a block.
        Assert.Equal(0, picker.pageSnapSwipe!.activePage);
        Assert.True(Blocked);
        Assert.NotNull(list.lockImageAnimation);
        Assert.Empty(list.stageLoaderList);
        // The flag is already cleared while the block is still up, so the reveal does not depend
        // on it once begun.
        Assert.False(Flow.adventureChapterDatabase!.hasLatestAvailableChapterChange);
        Assert.True(picker.chapterVisuals[0].chapterCompleteSkeletonGraphic!.Owner.ActiveSelf);

        // Two waits in order: the page moves first, and the block ends only after the lock has
        // broken. Chapter 2's list is empty while locked and must be filled by then.
        host.RunUntil(() => picker.pageSnapSwipe.activePage == 1, 5f, "the move to chapter 2");
        host.RunUntil(() => !Blocked, 6f, "the reveal to end");
        Assert.Null(list.lockImageAnimation);
        Assert.Equal(Chapters[1].StageCount, list.stageLoaderList.Count);
        Assert.Equal(1 < Chapters.Count - 1, picker.nextChapterButton!.Interactable);
        Assert.True(picker.previousChapterButton!.Interactable);
        // The cleared flag was saved, so the next launch does not replay the reveal.
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
        Assert.False(saved!.hasLatestAvailableChapterChange);
    }

    [Fact]
    public void Back_from_a_stage_that_opened_the_next_one_its_button_is_revealed_and_the_block_ends()
    {
        using var host = OpenPicker(() =>
        {
            Win(0, 0);
            var db = Flow.adventureChapterDatabase!;
            // Stage index 1 is stage 1-2, the one opened by winning 1-1. After the reveal its
            // loader shows no lock, while index 2 keeps its own.
            db.latestAvailableStage = 1;
            db.hasLatestAvailableStageChange = true;
        }, settle: 0.2f);
        var picker = AdventureLayoutTests.Picker(host);
        host.RunUntil(() => !Blocked, 6f, "the stage reveal to end");
        var loaders = picker.chapterStageListHandlers[0].stageLoaderList;
        Assert.False(loaders[1].lockedObjectHolder!.ActiveSelf);
        Assert.True(loaders[2].lockedObjectHolder!.ActiveSelf);
        Assert.False(Flow.adventureChapterDatabase!.hasLatestAvailableStageChange);
    }

    [Fact]
    public void A_lock_taken_down_before_its_break_ends_still_calls_back_once()
    {
        using var host = OpenPicker(() => { });
        // Chapter 2 is still locked in a new game, so its lock overlay exists and can be played
        // directly, without the picker's own reveal.
        var overlay = host.Find(Page + "/ChapterPages/Content/Chapter2/StagesPanel/Viewport/Content/LockedChapter").GetComponent<LockStageListAnimation>()!;
        int calls = 0;
        overlay.PlayUnlockedAnimation(() => calls++);
        host.RunFor(0.1f);
        // Switching the object off in mid-animation must still deliver the callback, or whoever
        // waits for it would wait for good. Switching it on again must not deliver a second one.
        overlay.Owner.SetActive(false);
        host.RunFor(2f);
        Assert.Equal(1, calls);
        overlay.Owner.SetActive(true);
        host.RunFor(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Enter_starts_the_stage_the_list_points_at()
    {
        using var host = OpenPicker(() => { });
        host.Press(Key.Enter);
        // With no progress the list points at chapter 0, stage 0. Both conditions are needed,
        // since the active path alone does not show that the stage's manager is there.
        host.RunUntil(() => ActivePath(host) == SceneLoadHandler.AdventureScenePath(0, 0) && StageManager.Instance != null, 15f, "stage 1-1 to load");
    }
}
