/*
 * Drives a StageManager through a headless stage and checks its counters, clock, outcomes, revives
 * and exits. Each test calls f.Build, which places the enemies and breakables, subscribes to the
 * hub's events and runs the first frame; the test then acts on the hub or on a body in the stage.
 * Event handlers and recording rules write to the same f.calls list, so its order shows whether
 * the hub raised its event before or after it turned to the rules. Loading the stage writes to
 * that list too, which is why tests that compare the whole list after an action clear it first.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The stage hub in a headless stage with the 2D hero, bandits and breakables.</summary>
public sealed class StageManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the stage, the hub and the
    /// recorded calls start fresh, and Dispose takes them down afterwards.
    /// </summary>
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_frame_finds_the_hero_counts_enemies_and_chests_and_loads_the_debug_stage()
    {
        f.Build(s =>
        {
            // Both enemies count, the switched-off one included. Of the three chests the inactive
            // one is left out, while the one whose breakable sits on a child counts, which gives 2
            // and 2.
            s.Enemy(2f);
            s.Enemy(4f, active: false);
            s.Chest();
            s.Chest(active: false);
            s.Chest(onAPart: true);
        });

        Assert.Same(f.hero, f.hub.playerController);
        Assert.Equal(2, f.hub.EnemyCount);
        Assert.Equal(2, f.hub.ChestCount);
        // Without a scene flow the stage loads its own debug chapter and stage, then announces it.
        Assert.Equal(["LoadStageMission 1 2", "OnStageLoaded"], f.calls);
    }

    [Fact]
    public void Kills_and_broken_chests_lower_the_counters_before_their_events()
    {
        EnemyAI first = null!;
        StageBreakable crate = null!, barrel = null!;
        f.Build(s =>
        {
            first = s.Enemy(2f);
            s.Enemy(5f);
            crate = s.Chest();
            barrel = s.Chest(onAPart: true);
        });
        f.calls.Clear();

        // The handlers read the counters while the event is being raised. With two enemies and two
        // chests at the start, "OnEnemyDead 1 1" means one enemy left and one kill already booked,
        // and the chests go from 2 to 1 to 0.
        f.Kill(first);
        crate.TakeDamage(new DamageInfo.Builder().WithDamage(1f).Build());
        barrel.TakeDamage(new DamageInfo.Builder().WithDamage(1f).Build());

        Assert.Equal(["OnEnemyDead 1 1", "OnChestDestroyed 1", "OnChestDestroyed 0"], f.calls);
        Assert.Equal(1, f.hub.enemyKills);
    }

    [Fact]
    public void Only_breakables_and_barrels_under_the_chest_list_lower_the_count()
    {
        StageHubFixture.Breakable other = null!;
        f.Build(s =>
        {
            s.Chest();
            // The sign sits under the chest container and is counted at the start, so the count is
            // 2. It raises OnDestroyed when hit, yet it is neither a StageBreakable nor on a child
            // as a barrel's is, so the count stays at 2.
            using (s.Host.Runtime.BeginBuild())
                other = new SceneObject("Sign", s.chests.Transform).AddComponent<StageHubFixture.Breakable>();
        });
        other.TakeDamage(new DamageInfo.Builder().WithDamage(1f).Build());
        Assert.Equal(2, f.hub.ChestCount);
        Assert.DoesNotContain(f.calls, c => c.StartsWith("OnChestDestroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enemy_outside_the_list_is_not_counted()
    {
        EnemyAI stray = null!;
        f.Build(s =>
        {
            s.Enemy(2f);
            // Made through the enemy fixture directly, this one is not parented to the hub's enemy
            // container, so its death must leave both the count of 1 and the kills of 0 alone.
            stray = s.world.Enemy(5f);
        });
        f.Kill(stray);
        Assert.Equal(1, f.hub.EnemyCount);
        Assert.Equal(0, f.hub.enemyKills);
    }

    [Fact]
    public void The_clock_runs_on_game_time_stops_at_a_win_and_runs_on_after_a_loss()
    {
        f.Build();
        f.Host.RunFor(1f);
        var running = f.hub.CurrentTime;
        // The range leaves room for the frame that Build has already run and for rounding to whole
        // frames.
        Assert.InRange(running, 0.95f, 1.05f);

        Time.TimeScale = 0f;
        f.Host.RunFor(0.5f);
        Assert.Equal(running, f.hub.CurrentTime);
        // Time must run again before the win is tested; at scale 0 the clock would stand still
        // anyway and the last check would prove nothing.
        Time.TimeScale = 1f;

        f.hub.EndStageTrigger_OnEndStage();
        var atWin = f.hub.CurrentTime;
        f.Host.RunFor(1f);
        Assert.Equal(atWin, f.hub.CurrentTime);
    }

    [Fact]
    public void After_a_loss_the_clock_keeps_running()
    {
        f.Build();
        f.hub.LoseStage();
        var atLoss = f.hub.CurrentTime;
        f.Host.RunFor(0.5f);
        // Half a second is played but only 0.4 is asked for, so frame rounding cannot fail the
        // test. A loss also leaves hasStageEnded false, unlike a win.
        Assert.True(f.hub.CurrentTime > atLoss + 0.4f);
        Assert.False(f.hub.hasStageEnded);
    }

    /// <summary>
    /// A win or a loss raises the hub's event first and then calls the rules. A hero death goes to
    /// the rules first, and the OnPlayerDead event follows because the recording rules call
    /// RaisePlayerDead. On the boss tutorial the same death ends the stage as a win, without asking
    /// OnPlayerDead of the rules.
    /// </summary>
    public static TheoryData<string, string[]> Outcomes => new()
    {
        { "win", ["OnCompleteStage ended=True", "EndStage"] },
        { "loss", ["OnDefeated", "LoseStage"] },
        { "hero death", ["config.OnPlayerDead", "OnPlayerDead"] },
        { "hero death on the boss tutorial", ["OnCompleteStage ended=True", "EndStage"] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_raises_the_hub_event_and_the_rules_in_order(string outcome, string[] expected)
    {
        // The flag is set through tweak, so it is in place before the hub's first frame.
        f.Build(tweak: hub => hub.isMapBossTutorial = outcome.EndsWith("tutorial", StringComparison.Ordinal));
        f.calls.Clear();
        switch (outcome)
        {
            case "win": f.hub.EndStageTrigger_OnEndStage(); break;
            case "loss": f.hub.LoseStage(); break;
            // Serves both hero death cases, which differ only in the flag set above.
            default: f.KillHero(); break;
        }
        Assert.Equal(expected, f.calls);
    }

    /// <summary>
    /// The expected calls are those of the first outcome alone: after a win, even a hero death must
    /// not reach the rules.
    /// </summary>
    public static TheoryData<string, string, string[]> SecondOutcomes => new()
    {
        { "win", "win", ["OnCompleteStage ended=True", "EndStage"] },
        { "win", "loss", ["OnCompleteStage ended=True", "EndStage"] },
        { "win", "hero death", ["OnCompleteStage ended=True", "EndStage"] },
        { "loss", "win", ["OnDefeated", "LoseStage"] },
        { "loss", "loss", ["OnDefeated", "LoseStage"] },
    };

    [Theory]
    [MemberData(nameof(SecondOutcomes))]
    public void Once_the_outcome_is_decided_a_second_one_is_refused_with_a_log_line(string first, string second, string[] expected)
    {
        f.Build();
        f.calls.Clear();
        Decide(first);
        Decide(second);
        Assert.Equal(expected, f.calls);
        // The refusal has to leave a line in the log, but not as an error.
        Assert.True(Log.Contains("outcome"));
        Assert.Equal(0, Log.ErrorCount);
    }

    private void Decide(string outcome)
    {
        switch (outcome)
        {
            case "win": f.hub.EndStageTrigger_OnEndStage(); break;
            case "loss": f.hub.LoseStage(); break;
            default: f.KillHero(); break;
        }
    }

    [Fact]
    public void A_second_hub_removes_its_own_object_and_the_first_keeps_working()
    {
        f.Build();
        StageManager second;
        using (f.Host.Runtime.BeginBuild())
            second = new SceneObject("Second hub").AddComponent<StageManager>();
        f.world.Steps(1);

        Assert.Same(f.hub, StageManager.Instance);
        // The variable was assigned above, so this holds only because a removed component compares
        // equal to null; Assert.Null would test the bare reference instead.
        Assert.True(second == null);
        f.hub.EndStageTrigger_OnEndStage();
        Assert.Contains("EndStage", f.calls);
    }

    [Fact]
    public void ShowEnemyUI_reads_true_and_only_writing_true_announces_it()
    {
        f.Build();
        int shown = 0;
        f.hub.OnShowEnemyUI += () => shown++;

        // Writing false changes the showEnemyUI field, while the property still reads true and
        // raises nothing.
        f.hub.ShowEnemyUI = false;
        Assert.True(f.hub.ShowEnemyUI);
        Assert.False(f.hub.showEnemyUI);
        Assert.Equal(0, shown);
        f.hub.ShowEnemyUI = true;
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_revive_through_the_hub_counts_first_and_brings_the_hero_back_at_the_hubs_revive_point()
    {
        f.Build();
        f.hub.posRevive = new Vector3(6f, 1f, 0f);
        f.KillHero();
        f.calls.Clear();

        f.hub.RevivePlayer(0.5f);

        // The trailing 1 is ReviveCount as the handler saw it, so the count rises before the
        // event. Position and health are checked with no frame run in between, so the revive must
        // take effect at once.
        Assert.Equal(["OnPlayerRevive 0.5 1"], f.calls);
        Assert.False(f.hero.IsDead);
        Assert.Equal(new Vector3(6f, 1f, 0f), f.hero.Transform.LocalPosition);
        Assert.Equal(f.hero.playerInfo!.hp.Value * 0.5f, f.hero.playerInfo.currentHP, 3);
    }

    [Fact]
    public void A_tutorial_stage_revives_its_hero_where_it_started_without_asking_the_rules()
    {
        f.Build(tweak: hub => hub.isTutorial = true);
        var start = f.hero.Transform.LocalPosition;
        // The hero is moved away from its start, so the position check below can pass only if the
        // revive carried it back.
        f.hero.Transform.Position = new Vector3(3f, 0.05f, 0f);
        f.world.Steps(2);
        f.calls.Clear();

        f.hero.TakeDamage(new DamageInfo.Builder().WithDamage(100000f).Build());
        f.Host.RunUntil(() => !f.hero.IsDead, 6f, "the tutorial hero to revive");

        Assert.Equal(start.X, f.hero.Transform.LocalPosition.X, 1);
        Assert.DoesNotContain("config.OnPlayerDead", f.calls);
    }

    [Fact]
    public void Exits_go_to_the_rules_and_without_a_scene_flow_the_home_screen_says_so()
    {
        f.Build();
        f.calls.Clear();
        f.hub.LoadNextStage();
        f.hub.RetryCurrentStage();
        Assert.Equal(["LoadNextStage", "RetryStage"], f.calls);

        // Build sets up no scene flow, so the call must end in a log line rather than an
        // exception.
        f.hub.OpenHomeScreen(PageID.HomeScreen, null);
        Assert.True(Log.Contains("No scene flow to return to the home scene with."));
    }
}
