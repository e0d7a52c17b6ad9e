/*
 * Drives the Adventure page through a full launch: chapter cards, the mission bar with its reward
 * chest, the stage list, starting a stage, and the tabs. OpenAdventure applies an optional
 * progress action before the first frame and shows the page; OpenChapter1 goes on to the stage
 * list of the first chapter. Tests then tap or click, let game time pass for the animations, and
 * compare the components with the chapter database. Where progress must outlast the session, they
 * also read the saved progress back through AdventureProgressFileIO.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The Adventure page over the real launch: chapter cards, the mission bar and chest, the stage list and starting a stage.</summary>
public class AdventurePageTests
{
    private const string Page = "/AdventurePage";
    private const string Card1 = Page + "/AdventureMode/ChapterSelection/Content/Chapter1/Card";

    private static UIAdventureScreen Screen(HeadlessHost host) => host.Find(Page).GetComponent<UIAdventureScreen>()!;

    /// <summary>
    /// The index counts from 0. The chapters come from Flow, so this can be called only after the
    /// launch has begun, which is why the test cases pass their progress as actions.
    /// </summary>
    private static AdventureChapter Chapter(int i) => Flow.adventureChapterDatabase!.adventureChapterDatabase[i];

    /// <summary>
    /// Without an action the page opens on a new game.
    /// </summary>
    private static HeadlessHost OpenAdventure(Action? progress = null)
    {
        var host = LaunchToHome(beforeFirstFrame: progress);
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.RunFor(0.5f);
        return host;
    }

    /// <summary>Opens chapter 1's stages: the first tap on the centred card opens them.</summary>
    private static StageSelection OpenChapter1(HeadlessHost host)
    {
        host.Tap(Card1);
        // The switch from cards to stages takes time, and the check below stops a test early if
        // the list did not open.
        host.RunFor(1.5f);
        var stages = Screen(host).stageSelection!;
        Assert.True(stages.IsShowing);
        return stages;
    }

    /// <summary>
    /// Gems are a separate argument because the stars, the mission bar and the chest depend on
    /// missions alone, while the full badge needs the gems too. The chapter's own completed flag is
    /// left to the caller.
    /// </summary>
    private static void CompleteEverything(Stage stage, bool gems)
    {
        stage.stageCompleted = true;
        stage.isNewStage = false;
        stage.mission1.missionCompleted = stage.mission2.missionCompleted = stage.mission3.missionCompleted = true;
        stage.rubyCollected = stage.sapphireCollected = stage.emeraldCollected = gems;
    }

    /// <summary>
    /// Three stages with three missions make the 9 in the star text. A completed chapter sparkles
    /// while gems are missing, and stops once it has the full badge.
    /// </summary>
    public static TheoryData<string, Action, bool, string, string?, bool> CardCases() => new()
    {
        // case, progress, lock shown, stars text, badge skin (none: hidden), sparkle
        { "new game", () => { }, false, "0/9", null, false },
        { "two missions", () => { Chapter(0).stageList[0].mission1.missionCompleted = true; Chapter(0).stageList[1].mission2.missionCompleted = true; }, false, "2/9", null, false },
        { "completed, gems missing", () => { foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: false); Chapter(0).chapterCompleted = true; }, false, "9/9", AdventureRigs.NormalSkin, true },
        { "completed, everything", () => { foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: true); Chapter(0).chapterCompleted = true; }, false, "9/9", AdventureRigs.FullSkin, false },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void Chapter_cards_show_their_progress(string name, Action progress, bool locked, string stars, string? skin, bool sparkle)
    {
        using var host = OpenAdventure(progress);
        var cards = Screen(host).chapterSelection!.chapterVisualList;
        Assert.Equal(Flow.adventureChapterDatabase!.adventureChapterDatabase.Count, cards.Count);
        var card = cards[0];
        Assert.Equal("CHAPTER <size=140%>1</size>", card.chapterIndexText!.Text);
        Assert.Equal(locked, card.lockObject!.ActiveSelf);
        Assert.Equal(Chapter(0).chapterName, card.chapterName!.Text);
        Assert.Equal(stars, card.chapterStarProgress!.Text);
        var badge = card.chapterCompleteSkeletonGraphic!;
        Assert.Equal(skin is not null, badge.Owner.ActiveSelf);
        // The skin is compared only when a badge is expected, since the hidden case has no skin to
        // name.
        if (skin is not null) Assert.Equal(skin, badge.Instance!.Skeleton.Skin.Name);
        Assert.Equal(sparkle, card.chapterCompleteParticleSystem!.ActiveSelf);
        Assert.True(name.Length > 0);

        // Chapter 2 is locked until chapter 1 is done.
        var second = cards[1];
        // The lock and the star progress are opposites, both taken from the chapter's own flag and
        // not from the case's parameters, which describe chapter 1.
        Assert.Equal(!Chapter(1).chapterUnlocked, second.lockObject!.ActiveSelf);
        Assert.Equal(Chapter(1).chapterUnlocked, second.chapterStarProgressObject!.ActiveSelf);
        if (!Chapter(1).chapterUnlocked) Assert.Same(UiMaterial.Grey, second.chapterBackground!.Material);
    }

    [Fact]
    public void A_completed_chapter_below_full_shows_its_truncated_percentage()
    {
        using var host = OpenAdventure(() =>
        {
            foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: true);
            // One missing gem keeps the progress below 1 although the chapter is completed.
            Chapter(0).stageList[0].emeraldCollected = false;
            Chapter(0).chapterCompleted = true;
        });
        var card = Screen(host).chapterSelection!.chapterVisualList[0];
        // The cast drops the fraction, so 0.999 would show as 99% and a chapter that lacks
        // something cannot round up to 100%.
        int expected = (int)(Chapter(0).ChapterProgress * 100f);
        // Guards the test itself: 0 or 100 would mean that the progress set up above is not the
        // partial one intended.
        Assert.InRange(expected, 1, 99);
        Assert.Equal(expected + "%", card.chapterCompletePercentageText!.Text);
        Assert.Equal(AdventureChapterVisual.PercentNormalColor, card.chapterCompletePercentageText.Color);
    }

    /// <summary>
    /// One mission out of nine fills 1/9 of the bar. The chest idles until the missions are done,
    /// shakes while the reward waits and stays open once it is claimed. Gems are left out in the
    /// finished cases, so they do not hold the chest back.
    /// </summary>
    public static TheoryData<string, Action, string, float, string> BarCases() => new()
    {
        // case, progress, bar text, fill, chest animation
        { "missions left", () => Chapter(0).stageList[0].mission1.missionCompleted = true, "1 / 9", 1f / 9f, AdventureRigs.Idle },
        { "all done, unclaimed", () => { foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: false); }, "9 / 9", 1f, AdventureRigs.Shake },
        { "all done, claimed", () => { foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: false); Chapter(0).chapterCompletionRewardsClaimed = true; }, "9 / 9", 1f, AdventureRigs.Opened },
    };

    [Theory]
    [MemberData(nameof(BarCases))]
    public void The_mission_bar_and_chest_follow_the_chapter(string name, Action progress, string text, float fill, string chest)
    {
        using var host = OpenAdventure(progress);
        OpenChapter1(host);
        var bar = Screen(host).stageSelection!.chapterMissionProgressHandler!;
        Assert.True(bar.chapterProgressObject!.ActiveSelf);
        Assert.Equal(text, bar.chapterProgressText!.Text);
        // 1/9 has no exact float value, so four decimals are compared.
        Assert.Equal(fill, bar.chapterProgress!.FillAmount, 4);
        Assert.Equal(chest, bar.chestSkeleton!.State!.GetCurrent(0)!.AnimationName);
        // The glow and the effect belong to the one state in which a reward can be claimed, so
        // both are derived from the shaking chest.
        bool waiting = chest == AdventureRigs.Shake;
        Assert.Equal(waiting, bar.chapterProgressGlow!.Owner.ActiveSelf);
        Assert.Equal(waiting, bar.effectFx2!.ActiveSelf);
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void Chapter_rewards_are_claimed_once_and_only_after_they_are_in_the_inventory()
    {
        using var host = OpenAdventure(() => { foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: false); });
        OpenChapter1(host);
        var bar = Screen(host).stageSelection!.chapterMissionProgressHandler!;
        var inventory = Inventory.Instance!;
        var gold = Chapter(0).chapterCompletionRewards[0];
        // The count before the claim is kept so that the later checks measure exactly what was
        // added, whatever the inventory started with.
        int before = inventory.ItemCount(gold.item!);

        host.Tap(Page + "/AdventureMode/StageSelection/Chapter/MissionProgress/Chest");
        host.RunFor(1.5f);
        var popup = bar.chapterRewardsPopup!;
        Assert.True(popup.Owner.ActiveSelf);
        // The popup has one child per reward shown, three for this chapter.
        Assert.Equal(3, popup.rewardsContent!.ChildCount);
        // While the popup is open nothing is marked claimed, so a save now cannot lose the rewards.
        Assert.False(Chapter(0).chapterCompletionRewardsClaimed);
        Assert.Equal(before, inventory.ItemCount(gold.item!));
        // A second press on the chest while the claim runs does nothing.
        host.Tap(Page + "/AdventureMode/StageSelection/Chapter/MissionProgress/Chest");
        host.RunFor(1.5f);

        // Closing the popup is the step that grants the rewards, sets the claimed flag and saves.
        host.Tap(Page + "/ChapterRewardsPopup/Panel/Close");
        host.RunFor(0.5f);
        Assert.False(popup.Owner.ActiveSelf);
        // Exactly one amount was added, so the second press during the claim did not grant it
        // twice.
        Assert.Equal(before + gold.amount, inventory.ItemCount(gold.item!));
        Assert.True(Chapter(0).chapterCompletionRewardsClaimed);
        // Reading the saved progress back shows that the claim was written out and is not just set
        // in memory.
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
        Assert.True(saved!.chapterSaveSlots![0].rewardClaimed);
        Assert.Equal(AdventureRigs.Opened, bar.chestSkeleton!.State!.GetCurrent(0)!.AnimationName);

        // Claimed: the chest stays open and grants nothing more.
        host.Tap(Page + "/AdventureMode/StageSelection/Chapter/MissionProgress/Chest");
        host.RunFor(2f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(before + gold.amount, inventory.ItemCount(gold.item!));
    }

    [Fact]
    public void The_claim_button_of_a_chapter_one_mission_short_does_nothing()
    {
        using var host = OpenAdventure(() =>
        {
            foreach (var s in Chapter(0).stageList) CompleteEverything(s, gems: false);
            // Takes one mission away again, which leaves 8 of 9 and the chest locked.
            Chapter(0).stageList[2].mission3.missionCompleted = false;
        });
        OpenChapter1(host);
        host.Tap(Page + "/AdventureMode/StageSelection/Chapter/MissionProgress/Chest");
        host.RunFor(2f);
        Assert.False(host.Find(Page + "/ChapterRewardsPopup").ActiveSelf);
        Assert.False(Chapter(0).chapterCompletionRewardsClaimed);
    }

    [Fact]
    public void The_stage_list_shows_each_stage_and_focuses_the_latest()
    {
        using var host = OpenAdventure(() =>
        {
            // The first stage is won with mission 2 and the sapphire alone, so a display that
            // mixes up the positions would light the wrong star or gem.
            var first = Chapter(0).stageList[0];
            first.stageCompleted = true;
            first.isNewStage = false;
            first.mission2.missionCompleted = true;
            first.sapphireCollected = true;
        });
        var list = OpenChapter1(host).chapterStageListHandler!;
        var loaders = list.stageLoaderList;
        Assert.Equal(3, loaders.Count);
        Assert.Equal(["STAGE 1", "STAGE 2", "STAGE 3"], loaders.ConvertAll(l => l.chapterName!.Text));

        var first = loaders[0];
        Assert.Equal(Chapter(0).stageList[0].mission1.GetDescription(), first.mission1Description!.Text);
        // A star counts as earned when its colour equals the loader's completed colour, which
        // gives false, true, false.
        Assert.Equal([false, true, false], new[] { first.mission1Star!, first.mission2Star!, first.mission3Star! }.Select(s => s.Color == first.missionStarComplete));
        // The empty slots are the reverse of the gems: just the sapphire's slot is hidden.
        Assert.Equal([true, false, true], new[] { first.emptyRuby!, first.emptySapphire!, first.emptyEmerald! }.Select(o => o.ActiveSelf));
        Assert.True(first.sapphire!.ActiveSelf);
        Assert.False(first.newIcon!.ActiveSelf);
        // The stage is completed, but two missions and two gems are missing, so the complete icon
        // stays off.
        Assert.False(first.completeIcon!.ActiveSelf);

        // Stage 2 is open and new; stage 3 waits for it.
        Assert.True(loaders[1].newIcon!.ActiveSelf);
        Assert.True(loaders[1].unlockedObjectHolder!.ActiveSelf);
        Assert.True(loaders[2].lockedObjectHolder!.ActiveSelf);
        Assert.False(loaders[2].unlockedObjectHolder!.ActiveSelf);

        // The latest stage has the focus border, and only it.
        Assert.Equal([false, true, false], loaders.ConvertAll(l => l.borderSkeleton!.ActiveSelf));
    }

    [Fact]
    public void A_boss_stage_shows_no_gems_and_grey_white_missions()
    {
        using var host = OpenAdventure(() =>
        {
            var boss = Chapter(0).stageList[2];
            boss.isBossStage = true;
            // The ruby is marked as collected so that hiding it can be put down to the boss stage
            // and not to a gem still missing.
            boss.rubyCollected = true;
            // Both earlier stages are completed, which opens the third and lets its mission texts
            // be read unlocked.
            Chapter(0).stageList[0].stageCompleted = Chapter(0).stageList[1].stageCompleted = true;
        });
        var boss = OpenChapter1(host).chapterStageListHandler!.stageLoaderList[2];
        // The mission text carries its colour as a tag in front, so checking the start of the
        // string is enough.
        Assert.StartsWith(StageLoader.BossMissionColor, boss.mission1Description!.Text);
        Assert.False(boss.emptyRuby!.ActiveSelf);
        Assert.False(boss.ruby!.ActiveSelf);
    }

    /// <summary>
    /// The values for ten stages fit (8 - index) / 7: index 0 gives 8/7 and index 9 gives -1/7, so
    /// results may lie outside 0 to 1. Index 12 is held to the last stage and gives the same as 9.
    /// With three stages or fewer the answer stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1.142857f)]
    [InlineData(9, 10, -0.142857f)]
    [InlineData(4, 10, 0.571428f)]
    [InlineData(12, 10, -0.142857f)]
    [InlineData(0, 3, 1f)]
    [InlineData(2, 3, 1f)]
    [InlineData(0, 1, 1f)]
    public void The_list_scrolls_the_latest_stage_into_view(int index, int total, float expected)
    {
        float position = ChapterStageListHandler.NormalizedPositionFor(index, total);
        // Checked first so that an infinite or NaN position from a short list fails with a clear
        // cause.
        Assert.True(float.IsFinite(position));
        Assert.Equal(expected, position, 4);
    }

    [Fact]
    public void Pressing_a_stage_waits_fades_and_loads_it_through_the_scene_flow()
    {
        // Completing stage 1 is what opens stage 2, the one pressed below.
        using var host = OpenAdventure(() => Chapter(0).stageList[0].stageCompleted = true);
        var list = OpenChapter1(host).chapterStageListHandler!;
        var fade = list.background!;
        var second = list.stageLoaderList[1];

        second.LoadStageButton!.Click.Invoke();
        // The focus border stays on the pressed stage from the moment of the press, before any
        // waiting.
        Assert.Equal([false, true, false], list.stageLoaderList.ConvertAll(l => l.borderSkeleton!.ActiveSelf));
        // The times add up from the press: nothing visible at 0.95s, a partly faded screen at
        // 1.15s and the load under way by 1.4s. Changing the delay or the fade length means moving
        // these three steps.
        host.RunFor(0.95f);
        Assert.False(fade.Owner.ActiveSelf);
        Assert.False(Flow.isLoadingAdventure);
        host.RunFor(0.2f);
        Assert.True(fade.Owner.ActiveSelf);
        // The open range shows that the fade is in progress, neither still clear nor already
        // opaque.
        Assert.InRange(fade.Color.A, 0.01f, 0.99f);
        Assert.False(Flow.isLoadingAdventure);
        host.RunFor(0.25f);
        Assert.True(Flow.isLoadingAdventure);
        host.RunUntil(() => ActivePath(host) == SceneLoadHandler.AdventureScenePath(0, 1), LoadTimeout, "stage 1-2 to load");
    }

    [Fact]
    public void A_locked_stage_does_nothing_when_pressed()
    {
        using var host = OpenAdventure();
        var list = OpenChapter1(host).chapterStageListHandler!;
        list.stageLoaderList[2].LoadStageButton!.Click.Invoke();
        // Two seconds is longer than the 1.4s within which a valid press starts loading, so a
        // delayed reaction would be caught too.
        host.RunFor(2f);
        Assert.False(Flow.isLoadingAdventure);
        Assert.False(list.background!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_locked_chapter_lists_only_its_notice_and_the_strip_pages_to_it()
    {
        using var host = OpenAdventure();
        var stages = OpenChapter1(host);
        host.Tap(Page + "/AdventureMode/StageSelection/Chapter/Next");
        host.RunFor(1.5f);
        Assert.Equal(1, stages.chapterIndex);
        var content = stages.chapterStageListHandler!.stagesContent!;
        // A locked chapter puts a single notice into the list and creates no stage loaders, so
        // code that reads stageLoaderList must cope with an empty one.
        Assert.Equal(1, content.ChildCount);
        Assert.Equal("LockedChapter", content.GetChild(0).Owner.Name);
        Assert.Empty(stages.chapterStageListHandler.stageLoaderList);
        Assert.False(stages.chapterMissionProgressHandler!.chapterProgressObject!.ActiveSelf);
        Assert.True(stages.previousChapterButton!.Interactable);
        // On to the last chapter, locked too: the strip stops there.
        int last = Flow.adventureChapterDatabase!.adventureChapterDatabase.Count - 1;
        // Next is checked before each tap, so the strip may not stop early at one of the locked
        // chapters on the way.
        while (stages.chapterIndex < last)
        {
            Assert.True(stages.nextChapterButton!.Interactable);
            host.Tap(Page + "/AdventureMode/StageSelection/Chapter/Next");
            host.RunFor(1.5f);
        }
        Assert.Equal("LockedChapter", stages.chapterStageListHandler.stagesContent!.GetChild(0).Owner.Name);
        Assert.False(stages.nextChapterButton!.Interactable);
    }

    [Fact]
    public void Leaving_the_adventure_tab_returns_the_stage_list_to_the_chapter_cards()
    {
        using var host = OpenAdventure();
        var stages = OpenChapter1(host);
        // Switching to the other tab must reset the list, so that coming back shows the chapter
        // cards and not the stages left open.
        host.Tap(Page + "/Tabs/ZozoTab");
        host.RunFor(1f);
        Assert.False(stages.IsShowing);
        host.Tap(Page + "/Tabs/AdventureTab");
        host.RunFor(1f);
        Assert.True(Screen(host).chapterSelection!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_newly_opened_stage_is_revealed_when_the_page_opens_and_the_reveal_is_saved()
    {
        using var host = OpenAdventure(() =>
        {
            Chapter(0).stageList[0].stageCompleted = true;
            var database = Flow.adventureChapterDatabase!;
            // The index counts from 0, so 1 means stage 2. Together with the flag below it asks
            // the page to play the reveal.
            database.latestAvailableStage = 1;
            database.hasLatestAvailableStageChange = true;
        });
        var stages = Screen(host).stageSelection!;
        // No card was tapped: a pending reveal makes the page open directly on the stage list.
        Assert.True(stages.IsShowing);
        // The unlock is animated. At this point stage 2 is still drawn locked although it can
        // already be played, and three seconds later the holders have swapped.
        host.RunFor(1.2f);
        var second = stages.chapterStageListHandler!.stageLoaderList[1];
        Assert.True(second.lockedObjectHolder!.ActiveSelf);
        host.RunFor(3f);
        Assert.True(second.unlockedObjectHolder!.ActiveSelf);
        Assert.False(second.lockedObjectHolder.ActiveSelf);
        Assert.False(Flow.adventureChapterDatabase!.hasLatestAvailableStageChange);
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
        // The cleared flag has to reach the save as well, or the same reveal would play again
        // after the next launch.
        Assert.False(saved!.hasLatestAvailableStageChange);
        // Every block of the reveal was released.
        Assert.False(UIManager.Instance!.screenBlock!.ActiveSelf);
    }

    [Fact]
    public void The_zozo_tab_opens_with_its_mode_and_background()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        // The props choose the mode to open with. GameMode3 belongs to the second tab, index 1,
        // and its content replaces the adventure mode's.
        UIManager.Instance!.ShowPage(PageID.Adventure, new AdventureScreenProps(AdventureGameMode.GameMode3));
        host.RunFor(0.5f);
        var screen = Screen(host);
        Assert.Same(screen.gameModeTabGroup!.tabButtonList[1], screen.gameModeTabGroup.selectedTab);
        Assert.True(host.Find(Page + "/ZozoMode").ActiveSelf);
        Assert.False(host.Find(Page + "/AdventureMode").ActiveSelf);
        Assert.Same(screen.imgBackGround, screen.background!.Icon);
    }
}
