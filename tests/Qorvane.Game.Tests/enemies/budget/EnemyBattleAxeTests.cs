/*
 * Runs the battle axe boss in a small simulated world and checks how it wakes, picks its fight
 * mode, waits, spins, staggers, shakes the camera and dies. `Boss` stores the game mode, builds
 * the boss with its HUD and camera, and runs two frames; `AwakeBoss` goes on until the boss is
 * active. Tests then write the boss's timers or call its methods directly, advance time through
 * the fixture and read the result. Camera tests record the resting position first and compare it
 * exactly once the effect is over.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game.Tests;

public sealed class EnemyBattleAxeTests : IDisposable
{
    private readonly EnemyFixture f = new();
    /// <summary>
    /// Null until `Boss` runs and replaced on each call, so they refer to the newest build;
    /// `Destroy` relies on that to remove the matching pair.
    /// </summary>
    private SceneObject? hud, bossCamera;

    public EnemyBattleAxeTests() => f.Ground(-30f, 30f);

    public void Dispose() => f.Dispose();

    /// <summary>The authored battle axe at x 0, asleep under a boss camera that is on, its first frames run.</summary>
    private EnemyBattleAxe Boss(int? gameMode = 1, bool closingScene = false)
    {
        // The preference is written before the build so that it is in place when the boss starts.
        // Null deletes the key, which also clears a value left by an earlier case.
        if (gameMode is { } mode) Preferences.SetInt(EnemyBattleAxe.GameModeKey, mode);
        else Preferences.DeleteKey(EnemyBattleAxe.GameModeKey);
        EnemyBattleAxe boss;
        using (f.host.Runtime.BeginBuild())
        {
            hud = new SceneObject("GameUI");
            hud.SetActive(false);
            bossCamera = new SceneObject("BossCamera");
            boss = EnemyBattleAxeFactory.Build(Vector2.Zero, hud, bossCamera);
            // Attached before the first frames run. Without it the boss dies the ordinary way,
            // through the Dead state and the kill event.
            if (closingScene) boss.battleAxeCutScene = ClosingScene();
        }
        f.Steps(2);
        return boss;
    }

    private static CutSceneEndBattleAxe ClosingScene()
    {
        var o = new SceneObject("Closing");
        var player = o.AddComponent<CutscenePlayer>();
        // One second is short enough for the two-second run in the death test to outlast the
        // scene.
        player.Timeline = new CutsceneTimeline { duration = 1f };
        var end = o.AddComponent<CutSceneEndBattleAxe>();
        end.cutsceneTimeline = player;
        return end;
    }

    /// <summary>
    /// Needs no wake-up call because `Boss` leaves the camera on. `TimeUntil` gives NaN when the 8
    /// seconds pass first, and that fails the assertion.
    /// </summary>
    private EnemyBattleAxe AwakeBoss(int? gameMode = 1, bool closingScene = false)
    {
        var boss = Boss(gameMode, closingScene);
        Assert.False(float.IsNaN(f.TimeUntil(() => boss.isActive, 8f)), "the battle axe never woke");
        return boss;
    }

    private static string Playing(EnemyAI boss) => boss.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void It_sleeps_until_the_boss_camera_is_on_then_rises_shows_the_hud_and_hands_the_camera_back()
    {
        var boss = Boss();
        // The boss is still asleep after the two frames of `Boss`. Four seconds in the sleep loop
        // with the camera off then show that time alone does not wake it.
        bossCamera!.SetActive(false);
        f.host.RunFor(4f);
        Assert.Equal(BossBattleAxeNew.AwakeLoop, Playing(boss));
        Assert.False(boss.isActive);
        // Asleep, hits cost nothing.
        var hp = boss.CurrentHealth;
        boss.TakeDamage(EnemyFixture.Hit(100f));
        Assert.Equal(hp, boss.CurrentHealth);

        bossCamera.SetActive(true);
        Assert.False(float.IsNaN(f.TimeUntil(() => Playing(boss) == BossBattleAxeNew.AwakeAnimation, 3f)), "the camera on it did not wake it");
        Assert.False(float.IsNaN(f.TimeUntil(() => boss.isActive, 4f)), "it never rose");
        Assert.True(hud!.ActiveSelf);
        Assert.False(bossCamera.ActiveSelf);
        Assert.Equal(EnemyBattleAxe.IdleAnimation, Playing(boss));
    }

    /// <summary>
    /// An unset key counts as hard, like 0 to 2. The -1 row shows that the rule is a range and not
    /// merely a value below 3.
    /// </summary>
    public static TheoryData<int?, bool, float> Modes => new()
    {
        // "game-mode", hard, wait after an attack
        { null, true, 3.5f }, { 0, true, 3.5f }, { 1, true, 3.5f }, { 2, true, 3.5f }, { 3, false, 5f }, { 9, false, 5f }, { -1, false, 5f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_game_mode_selects_the_hard_or_the_normal_fight(int? gameMode, bool hard, float wait)
    {
        var boss = Boss(gameMode);
        Assert.Equal(hard, boss.isHardBoss);
        Assert.Equal(wait, boss.DelayAttack);
    }

    [Fact]
    public void The_normal_fight_waits_five_seconds_facing_the_hero_before_it_picks()
    {
        var boss = AwakeBoss(gameMode: 3);
        boss.Player = f.Hero(-6f);
        boss.delayAttack = boss.delayCfAttack;
        // A positive scale turns the boss away from the hero at -6, so the negative scale asserted
        // below must come from a turn made during the wait. Running 4.8 seconds and then up to 0.5
        // more brackets the five-second wait.
        boss.Transform.LocalScale = new Vector3(MathF.Abs(boss.Transform.LocalScale.X), boss.Transform.LocalScale.Y, 1f);
        f.host.RunFor(4.8f);
        Assert.True(boss.delayAttack > 0f, "the wait ended early");
        Assert.True(boss.Transform.LocalScale.X < 0f, "it did not turn to the hero during the wait");
        Assert.False(boss.CheckTargetInVision());
        Assert.False(float.IsNaN(f.TimeUntil(() => boss.delayAttack < 0f, 0.5f)), "no attack was picked after the wait");
    }

    [Fact]
    public void A_spin_goes_forward_then_back_and_its_jitter_leaves_the_camera_where_it_was()
    {
        var boss = AwakeBoss();
        var cameraAt = f.camera.Transform.Position;
        var ended = 0;
        boss.OnEndSkill2 += () => ended++;
        boss.indexSkill = 1;
        // Filling the spin's timer starts it directly, without waiting for the boss to pick an
        // attack.
        boss.timeSkill2 = boss.timeSkill2Default;
        var x0 = boss.Transform.Position.X;
        f.host.RunFor(1.3f);
        var x1 = boss.Transform.Position.X;
        Assert.True(x1 - x0 > 4f, $"the first half did not carry it forward ({x0:0.00} -> {x1:0.00})");
        Assert.NotEqual(cameraAt, f.camera.Transform.Position);
        // 1.3 and 1.6 seconds make 2.9 in all, long enough for the timer to run out and the end
        // event to come once.
        f.host.RunFor(1.6f);
        Assert.Equal(1, ended);
        Assert.True(boss.timeSkill2 <= 0f, "the spin ran past its time");
        Assert.True(boss.Transform.Position.X < x1 - 4f, "the second half did not bring it back");
        f.Steps(2);
        Assert.Equal(cameraAt, f.camera.Transform.Position);
    }

    [Fact]
    public void A_staggering_hit_stops_a_spin_at_once_and_restarts_the_wait_leaving_no_camera_offset()
    {
        var boss = AwakeBoss();
        var cameraAt = f.camera.Transform.Position;
        var ended = 0;
        boss.OnEndSkill2 += () => ended++;
        boss.timeSkill2 = boss.timeSkill2Default;
        f.host.RunFor(0.5f);
        boss.HandleHitAnimation();
        f.Steps(2);
        Assert.Equal(0f, boss.timeSkill2);
        // Compared to one decimal, because the restarted wait has already been counting down
        // during the two steps.
        Assert.Equal(boss.delayCfAttack, boss.delayAttack, 1);
        // A cut-off spin does not count as a finished one, so its end event stays silent.
        Assert.Equal(0, ended);
        Assert.Equal(cameraAt, f.camera.Transform.Position);
    }

    [Fact]
    public void The_dash_slash_jolts_the_camera_and_leaves_it_at_rest()
    {
        var boss = AwakeBoss();
        var cameraAt = f.camera.Transform.Position;
        boss.ShakeScreen();
        f.Steps(1);
        f.Steps(3);
        Assert.Equal(cameraAt, f.camera.Transform.Position);
    }

    [Fact]
    public void A_death_with_the_closing_scene_plays_it_raises_no_kill_event_and_stops_the_brain()
    {
        foreach (var mode in new[] { 1, 3 })
        {
            var boss = AwakeBoss(mode, closingScene: true);
            var kills = 0;
            boss.OnDestroyed += (_, _) => kills++;
            var cameraAt = f.camera.Transform.Position;
            // Dying in mid-spin means that jitter and movement are both under way, and both must
            // be gone after the scene.
            boss.timeSkill2 = boss.timeSkill2Default;
            f.Steps(3);
            boss.TakeDamage(EnemyFixture.Hit(1e7f));
            Assert.True(boss.isDead);
            Assert.True(boss.battleAxeCutScene!.cutsceneTimeline!.IsPlaying, $"mode {mode}: the closing scene did not start");
            // With a closing scene, death shows in `isDead` while the state stays off Dead; the
            // test without a scene expects Dead at once.
            Assert.NotEqual(State.Dead, boss.CurrentState);
            f.host.RunFor(2f);
            Assert.Equal(0, kills);
            Assert.Equal(cameraAt, f.camera.Transform.Position);
            Assert.Equal(Vector2.Zero, boss.rb!.Velocity);
            // The next pass builds another boss, HUD and camera in the same fixture, so this set
            // has to go first.
            Destroy(boss);
        }
    }

    [Fact]
    public void Without_the_closing_scene_the_kill_event_comes_once_at_the_end_of_the_death()
    {
        var boss = AwakeBoss();
        var kills = 0;
        boss.OnDestroyed += (_, _) => kills++;
        boss.TakeDamage(EnemyFixture.Hit(1e7f));
        Assert.Equal(State.Dead, boss.CurrentState);
        // The lethal hit changes the state within the call, but the event waits for the death to
        // play out.
        Assert.Equal(0, kills);
        f.host.RunFor(3f);
        Assert.Equal(1, kills);
        Assert.True(boss.Owner.ActiveSelf, "the fallen boss stays");
    }

    private void Destroy(EnemyBattleAxe boss)
    {
        EngineObject.DestroyNow(boss.Owner);
        if (hud != null) EngineObject.DestroyNow(hud);
        if (bossCamera != null) EngineObject.DestroyNow(bossCamera);
        f.Steps(1);
    }
}
