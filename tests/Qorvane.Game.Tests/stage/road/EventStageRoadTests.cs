/*
 * Wins the event chapter's first stage by running east and jumping in a fixed rhythm, once from a
 * direct stage load and once by tapping through the home page. Results are checked twice, in the
 * live eventCharacterDatabase and in the EventCharacter.json of the test's own data folder, so
 * progress that is kept only in memory fails. The second test goes on to the home scene, because
 * the chapter's chest can be claimed there after the win.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The event chapter's first stage played by the kunoichi from the home scene with recorded keys.</summary>
public sealed class EventStageRoadTests
{
    [Fact]
    public void The_kunoichi_runs_event_stage_1_1_to_the_victory_and_the_event_save_keeps_it()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder);
            // Has to be set before the load: the same LoadStageScene call must now end on the
            // event scene's path, which is asserted right after it.
            Flow.isEventCharacter = true;
            RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "event stage 1-1");
            Assert.Equal(SceneLoadHandler.EventScenePath(0, 0), ActivePath(host));
            var hub = StageManager.Instance!;
            Assert.IsType<KunoichiController>(hub.playerController);
            // Run east without stopping, hopping up onto the lantern stage and over whoever stands in the way.
            host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
            host.Input.KeyDown(Key.Right);
            // The whole run is queued in advance: 150 rounds of a 40-frame wait and a jump, 6000
            // frames in all. The queue plays while the RunUntil below steps the game.
            for (int i = 0; i < 150; i++)
            {
                host.Input.WaitFrames(40);
                host.Input.Press(Key.Space);
            }
            host.RunUntil(() => hub.hasStageEnded, 120f, "event stage 1-1 to be won at its end gate");
            host.RunFor(3f);

            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            var record = Flow.eventCharacterDatabase!.eventChapterDatabase[0].stageList[0];
            Assert.True(record.StageCompleted);
            var progress = File.ReadAllText(Path.Combine(folder, "EventCharacter.json"));
            Assert.Contains("\"stageCompleted\": true", progress);
            // The adventure stage with the same indices must stay open, since event and adventure
            // progress are separate records.
            Assert.False(StageOf(0, 0).StageCompleted);
        }
        finally
        {
            // The host is disposed at the end of the try block, before its folder goes.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void From_the_home_page_the_kunoichi_wins_event_stage_1_1_and_the_chapter_chest_pays_out()
    {
        var folder = NewDataFolder();
        try
        {
            // The rest of the chapter's missions are done; winning 1-1 completes it.
            using var host = LaunchToHome(folder, () =>
            {
                Preferences.SetInt(HomeScene.EnableEventKunoichiKey, 100);
                var chapter = Flow.eventCharacterDatabase!.eventChapterDatabase[0];
                foreach (var stage in chapter.stageList) stage.mission1.missionCompleted = stage.mission2.missionCompleted = stage.mission3.missionCompleted = true;
                // Must follow the loop, which has just marked this mission as done too. It leaves
                // the chapter one mission short, so the chest depends on the win below.
                chapter.stageList[0].mission1.missionCompleted = false;
            });
            host.StepFrames(2);
            host.Tap("/HomeScreenPage/Menu/EventCharacter");
            host.RunFor(1f);
            Assert.Equal(PageID.EventCharacter, UIManager.Instance!.CurrentPageID);
            host.Tap("/EventCharacterPage/Chapters/Content/Chapter1/Side/Play");
            // The path alone is not enough: the stage manager and its hero are read straight
            // afterwards, so the wait covers them as well.
            host.RunUntil(() => ActivePath(host) == SceneLoadHandler.EventScenePath(0, 0) && StageManager.Instance != null && StageManager.Instance.playerController != null, 15f, "event stage 1-1 to load");
            var hub = StageManager.Instance!;
            var hero = Assert.IsType<KunoichiController>(hub.playerController);

            host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
            // Run east, hopping every 40 frames onto the lantern stage and over whoever stands in the way.
            host.Input.KeyDown(Key.Right);
            int frames = 0;
            host.RunUntil(() =>
            {
                // Here the jump is decided inside the polled condition, at counts 40, 80, 120 and
                // so on, instead of being queued. No presses are left over to play on the victory
                // screen or the home page once the stage has ended.
                if (++frames % 40 == 0) host.Input.Press(Key.Space);
                return hub.hasStageEnded;
            }, 120f, "event stage 1-1 to be won at its end gate");
            // Nothing else lets go of Right, and the test goes on to other screens.
            host.Input.KeyUp(Key.Right);
            host.RunFor(3f);
            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");

            host.Runtime.FindFirst<CompletedScreen>()!.BackToHomeScreen();
            host.RunUntil(() => UIManager.Instance is { CurrentPageID: PageID.HomeScreen }, 15f, "the home page");
            host.RunFor(1f);
            var inventory = Inventory.Instance!;
            var chapter = Flow.eventCharacterDatabase!.eventChapterDatabase[0];
            var gold = chapter.chapterCompletionRewards[0];
            // Read after the return home and just before the claim, so gold from the stage itself
            // is already in the count and the difference is the chest's alone.
            int before = inventory.ItemCount(gold.item!);
            host.Tap("/HomeScreenPage/Menu/EventCharacter");
            host.RunFor(1f);
            host.Tap("/EventCharacterPage/Chapters/Content/Chapter1/Side/MissionProgress/Chest");
            host.RunFor(1.5f);
            host.Tap("/EventCharacterPage/EventRewardsPopup/Panel/Close");
            host.RunFor(1f);

            Assert.True(chapter.chapterCompletionRewardsClaimed);
            // Only the first of the chapter's rewards is compared.
            Assert.Equal(before + gold.amount, inventory.ItemCount(gold.item!));
            Assert.Contains("\"rewardClaimed\": true", File.ReadAllText(Path.Combine(folder, "EventCharacter.json")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
