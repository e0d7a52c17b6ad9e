using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 2-1 played with recorded keys: the keep road, the warning, the arena blocks, the lord and its rewards.</summary>
public sealed class LordStageRoadTests(ITestOutputHelper output)
{
    [Fact]
    public void The_hero_reaches_the_lord_behind_the_blocks_and_its_kill_wins_stage_2_1()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder);
            // The first chapter cleared, as a player arrives at its boss stage.
            for (int s = 0; s < 3; s++)
            {
                StageOf(0, s).CompleteStage();
                Flow.adventureChapterDatabase!.UpdateDatabaseProgress(0, s);
            }
            RunLoad(host, () => Flow.LoadStageScene(LordArena.ChapterIndex, 0, 0f), "stage 2-1");
            var hub = StageManager.Instance!;
            var hero = hub.playerController!;
            var lord = host.Runtime.FindFirst<EnemyBossLord>()!;
            var blocks = host.Runtime.FindFirst<BossBlockTrigger>()!;
            var gem = Content.Get<Item>("CurrencyGem");
            var gemsBefore = Inventory.Instance!.ItemCount(gem);
            float start = Time.TimeSinceStart;

            WalkToTheWarning(host, blocks, start);
            output.WriteLine($"The warning {Time.TimeSinceStart - start:0.0} s after the start, the hero at {hero.PlayerInfo!.currentHP} HP.");
            Assert.False(hub.gameUI!.ActiveSelf, "the HUD shows during the warning");
            var stoppedAt = hero.Transform.Position.X;
            host.RunFor(blocks.time + 0.2f);
            // Stopped at the warning; the blocks rise out of the floor either side, the west one behind the hero.
            Assert.Equal(stoppedAt, hero.Transform.Position.X, 1);
            var west = blocks.bossBlockLeft!.Transform;
            var east = blocks.bossBlockRight!.Transform;
            Assert.InRange(hero.Transform.Position.X, west.Position.X, east.Position.X);
            Assert.InRange(lord.Transform.Position.X, west.Position.X, east.Position.X);
            Assert.Equal(blocks.moveHeight / 2f, west.Position.Y, 2);
            Assert.Equal(blocks.moveHeight / 2f, east.Position.Y, 2);

            host.RunUntil(() => lord.isActive, 20f, "the boss camera to show the lord and its entrance to end");
            output.WriteLine($"The fight {Time.TimeSinceStart - start:0.0} s after the start.");
            Assert.True(hub.gameUI.ActiveSelf, "the HUD stays hidden after the lord's entrance");

            // One blow kills it: go at it and strike.
            lord.enemyInfo!.currentHP = 1f;
            while (lord.enemyInfo.currentHP > 0f)
            {
                Assert.True(Time.TimeSinceStart - start < 150f, $"the hero could not land a blow on the lord ({hero.PlayerInfo.currentHP} HP)");
                Swing(host, lord.Transform.Position.X < hero.Transform.Position.X ? Key.Left : Key.Right, Key.Q);
            }
            host.RunUntil(() => hub.hasStageEnded, 20f, "the lord's chest and loot to lead to the victory");
            Assert.NotNull(host.Runtime.FindByPath(StageProps.BossChestPrefab));
            host.RunFor(3f);
            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            // The lord's chest purse (5) and the first clear's stage rewards (20).
            Assert.True(Inventory.Instance!.ItemCount(gem) >= gemsBefore + 25, "the boss rewards are not in the inventory");
            Assert.True(StageOf(LordArena.ChapterIndex, 0).StageCompleted);
            using var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "AdventureProgress.json")));
            var slot = progress.RootElement.GetProperty("chapterSaveSlots")[LordArena.ChapterIndex].GetProperty("stageSaveSlots")[0];
            Assert.True(slot.GetProperty("stageCompleted").GetBoolean(), "\"AdventureProgress\" does not mark 2-1 completed");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_revive_in_the_closed_arena_brings_the_hero_back_inside_it()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(LordArena.ChapterIndex, 0, 0f), "stage 2-1");
        var hub = StageManager.Instance!;
        var hero = hub.playerController!;
        var lord = host.Runtime.FindFirst<EnemyBossLord>()!;
        var blocks = host.Runtime.FindFirst<BossBlockTrigger>()!;
        WalkToTheWarning(host, blocks, Time.TimeSinceStart);
        host.RunUntil(() => lord.isActive, 20f, "the lord's entrance to end");
        for (int i = 0; i < 6; i++) Swing(host, Key.Right, Key.Q);

        hub.RevivePlayer(1f);
        host.StepFrames(2);
        Assert.InRange(hero.Transform.Position.X, blocks.bossBlockLeft!.Transform.Position.X, blocks.bossBlockRight!.Transform.Position.X);
    }

    // Walk east, swinging at whatever stands in the way and hopping up the steps, until the warning stops the hero.
    private static void WalkToTheWarning(HeadlessHost host, BossBlockTrigger blocks, float start)
    {
        var hero = StageManager.Instance!.playerController!;
        for (int i = 0; !blocks.blocked; i++)
        {
            // Bounded by steps too: a paused game (the hero fallen, the last chance up) stops the clock.
            Assert.True(Time.TimeSinceStart - start < 90f && i < 400, $"the hero did not reach the arena (x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo!.currentHP} HP)");
            Swing(host, Key.Right, i % 3 == 2 ? Key.Space : Key.Q);
        }
    }

    // A short step that way, then one press, as a thumb on the walk button and the action button plays.
    private static void Swing(HeadlessHost host, Key way, Key action)
    {
        host.Input.HoldKey(way, 0.3f);
        host.Input.Press(action);
        host.Input.WaitFrames(8);
        host.RunUntil(() => host.Input.IsIdle, 5f, "the recorded keys to play");
    }
}
