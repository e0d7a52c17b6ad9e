using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// Chapter 2, "The Hollow Keep", played in order by recorded keys: the lord's gate, the cellars, the
/// ramparts and the battle axe, each to its victory and saved.
/// </summary>
public sealed class KeepChapterRoadTests(ITestOutputHelper output)
{
    private const int Chapter = 1;

    [Fact]
    public void Chapter_2_is_played_stage_by_stage_to_its_victories()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder, () =>
            {
                for (int s = 0; s < 3; s++) StageOf(0, s).CompleteStage();
                // Chapter 1's lessons are behind this player, the remedy's included.
                Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
                var db = Flow.adventureChapterDatabase!;
                db.adventureChapterDatabase[0].chapterCompleted = true;
                db.adventureChapterDatabase[Chapter].chapterUnlocked = true;
                db.latestAvailableChapter = Chapter;
                db.latestAvailableStage = 0;
            });
            var chapter = Flow.adventureChapterDatabase!.adventureChapterDatabase[Chapter];
            for (int stage = 0; stage < chapter.StageCount; stage++)
            {
                RunLoad(host, () => Flow.LoadStageScene(Chapter, stage, 0f), $"stage 2-{stage + 1}");
                PlayToTheEnd(host, stage);
                host.RunFor(3f);
                Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, $"stage 2-{stage + 1}'s victory screen is not up");
                Assert.True(StageOf(Chapter, stage).StageCompleted, $"stage 2-{stage + 1} is not marked completed");
            }
            Assert.True(chapter.chapterCompleted, "the chapter is not completed after its last stage");

            var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
            Assert.All(saved!.chapterSaveSlots![Chapter].stageSaveSlots!, slot => Assert.True(slot.stageCompleted, "a chapter 2 stage is not saved completed"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // East with the keys, turning on whatever stands close behind, through every talk, door and lever,
    // until the stage is won. The hero is kept standing, as on the boss roads: the keys play the stage.
    private void PlayToTheEnd(HeadlessHost host, int stage)
    {
        var hub = StageManager.Instance!;
        var hero = hub.playerController!;
        ((PlayerController3D)hero).isImmortal = true;
        float start = Time.TimeSinceStart, mark = hero.Transform.Position.X;
        bool turning = false;
        for (int i = 0; !hub.hasStageEnded; i++)
        {
            // Held up (a locked room, guards behind): turn on the enemies close behind until the way opens.
            if (i % 16 == 0)
            {
                turning = hero.Transform.Position.X < mark + 1f && !turning;
                mark = hero.Transform.Position.X;
            }
            Assert.True(Time.TimeSinceStart - start < 240f && i < 2000, $"stage 2-{stage + 1} not won (x {hero.Transform.Position.X:0.0})");
            // A boss awake falls to the next blow: its fight is its own road test's.
            var way = turning ? Toward(host, hero) : Key.Right;
            foreach (var boss in Bosses(host))
            {
                if (boss is not (EnemyBossLord { isActive: true } or EnemyBattleAxe { isActive: true }) || boss.CurrentHealth <= 0f) continue;
                if (boss.CurrentHealth > 1f) boss.enemyInfo!.currentHP = 1f;
                way = boss.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right;
            }
            var action = i % 12 == 6 ? Key.E : (i % 3) switch { 1 => Key.Space, _ => Key.Q };
            Swing(host, way, action);
        }
        output.WriteLine($"Stage 2-{stage + 1} won {Time.TimeSinceStart - start:0.0} s after its start.");
    }

    private static List<EnemyAI> Bosses(HeadlessHost host)
    {
        var all = new List<EnemyAI>();
        host.Runtime.FindAll(all);
        all.RemoveAll(e => e is not (EnemyBossLord or EnemyBattleAxe));
        return all;
    }

    // West when a live enemy stands close behind, or a lever ready: a player turns to strike it or pull it.
    private static Key Toward(HeadlessHost host, APlayerController hero)
    {
        var enemies = new List<EnemyAI>();
        host.Runtime.FindAll(enemies);
        float x = hero.Transform.Position.X, y = hero.Transform.Position.Y;
        foreach (var e in enemies)
        {
            var p = e.Transform.Position;
            if (e.CurrentHealth > 0f && p.X < x && x - p.X < 10f && MathF.Abs(p.Y - y) < 3.5f) return Key.Left;
        }
        // A lever whose guards are down is walked back to, as its lit icon asks.
        var levers = new List<SwitchBar>();
        host.Runtime.FindAll(levers);
        foreach (var lever in levers)
            if (lever.IsUsable && lever.Transform.Position.X < x && x - lever.Transform.Position.X < 12f) return Key.Left;
        return Key.Right;
    }

    private static void Swing(HeadlessHost host, Key way, Key action)
    {
        host.Input.HoldKey(way, 0.3f);
        host.Input.Press(action);
        host.Input.WaitFrames(8);
        host.RunUntil(() => host.Input.IsIdle, 5f, "the recorded keys to play");
    }
}
