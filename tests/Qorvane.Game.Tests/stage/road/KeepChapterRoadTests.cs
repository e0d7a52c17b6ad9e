using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// Chapter 2, "The Hollow Keep", played in order by keys with a hero who can fall and never upgraded: the
/// lord's gate, the cellars, the ramparts and the battle axe, each to its victory and saved; then the
/// chapter's chest claimed from the adventure page the last victory leads to.
/// </summary>
public sealed class KeepChapterRoadTests(ITestOutputHelper output)
{
    private const int Chapter = 1;
    private const string Page = "/AdventurePage";
    private const string ChapterBar = Page + "/AdventureMode/StageSelection/Chapter";

    [Fact]
    public void Chapter_2_is_played_stage_by_stage_to_its_victories_and_its_chest_claimed_by_keys()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder, ChapterOneBehind);
            var chapter = Flow.adventureChapterDatabase!.adventureChapterDatabase[Chapter];
            for (int stage = 0; stage < chapter.StageCount; stage++)
            {
                RunLoad(host, () => Flow.LoadStageScene(Chapter, stage, 0f), $"stage 2-{stage + 1}");
                Play(host, stage);
                host.RunFor(3f);
                Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, $"stage 2-{stage + 1}'s victory screen is not up");
                Assert.True(StageOf(Chapter, stage).StageCompleted, $"stage 2-{stage + 1} is not marked completed");
            }
            Assert.True(chapter.chapterCompleted, "the chapter is not completed after its last stage");
            var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
            Assert.All(saved!.chapterSaveSlots![Chapter].stageSaveSlots!, slot => Assert.True(slot.stageCompleted, "a chapter 2 stage is not saved completed"));

            // One run through earns some of the missions; the rest are replays' work, taken as done here.
            output.WriteLine($"Missions earned in one run: {chapter.TotalCompletedMission} of {chapter.totalMission}.");
            foreach (var s in chapter.stageList) s.mission1.missionCompleted = s.mission2.missionCompleted = s.mission3.missionCompleted = true;

            // NEXT LEVEL after the last stage: the page reveals the newly opened chapter and lands on its stages.
            var screen = host.Runtime.FindFirst<CompletedScreen>()!;
            StoryShortcuts.CloseStoryText(host);
            var next = screen.buttonList[2];
            host.RunUntil(() => next.Owner.ActiveInHierarchy && next.Interactable, 20f, "the victory screen's NEXT LEVEL");
            StoryShortcuts.DismissFirstTopUp(host, byKey: true);
            // The boss stage asks for a rating first; Escape puts it off and the way goes on.
            RunLoad(host, () =>
            {
                host.Tap(FirstPlayLessonTests.Path(next));
                host.StepFrames(2);
                if (screen.rateMePopup != null && screen.rateMePopup.Owner.ActiveSelf) host.PressBack();
            }, "the adventure page after NEXT LEVEL");
            var stages = host.Find(Page).GetComponent<UIAdventureScreen>()!.stageSelection!;
            host.RunUntil(() => stages.IsShowing && stages.chapterIndex == Chapter + 1 && !Blocked(), 15f, "the newly opened chapter's stages");
            var scope = stages.GetComponentInParent<FocusScope>()!;

            // Back one chapter by the arrows and Enter on the previous button, then the chest the same way.
            var previous = stages.previousChapterButton!;
            FocusByArrows(host, scope, previous, Key.Left);
            host.Press(Key.Enter);
            host.RunUntil(() => stages.chapterIndex == Chapter, 3f, "chapter 2's stages");
            host.RunFor(1.5f);
            var bar = stages.chapterMissionProgressHandler!;
            Assert.Equal(AdventureRigs.Shake, bar.chestSkeleton!.State!.GetCurrent(0)!.AnimationName);
            var gold = chapter.chapterCompletionRewards[0];
            int before = Inventory.Instance!.ItemCount(gold.item!);
            FocusByArrows(host, scope, bar.claimChapterRewardsButton!, Key.Up);
            host.Press(Key.Enter);
            var popup = bar.chapterRewardsPopup!;
            host.RunUntil(() => popup.Owner.ActiveSelf, 5f, "the chapter's rewards");
            host.RunFor(1.5f);
            // Its close button takes the rewards: Escape presses it.
            host.PressBack();
            host.RunUntil(() => !popup.Owner.ActiveSelf, 5f, "the rewards taken by Escape");

            Assert.Equal(before + gold.amount, Inventory.Instance!.ItemCount(gold.item!));
            Assert.True(chapter.chapterCompletionRewardsClaimed);
            saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
            Assert.True(saved!.chapterSaveSlots![Chapter].rewardClaimed, "the claim did not reach the save");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static bool Blocked() => UIManager.Instance!.screenBlock != null && UIManager.Instance.screenBlock.ActiveSelf;

    // Chapter 1 behind the player, its lessons too, and chapter 2 open at its first stage.
    private static void ChapterOneBehind()
    {
        for (int s = 0; s < 3; s++) StageOf(0, s).CompleteStage();
        Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        var db = Flow.adventureChapterDatabase!;
        db.adventureChapterDatabase[0].chapterCompleted = true;
        db.adventureChapterDatabase[Chapter].chapterUnlocked = true;
        db.latestAvailableChapter = Chapter;
        db.latestAvailableStage = 0;
    }

    private void Play(HeadlessHost host, int stage)
    {
        var hub = StageManager.Instance!;
        var bot = new StageBot(host);
        float start = Time.TimeSinceStart;
        bool won = bot.PlayUntil(() => hub.hasStageEnded, 300f);
        var hero = bot.Hero;
        output.WriteLine(Invariant.Format($"2-{stage + 1}: {(won ? "won" : "lost")} after {Time.TimeSinceStart - start:0} s, {hero.PlayerInfo!.currentHP:0}/{hero.PlayerInfo.hp.Value:0} HP; hits: {string.Join(" | ", bot.HitLog)}"));
        Assert.True(won, $"stage 2-{stage + 1} lost at x {hero.Transform.Position.X:0.0} (fell at {bot.FellAt:0.0})");
    }

    // The arrows walk the ring, as a player watches it, until it stands on the button.
    private static void FocusByArrows(HeadlessHost host, FocusScope scope, Button button, Key first)
    {
        Key[] keys = { first, Key.Left, Key.Up, Key.Right, Key.Down };
        for (int i = 0; i < 24 && scope.Focused != button; i++)
        {
            host.Press(keys[i / 4 % keys.Length]);
            host.RunFor(0.1f);
        }
        Assert.Same(button, scope.Focused);
    }
}
