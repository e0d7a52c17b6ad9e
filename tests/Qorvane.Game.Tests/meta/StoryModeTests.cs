/*
 * Follows story mode from the home screen through the chapter page, the stage page and the story
 * popup into a stage and back. Tests shape progress in the chapter database before the first
 * frame, then tap through the pages or call their components directly. Indices count from zero
 * while the texts on screen count from one, so chapter 0, stage 1 is shown as stage 1-2.
 * Flow.openStageBy records which road started a stage, and each road has its own page to come back
 * to.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The story chapter and stage pages, the story popup and the roads back from a story stage.</summary>
public sealed class StoryModeTests
{
    private const string ChapterPage = "/StoryModeChapterPage", StagePage = "/StoryModeStagePage";

    private static AdventureChapterDatabase Database => Flow.adventureChapterDatabase!;

    private static StoryModeChapterUI Chapters(HeadlessHost host) => host.Find(ChapterPage).GetComponent<StoryModeChapterUI>()!;

    private static StoryModeStageUI Stages(HeadlessHost host) => host.Find(StagePage).GetComponent<StoryModeStageUI>()!;

    /// <summary>
    /// The page is asserted here, so a failed way in shows up as such and not as a missing row or
    /// card later in the test.
    /// </summary>
    private static HeadlessHost OpenStoryChapters(Action? progress = null)
    {
        var host = LaunchToHome(beforeFirstFrame: progress);
        host.StepFrames(2);
        host.Tap("/HomeScreenPage/Story/StoryModeChapter");
        host.RunFor(1f);
        Assert.Equal(PageID.StoryModeChapter, UIManager.Instance!.CurrentPageID);
        return host;
    }

    /// <summary>
    /// Setting isEffectStoryMode marks the stage's story reveal as already played. A test that
    /// wants to see a reveal must leave that stage out of Win, as the stage page test does with
    /// stage 1-2.
    /// </summary>
    private static void Win(int chapter, int stage)
    {
        var record = StageOf(chapter, stage);
        record.stageCompleted = true;
        record.isNewStage = false;
        record.isEffectStoryMode = true;
    }

    [Fact]
    public void The_stage_page_reveals_stages_one_by_one_and_hides_the_ones_after_the_current()
    {
        using var host = OpenStoryChapters(() =>
        {
            // Winning only stage 1-1 makes 1-2 the current stage and leaves 1-3 hidden, which
            // gives one row of each kind. The emptied texts force the "..." fallback on the
            // current row.
            Win(0, 0);
            StageOf(0, 1).titleStory = "";
            StageOf(0, 1).contentStory = "";
        });
        host.Tap(ChapterPage + "/List/Content/Chapter1");
        host.RunFor(1f);
        Assert.Equal(PageID.StoryModeStage, UIManager.Instance!.CurrentPageID);
        var rows = Stages(host).Rows;
        Assert.Equal(3, rows.Count);
        Assert.Equal(1, Stages(host).indexStage);

        // done, current (empty texts, revealed once), hidden
        Assert.Equal(StoryModeStage.DoneTag + "Stage 1: " + StageOf(0, 0).titleStory + StoryModeStage.EndTag, rows[0].textTitle!.Text);
        Assert.Equal(StoryModeStage.OpenTag + "Stage 2: ..." + StoryModeStage.EndTag, rows[1].textTitle!.Text);
        Assert.Equal(StoryModeStage.OpenTag + "..." + StoryModeStage.EndTag, rows[1].textContent!.Text);
        Assert.Equal(StoryModeStage.DoneTag + "Stage 3: ???" + StoryModeStage.EndTag, rows[2].textTitle!.Text);
        Assert.Equal(StoryModeStage.DoneTag + "????" + StoryModeStage.EndTag, rows[2].textContent!.Text);
        // Read across the rows as done, current, hidden: play is offered on the first two, the
        // highlight marks only the current one, and only the done row has a fully opaque
        // background.
        Assert.Equal([true, true, false], rows.Select(r => r.buttonPlay!.Owner.ActiveSelf));
        Assert.Equal([false, true, false], rows.Select(r => r.BGHighlight!.Owner.ActiveSelf));
        Assert.Equal([1f, 0.5f, 0.5f], rows.Select(r => r.BGNormal!.Color.A));
        // The reveal is saved, so it plays once.
        Assert.True(StageOf(0, 1).isEffectStoryMode);
        Assert.Contains("\"isEffectStoryMode\": true", File.ReadAllText(Path.Combine(Engine.Platform.DataFolder.Path, "AdventureProgress.json")));
    }

    [Fact]
    public void The_highlight_pulse_leaves_other_tweens_running()
    {
        using var host = OpenStoryChapters(() => Win(0, 0));
        var other = host.Find("/HomeScreenPage/Title").Transform;
        // This tween belongs to another page and lasts far longer than the test runs, so it can
        // only be gone if rebuilding the rows cancelled tweens that are not theirs.
        Tweens.MoveLocalX(other, 400f, 30f);
        var stages = Stages(host);
        // The chapter is set by hand because no card was tapped to choose it. UpdateUI then runs
        // twice, since only the second call has earlier rows and a running pulse to replace.
        stages.indexChapter = 0;
        stages.UpdateUI();
        stages.UpdateUI();
        Assert.True(Tweens.IsTweening(other));
        // Rebuilding the rows replaced their own pulse, it did not pile up.
        Assert.True(Tweens.IsTweening(stages.Rows[1].BGHighlight!));
    }

    [Fact]
    public void A_shut_chapter_answers_with_a_notice_and_the_first_chapter_always_opens()
    {
        // Chapter 1's own unlocked flag is cleared to show that it does not matter for the first
        // chapter, which must open below all the same.
        using var host = OpenStoryChapters(() => Database.adventureChapterDatabase[0].chapterUnlocked = false);
        var chapters = Chapters(host);
        Assert.Equal(Database.adventureChapterDatabase.Count, chapters.Cards.Count);
        Assert.Equal("Chapter 2: " + Database.adventureChapterDatabase[1].chapterName, chapters.Cards[1].textTitle!.Text);

        chapters.TapChapter(1);
        host.RunFor(1f);
        Assert.Equal(PageID.StoryModeChapter, UIManager.Instance!.CurrentPageID);
        Assert.True(chapters.imgNoti!.Owner.ActiveSelf);
        Assert.Equal("Clear Chapter 1 to unlock", chapters.textNoti!.Text);
        // The notice is still up 1 after the tap and must be gone by 6.5. isShowText has to drop
        // along with it.
        host.RunFor(5.5f);
        Assert.False(chapters.imgNoti.Owner.ActiveSelf);
        Assert.False(chapters.isShowText);

        chapters.TapChapter(0);
        host.RunFor(1f);
        Assert.Equal(PageID.StoryModeStage, UIManager.Instance.CurrentPageID);
    }

    /// <summary>
    /// The later cases fit the stages left below divided by the count: index 6 of 10 leaves three,
    /// so 0.3, and the last of two leaves none, so 0. Index 3 of 10 gives 1 and not 0.6, so early
    /// stages keep the list at its start. An index below 0 or equal to the count gives no position.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 1f)]
    [InlineData(6, 10, 0.3f)]
    [InlineData(1, 2, 0f)]
    [InlineData(-1, 10, null)]
    [InlineData(10, 10, null)]
    public void The_stage_list_brings_the_current_stage_into_view(int index, int count, float? expected)
    {
        var position = StoryModeStageUI.ScrollPosition(index, count);
        Assert.Equal(expected.HasValue, position.HasValue);
        if (expected is { } e) Assert.Equal(e, position!.Value, 4);
    }

    /// <summary>
    /// The offer follows the latestAvailable values, each shown plus one: 0 and 2 become 1-3, and 3
    /// and 0 become 4-1. The second case shows that a completed chapter is still offered.
    /// </summary>
    public static TheoryData<string, Action, string, int, int> OfferCases() => new()
    {
        // case, progress, popup text, chapter, stage started
        { "stage 1-3 is the newest", () => { Win(0, 0); Win(0, 1); Database.latestAvailableChapter = 0; Database.latestAvailableStage = 2; }, "Rescue the girl, continue stage 1-3", 0, 2 },
        { "the adventure is done", () => { Database.latestAvailableChapter = 3; Database.latestAvailableStage = 0; Database.adventureChapterDatabase[3].chapterCompleted = true; }, "Rescue the girl, continue stage 4-1", 3, 0 },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void The_story_popup_offers_the_newest_stage_chapter_first(string name, Action progress, string text, int chapter, int stage)
    {
        using var host = LaunchToHome(beforeFirstFrame: progress);
        host.StepFrames(2);
        var popup = host.Runtime.FindFirst<HomeScene>()!.abTestingPopup!;
        popup.Owner.SetActive(true);
        // No frame passes after the popup is switched on, so its text must be filled in during
        // activation.
        Assert.Equal(text, popup.text!.Text);
        Assert.Equal((chapter, stage), (AbTestingStoryPopup.Offer(Database).Chapter, AbTestingStoryPopup.Offer(Database).Stage));
        // The name only labels the case. A theory parameter that is never read would draw a
        // warning from xUnit's analyzer.
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void The_story_button_waits_for_stage_1_1()
    {
        // The flag is cleared outright, so the test does not hang on the progress that the launch
        // starts with.
        using var host = LaunchToHome(beforeFirstFrame: () => StageOf(0, 0).stageCompleted = false);
        host.StepFrames(2);
        Assert.False(host.Find("/HomeScreenPage/Story/Continue").ActiveSelf);
    }

    /// <summary>
    /// Both roads start the same stage, 1-2, and differ only in where the player set out and where
    /// the win must lead back.
    /// </summary>
    public static TheoryData<string, OpenStageBy, PageID> RoadCases() => new()
    {
        { "from the story stage page", OpenStageBy.StoryMode, PageID.StoryModeStage },
        { "from the story popup", OpenStageBy.StoryButton, PageID.HomeScreen },
    };

    [Theory]
    [MemberData(nameof(RoadCases))]
    public void A_won_story_stage_leads_back_to_the_story(string name, OpenStageBy openedBy, PageID back)
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            Win(0, 0);
            Database.latestAvailableStage = 1;
        });
        host.StepFrames(2);
        if (openedBy == OpenStageBy.StoryMode)
        {
            host.Tap("/HomeScreenPage/Story/StoryModeChapter");
            host.RunFor(1f);
            host.Tap(ChapterPage + "/List/Content/Chapter1");
            host.RunFor(1.5f);
            host.Tap(StagePage + "/List/Content/Stage2/Play");
        }
        else
        {
            host.Tap("/HomeScreenPage/Story/Continue");
            host.RunFor(0.5f);
            host.Tap("/HomeScreenPage/StoryMode/Panel/Play");
        }
        // The scene path can match before the stage is usable, so the wait also asks for its
        // StageManager.
        host.RunUntil(() => ActivePath(host) == SceneLoadHandler.AdventureScenePath(0, 1) && StageManager.Instance != null, 15f, "stage 1-2 to load");
        host.RunFor(0.5f);
        Assert.Equal(openedBy, Flow.openStageBy);

        // Ends the stage through its end handler, as a win, without playing it. NextLevel must
        // then lead home, because the stage was opened from the story.
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        host.RunFor(3f);
        host.Runtime.FindFirst<CompletedScreen>()!.NextLevel();
        // UIManager.Instance may be null between scenes, so it is tested before IsReady is read.
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady && ActivePath(host) == HomeScene.Path, 15f, "the home scene");
        host.RunFor(2f);
        Assert.Equal(back, UIManager.Instance!.CurrentPageID);
        if (back == PageID.StoryModeStage)
        {
            Assert.Equal(0, Stages(host).indexChapter);
            // Winning stage index 1 moves the current stage on to index 2, so the page comes back
            // at 1-3.
            Assert.Equal(2, Stages(host).indexStage);
        }
        else Assert.True(host.Find("/HomeScreenPage/StoryMode").ActiveSelf, "the story popup is not shown again");
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void The_story_popup_scene_fills_each_bubble_with_one_of_its_lines_at_its_figure_s_event()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Win(0, 0));
        host.StepFrames(2);
        host.Tap("/HomeScreenPage/Story/Continue");
        host.RunFor(0.1f);
        var popup = host.Find("/HomeScreenPage/StoryMode").GetComponent<AbTestingStoryPopup>()!;
        // Shortly after opening the bubble is still empty: its text arrives with an event of the
        // figure's animation, not with the popup itself.
        Assert.Equal("", popup.textBox1!.Text);
        host.RunFor(3f);
        // Which line is shown is not fixed, so the test checks only that it comes from the right
        // speaker's list: the first bubble from GirlLines, the second from BossLines.
        Assert.Contains(popup.textBox1.Text, AbTestingStoryPopup.GirlLines);
        Assert.Contains(popup.textBox2!.Text, AbTestingStoryPopup.BossLines);
        // The bubbles popped at the faster pace.
        Assert.Equal(AbTestingStoryPopup.TextboxTimeScale, popup.animation!.State!.GetCurrent(4)!.TimeScale);
    }
}
