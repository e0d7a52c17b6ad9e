/*
 * Plays one boss stage from the home screen to the saved result, using recorded key presses for
 * the hero. Progress is first written so that the stage is the latest one available, then the
 * adventure page starts it. The hero fights along the road until the boss warning shows, survives
 * until both boss attacks are seen, and lands a last blow. The test then follows the closing scene
 * to the victory screen and the save file. Each phase has a time limit, so a stuck run fails
 * instead of hanging.
 */
using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 2-4 from the adventure page: the courtyard road, the warning, the battle axe's rise, its fight and its fall winning the stage.</summary>
public sealed class BattleAxeStageRoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counted from zero, so 3 is the fourth stage, and the three before it are completed first.
    /// </summary>
    private const int Stage = 3;

    [Fact]
    public void The_player_starts_2_4_from_the_adventure_page_and_the_battle_axes_fall_wins_and_saves_it()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder, () =>
            {
                LocalServices.Settings.remoteValues = [new LocalRemoteValue { key = AdventureLayout.Key, value = AdventureLayout.Pages }];
                var db = Flow.adventureChapterDatabase!;
                for (int s = 0; s < db.adventureChapterDatabase[0].StageCount; s++) StageOf(0, s).CompleteStage();
                for (int s = 0; s < Stage; s++) StageOf(BattleAxeArena.ChapterIndex, s).CompleteStage();
                db.adventureChapterDatabase[0].chapterCompleted = true;
                db.adventureChapterDatabase[1].chapterUnlocked = true;
                db.latestAvailableChapter = BattleAxeArena.ChapterIndex;
                db.latestAvailableStage = Stage;
            });
            host.StepFrames(2);
            UIManager.Instance!.ShowPage(PageID.Adventure, null);
            host.RunFor(1f);
            host.Press(Key.Enter);
            // Waits for the scene path and the manager together, as the code below reads the hub
            // at once.
            host.RunUntil(() => ActivePath(host) == SceneLoadHandler.AdventureScenePath(BattleAxeArena.ChapterIndex, Stage) && StageManager.Instance != null, 15f, "stage 2-4 to load");
            host.StepFrames(2);

            var hub = StageManager.Instance!;
            var hero = hub.playerController!;
            var boss = host.Runtime.FindFirst<EnemyBattleAxe>()!;
            Assert.Null(host.Runtime.FindFirst<EnemyBossLord>());
            var warning = boss.bossWarningTrigger!;
            float start = Time.TimeSinceStart;
            // Every pass moves right for 0.3 s with Q, or with Space on each third pass (i = 2, 5,
            // 8). It gives up after 90 s of game time or 400 passes.
            for (int i = 0; !warning.isShowAnim; i++)
            {
                Assert.True(Time.TimeSinceStart - start < 90f && i < 400, $"the hero did not reach the courtyard (x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo!.currentHP} HP)");
                Swing(host, Key.Right, i % 3 == 2 ? Key.Space : Key.Q);
            }
            host.RunUntil(() => boss.isActive && boss.Enabled, 20f, "the boss camera to wake the battle axe and the warning to end");
            Assert.True(hub.gameUI!.ActiveSelf, "the HUD stays hidden after the rise");
            output.WriteLine($"The fight {Time.TimeSinceStart - start:0.0} s after the start.");

            // The fight itself, the hero kept standing: the battle axe picks and plays both attacks.
            hero.PlayerInfo!.hp.BaseValue = 1e9f;
            hero.PlayerInfo.currentHP = 1e9f;
            var picked = new HashSet<int>();
            var hpBefore = boss.CurrentHealth;
            var fightEnd = Time.TimeSinceStart + 30f;
            while (Time.TimeSinceStart < fightEnd && picked.Count < 2)
            {
                // The set keeps distinct attacks, looked at once between swings, so the loop can
                // end before its 30 s are up.
                if (boss.CurrentState == State.Attack) picked.Add(boss.indexSkill);
                Swing(host, boss.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right, Key.Q);
            }
            output.WriteLine($"Attacks seen: {string.Join(", ", picked)}; HP {hpBefore} -> {boss.CurrentHealth}.");
            Assert.True(picked.Count == 2, "the battle axe did not play both its attacks");

            // Leaves the kill to a real hit, so the death and its closing scene run as they do in
            // play.
            boss.enemyInfo!.currentHP = 1f;
            while (!boss.isDead)
            {
                Assert.True(Time.TimeSinceStart - start < 200f, "the hero could not land the last blow");
                Swing(host, boss.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right, Key.Q);
            }
            Assert.True(boss.battleAxeCutScene!.cutsceneTimeline!.IsPlaying, "the fall did not play the closing scene");
            host.RunUntil(() => hub.hasStageEnded, 10f, "the closing scene to win the stage");
            host.RunFor(3f);
            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            Assert.True(StageOf(BattleAxeArena.ChapterIndex, Stage).StageCompleted);
            // Reads the file itself, which shows that the win reached the disk and not only the
            // stage in memory.
            using var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "AdventureProgress.json")));
            var slot = progress.RootElement.GetProperty("chapterSaveSlots")[BattleAxeArena.ChapterIndex].GetProperty("stageSaveSlots")[Stage];
            Assert.True(slot.GetProperty("stageCompleted").GetBoolean(), "\"AdventureProgress\" does not mark 2-4 completed");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data folder
            // is deleted, also when an assertion fails.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Queues the direction key, the action and a pause of 8 frames, then runs until the input is
    /// idle, so one swing's keys never overlap the next one's.
    /// </summary>
    private static void Swing(HeadlessHost host, Key way, Key action)
    {
        host.Input.HoldKey(way, 0.3f);
        host.Input.Press(action);
        host.Input.WaitFrames(8);
        host.RunUntil(() => host.Input.IsIdle, 5f, "the recorded keys to play");
    }
}
