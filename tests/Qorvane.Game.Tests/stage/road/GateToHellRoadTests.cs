/*
 * Plays the first chapter of the mode from the home page to the saved clear, with the wall clock
 * fixed inside the chapter's window. The test taps through the tab, the card and the Challenge,
 * walks to the warning, checks the countdown, finishes a boss cut to 1 HP, then compares the coins
 * and the progress file with the state before. PathOf turns a transform into the path that Tap
 * expects, and Swing plays one step and blow; GateToHellBudgetBossRoadTests uses both too.
 */
using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The Zozo Du Dodo road: the tab on a Saturday morning, the chapter's page, the Challenge, Vurir, and the clear saved with its rewards.</summary>
public sealed class GateToHellRoadTests(ITestOutputHelper output)
{
    // 2026-12-26 is a Saturday: inside the chapter's Friday window.
    public static readonly DateTime SaturdayMorning = new(2026, 12, 26, 10, 0, 0);

    [Fact]
    public void The_player_opens_the_zozo_tab_challenges_stage_1_and_the_clear_of_vurir_is_saved_with_its_rewards()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder, () => WallClock.Set(SaturdayMorning));
            var coin = Content.Get<Item>("CurrencyGthCoin");
            // Baseline for the reward check, which compares the gain and not a total.
            var coinsBefore = Inventory.Instance!.ItemCount(coin);

            host.Tap("/HomeScreenPage/Menu/Adventure");
            host.RunFor(1f);
            host.Tap(PathOf(host.Find("/AdventurePage/Tabs/ZozoTab").Transform));
            host.RunFor(0.5f);
            var list = host.Runtime.FindFirst<GateToHellChapterSelection>()!;
            Assert.Equal(3, list.gateToHellChapterVisuals.Count);
            Assert.False(list.gateToHellChapterVisuals[0].lockObject!.ActiveSelf, "the chapter is locked inside its window");
            host.Tap(PathOf(list.gateToHellChapterVisuals[0].Transform));
            host.RunFor(1f);
            Assert.Equal(PageID.GateToHell, UIManager.Instance!.CurrentPageID);
            var page = host.Runtime.FindFirst<UIGateToHellScreen>()!;
            Assert.Equal(0, page.selectedStageIndex);
            // 38 hours left at the opening, counted down by the second since.
            Assert.InRange(page.remainingTime!.Value.TotalHours, 37.99, 38);
            // 38 hours are 1 day and 14 hours, and a second later 1 day and 13 hours and some
            // minutes; the prefix "01:1" fits both. The range above likewise leaves 0.01 hours, or
            // 36 seconds, for the taps and page changes.
            Assert.StartsWith(UIGateToHellScreen.TimerPrefix + "01:1", page.timerText!.Text);

            RunLoad(host, () => host.Tap(PathOf(page.challengeButton!.Transform)), "the Zozo Du Dodo stage");
            var hub = StageManager.Instance!;
            var rules = Assert.IsType<GateToHellStageManagerConfig>(hub.config);
            var boss = Assert.IsType<EnemyBossVurir>(rules.boss);
            Assert.Equal(2400f, boss.enemyInfo!.hp.Value);
            var hero = hub.playerController!;
            var start = Time.TimeSinceStart;

            // Walks east swinging until the warning's animation shows; the cap of 200 turns a
            // blocked hero into a failure that reports where he stands.
            for (int i = 0; !rules.bossWarningTrigger!.isShowAnim; i++)
            {
                Assert.True(i < 200, $"the hero did not reach the warning (x {hero.Transform.Position.X:0.0})");
                Swing(host, Key.Right, Key.Q);
            }
            host.RunUntil(() => rules.TimerShown.Length > 0, 20f, "the countdown to start after the warning");
            output.WriteLine($"The countdown started {Time.TimeSinceStart - start:0.0} s in, showing {rules.TimerShown}.");
            // Read right after the poll that first finds the text non-empty, so it still shows the
            // full time. Running the host any longer before this line would let it count down.
            Assert.Equal("2:30", rules.TimerShown);
            Assert.True(rules.timerText!.Owner.ActiveInHierarchy, "the countdown is not shown");

            // One blow kills it: go at it and strike.
            boss.enemyInfo.currentHP = 1f;
            while (boss.CurrentState != State.Dead)
            {
                Assert.True(Time.TimeSinceStart - start < 120f, $"the hero could not land a blow on Vurir ({hero.PlayerInfo!.currentHP} HP)");
                Swing(host, boss.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right, Key.Q);
            }
            // The Dead state comes before the win, so the end of the stage gets its own wait, and
            // the victory screen three more seconds.
            host.RunUntil(() => hub.hasStageEnded, 20f, "Vurir's death sequence to win the stage");
            host.RunFor(3f);
            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            Assert.True(Flow.gateToHellDatabase!.chapters[0].stages[0].stageCompleted);
            // "game-mode" 1: the second reward list.
            Assert.Equal(coinsBefore + 20, Inventory.Instance!.ItemCount(coin));
            // Read back from disk, so the clear has to be in the save file and not only in memory.
            // The flags are in stage order: the first must be set, and the second, never played,
            // must stay false.
            using var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, GateToHellDatabase.FileName + ".json")));
            var flags = progress.RootElement.GetProperty("gateToHellProgressChapterSaveSlots")[0].GetProperty("stages");
            Assert.True(flags[0].GetBoolean(), "\"GateToHellProgress\" does not mark stage 1 cleared");
            Assert.False(flags[1].GetBoolean());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Climbs from the transform to the root, putting each name in front: "/ZozoTab", then
    /// "/Tabs/ZozoTab", then "/AdventurePage/Tabs/ZozoTab". A null transform gives an empty path.
    /// </summary>
    public static string PathOf(Transform t)
    {
        var path = "";
        for (var at = t; at != null; at = at.Parent) path = "/" + at.Owner.Name + path;
        return path;
    }

    /// <summary>
    /// One step and one blow. It returns only once the recorded keys have played, so a caller's
    /// loop condition sees their effect.
    /// </summary>
    internal static void Swing(HeadlessHost host, Key way, Key action)
    {
        // Zozo Du Dodo always sends a supporter; the player turns its offer down with Escape.
        if (host.Runtime.FindFirst<NpcSupporter>() is { IsWindowOpen: true })
        {
            // The offer is closed before any keys are recorded. The asserts make sure that time
            // runs at normal speed again and that the same Escape did not also open the pause
            // screen.
            host.PressBack();
            host.StepFrames(2);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(host.Runtime.FindFirst<PauseScreen>()!.IsShown, "turning the supporter down paused the stage");
        }
        // These three are recorded in order: the step, the blow, then eight frames for it to play
        // out. The wait below runs the host until the recording is used up, and fails after 5 s.
        host.Input.HoldKey(way, 0.3f);
        host.Input.Press(action);
        host.Input.WaitFrames(8);
        host.RunUntil(() => host.Input.IsIdle, 5f, "the recorded keys to play");
    }
}
