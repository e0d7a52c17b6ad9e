/*
 * Drives the hero through its controller, by simulated keys or direct calls, and checks running,
 * jumping, wall sliding, combos, knock-down, death and revival, rage, skills and dropping through
 * platforms. Most tests begin with Stand, which leaves the hero idle on the ground, then run
 * frames and read the state, body velocity, animation name or attack box. The combo tests sample
 * the body track frame by frame and treat a change to an "attack_" name as a new swing. Timings
 * matter: many checks fall while a key is still held or an animation still plays.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly Hero2DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The hero standing still on a long ground.</summary>
    private void Stand(float x = 0f)
    {
        f.Ground();
        f.Hero(new Vector2(x, 0.05f));
        // The hero starts 0.05 above the ground, so it needs this time to land and become idle.
        f.host.RunFor(0.3f);
    }

    [Fact]
    public void HoldingARunKeyRunsAndReleasingItStops()
    {
        Stand();
        f.host.Input.HoldKey(Key.Left, 0.5f);
        // Checked at 0.3 s, inside the 0.5 s hold; the next 0.4 s ends about 0.2 s after the
        // release.
        f.host.RunFor(0.3f);
        Assert.Equal(State.Move, f.state.State);
        Assert.True(f.hero.Transform.LocalScale.X < 0f);
        Assert.Equal(-f.controller.playerConfig.speedX, f.rb.VelocityX, 2);

        f.host.RunFor(0.4f);
        Assert.Equal(State.Idle, f.state.State);
        Assert.Equal(0f, f.rb.VelocityX, 2);
        // About half a second of running to the left, so the distance is roughly speedX times 0.5.
        Assert.InRange(f.hero.Transform.Position.X, -3f, -1.5f);
    }

    [Fact]
    public void TheDoubleJumpClimbsHigherThanOneJumpAndAThirdTapIsRefused()
    {
        Stand();
        f.host.Press(Key.Space);
        // Measures the peak and also gives the hero time to land, as the idle check confirms
        // before the second part.
        var single = f.PeakOver(1.5f);
        Assert.Equal(State.Idle, f.state.State);

        f.host.Press(Key.Space);
        f.host.RunFor(0.3f);
        f.host.Press(Key.Space);
        f.Steps(2);
        Assert.Equal(2, f.controller.jumpIndex);
        Assert.Equal(State.DoubleJump, f.state.State);
        var vy = f.rb.VelocityY;
        f.host.Press(Key.Space);
        f.Steps(1);
        // A refused tap leaves only gravity at work, so the upward speed cannot have grown.
        Assert.True(f.rb.VelocityY <= vy);
        var doubled = f.PeakOver(2f);

        Assert.InRange(single, 1f, 4f);
        // The margin of 0.5 keeps small differences between two single jumps from passing as a
        // double jump.
        Assert.True(doubled > single + 0.5f, $"double jump peak {doubled} against {single}");
    }

    [Fact]
    public void JumpingIntoAWallSlidesDownItSlowly()
    {
        Stand();
        // The wall is 1 wide around x = 1.5, so its near face is at x = 1, and it rises from y = 0
        // to 10.
        f.Block("Wall", new Vector2(1.5f, 5f), new Vector2(1f, 10f));
        // Held longer than the test can run, so the hero keeps pressing against the wall.
        f.host.Input.HoldKey(Key.Right, 3f);
        f.host.Press(Key.Space);
        f.host.RunUntil(() => f.state.State == State.Sliding, 2f, "the hero to slide on the wall");
        f.Steps(5);
        Assert.Equal(-f.controller.playerConfig.speedSliding, f.rb.VelocityY, 2);
        // Sliding gives the jumps back: the count is 0 again although the hero has jumped and not
        // landed.
        Assert.Equal(0, f.controller.jumpIndex);
    }

    [Fact]
    public void ThreeTimelyTapsSwingTheWholeComboWithItsImpactsThenItResets()
    {
        Stand();
        var swings = new List<(string Animation, Vector2 Impact)>();
        var last = "";
        f.host.Press(Key.Q);
        for (var i = 0; i < 120; i++)
        {
            f.Steps(1);
            var playing = f.skeleton.State.GetCurrent(AnimationComponents.BodyTrack)?.AnimationName ?? "";
            // Comparing with the last name counts a swing once, on the frame it starts, rather
            // than on each frame it plays.
            if (playing != last && playing.StartsWith("attack_", StringComparison.Ordinal))
            {
                // The impact is read together with the name, so it belongs to this swing and not
                // to the next.
                swings.Add((playing, f.box.impactForce));
                // The next tap lands during this swing.
                if (swings.Count < 3) f.host.Press(Key.Q);
            }
            last = playing;
        }

        Assert.Equal(new[] { "attack_1", "attack_2", "attack_3" }, swings.Select(s => s.Animation));
        Assert.Equal(new Vector2(1.5f, 0f), swings[0].Impact);
        Assert.Equal(new Vector2(1.5f, 0f), swings[1].Impact);
        Assert.Equal(new Vector2(2f, 3f), swings[2].Impact);
        Assert.Equal(State.Idle, f.state.State);
        Assert.Equal(0, f.controller.IndexBasicAttack);
        // After the combo the Attack state must name the first swing again, or the next tap would
        // open with a later one.
        Assert.Equal("attack_1", f.state.GetAnimationName(State.Attack));
    }

    [Fact]
    public void TapsDuringTheFirstSwingQueueOnlyTheSecondHit()
    {
        Stand();
        var swings = new List<string>();
        var last = "";
        var damage = new List<float>();
        var stops = new List<float>();
        f.controller.OnAttack();
        for (var i = 0; i < 150; i++)
        {
            // Sampled before the frame is stepped, so the extra taps below come while the opening
            // swing is still on the track.
            var playing = f.skeleton.State.GetCurrent(AnimationComponents.BodyTrack)?.AnimationName ?? "";
            // Five more taps, all while the opening swing plays.
            if (playing == "attack_1" && i < 6) f.controller.OnAttack();
            if (playing != last && playing.StartsWith("attack_", StringComparison.Ordinal))
            {
                swings.Add(playing);
                damage.Add(f.box.Damage);
                stops.Add(f.box.hitStopDuration);
            }
            last = playing;
            f.Steps(1);
        }

        // However many taps arrive during the first swing, they buy one follow-up and not a third
        // swing.
        Assert.Equal(new[] { "attack_1", "attack_2" }, swings);
        // The authored multipliers, not built-in ones: ATK 10 x 1.0 and 1.2.
        Assert.Equal(new[] { 10f, 12f }, damage);
        // Compared with the asset itself, so a change to the authored hit stops does not break the
        // test.
        Assert.Equal(f.BasicAttack.HitStopDuration.Take(2), stops);
        Assert.Equal(State.Idle, f.state.State);
    }

    [Fact]
    public void OnlyTheFinisherJoltsTheCameraSixTimes()
    {
        Stand();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 3f, -10f);
        new SceneObject("Follow Camera").AddComponent<VirtualCamera>().Follow = f.controller.Transform;
        var rig = CameraRig.For(f.host.Runtime);
        // Gives the follow camera time to settle before its offset is measured.
        f.host.RunFor(0.2f);

        // A frame with a nudge ends with the camera 0.1 above where the rig put it.
        var frames = new List<string>();
        var last = "";
        int swings = 0;
        f.host.Press(Key.Q);
        for (var i = 0; i < 120; i++)
        {
            f.Steps(1);
            var playing = f.skeleton.State.GetCurrent(AnimationComponents.BodyTrack)?.AnimationName ?? "";
            // The threshold is half of the 0.1 nudge, so small float differences do not count and
            // every nudge does.
            if (cam.Transform.Position.Y - rig.OutputPosition.Y > 0.05f) frames.Add(playing);
            // The count rises only when a new swing starts, and a tap follows the first and second
            // swings only, which gives three in all.
            if (playing != last && playing.StartsWith("attack_", StringComparison.Ordinal) && ++swings < 3) f.host.Press(Key.Q);
            last = playing;
        }

        Assert.Equal(3, swings);
        Assert.Equal(6, frames.Count);
        // One name was stored for each jolted frame, so this shows that the first two swings left
        // the camera alone.
        Assert.All(frames, a => Assert.Equal("attack_3", a));
    }

    [Fact]
    public void OneTapSwingsOnceAndTheHitBoxOnlyHurtsDuringTheSwing()
    {
        Stand();
        EnemyAI enemy;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Target") { Layer = WorldLayers.Enemy };
            o.Transform.Position = new Vector3(0.9f, 0.8f, 0f);
            // Around x = 0.9 with a width of 0.6, the target spans 0.6 to 1.2 in front of the
            // hero.
            o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 1000f };
            enemy = o.AddComponent<EnemyAI>();
        }
        f.host.RunFor(0.5f);
        // Half a second beside the target without a swing must cost it nothing.
        Assert.Equal(1000f, enemy.enemyInfo!.currentHP);

        var rage = f.controller.IndexAngry;
        f.host.Press(Key.Q);
        f.host.RunFor(0.8f);
        Assert.True(enemy.enemyInfo.currentHP < 1000f);
        // A lower bound, because rage also grows with time and a second may pass during the swing.
        Assert.True(f.controller.IndexAngry >= rage + f.controller.IndexAngryRaiseDmg);
        Assert.Equal(State.Idle, f.state.State);
        // The box's damage is -1 outside a swing, so this shows that the attack has cleaned up
        // after itself.
        Assert.Equal(-1f, f.box.Damage);
    }

    [Fact]
    public void AHitWithForceKnocksTheHeroDownUntilItStandsUp()
    {
        Stand();
        var knocked = 0;
        f.controller.OnKnockDown += _ => knocked++;
        var rage = f.controller.IndexAngry;
        f.controller.TakeDamage(new DamageInfo.Builder().WithDamage(10f).WithImpactForce(new Vector2(3f, 2f)).Build());

        Assert.True(f.controller.IsStaggered);
        Assert.Equal(State.KnockOut, f.state.State);
        // The push goes to the right and the hero ends up facing left, against it.
        Assert.True(f.hero.Transform.LocalScale.X < 0f);
        Assert.Equal(1, knocked);
        Assert.Equal(rage + f.controller.IndexAngryTakeDmg, f.controller.IndexAngry);
        // A second hit while down pushes again but does not restart the knock-down.
        f.controller.TakeDamage(new DamageInfo.Builder().WithDamage(10f).WithImpactForce(new Vector2(3f, 2f)).Build());
        // The counter still at 1 shows that the second hit raised no new knock-down event.
        Assert.Equal(1, knocked);

        f.host.RunUntil(() => f.state.State == State.Idle, 4f, "the hero to stand up");
        Assert.False(f.controller.IsStaggered);
    }

    /// <summary>
    /// Listed from highest to lowest priority, each with the place expected; the last row sets no
    /// cause and returns the hero to where it was killed.
    /// </summary>
    public static TheoryData<string, float, float> RevivePlaces => new()
    {
        { "tutorial", 0f, 0.05f },
        { "fall out", 10f, 3f },
        { "crushed", -6f, 2f },
        { "fixed point", 4f, 1f },
        { "where it died", 2f, 0.05f },
    };

    /// <summary>
    /// The order is the priority the test relies on. "where it died" is left out on purpose, so
    /// looking it up gives -1.
    /// </summary>
    private static readonly string[] ReviveCauses = { "tutorial", "fall out", "crushed", "fixed point" };

    /// <summary>Each case also sets every cause of lower priority, so the first one in the order must win.</summary>
    [Theory]
    [MemberData(nameof(RevivePlaces))]
    public void ARevivedHeroReturnsWhereItsDeathSays(string how, float x, float y)
    {
        Stand();
        // Both places are set in every case, so it is the flags and not the positions that decide.
        f.controller.LastFallOutSceneRevivePos = new Vector3(10f, 3f, 0f);
        f.controller.DeadByPressGroundRevivePos = new Vector3(-6f, 2f, 0f);
        var first = Array.IndexOf(ReviveCauses, how);
        // For "crushed" the index is 2, so "crushed" and "fixed point" are set and the two above
        // are not. For -1 the loop starts at the end and sets nothing.
        for (var i = first < 0 ? ReviveCauses.Length : first; i < ReviveCauses.Length; i++)
        {
            switch (ReviveCauses[i])
            {
                case "tutorial": f.controller.isTutorial = true; break;
                case "fall out": f.controller.IsDeadByFallOutScene = true; break;
                case "crushed": f.controller.IsDeadByPressGround = true; break;
                case "fixed point": f.controller.posRevive = new Vector3(4f, 1f, 0f); break;
            }
        }
        // Away from every revive point, so returning to the place of death cannot be confused with
        // another case.
        f.hero.Transform.Position = new Vector3(2f, 0.05f, 0f);
        f.Steps(2);
        f.controller.TakeDamage(new DamageInfo.Builder().WithDamage(1000f).Build());
        Assert.True(f.controller.IsDead);
        Assert.Equal(2, f.controller.PosDie);
        // A dead hero is moved to another layer, and revival must put it back on its own.
        Assert.Equal(WorldLayers.PassThrough, f.hero.Layer);

        // In the tutorial the hero revives by itself, so the test only waits; the other cases need
        // the call.
        if (!f.controller.isTutorial) f.controller.OnPlayerRevive(0.5f);
        else f.host.RunUntil(() => !f.controller.IsDead, 3f, "the tutorial hero to revive after its death");

        Assert.Equal(x, f.hero.Transform.Position.X, 1);
        Assert.InRange(f.hero.Transform.Position.Y, y - 0.1f, y + 0.1f);
        Assert.False(f.controller.IsDead);
        Assert.Equal(WorldLayers.Hero, f.hero.Layer);
        Assert.Equal(1, f.controller.IndexDie);
        // The revived hero starts with a spell of immortality.
        Assert.True(f.controller.immortalTimer > 0f);
    }

    [Fact]
    public void AHeroKilledInTheAirDiesOnceWhenItLandsAndTheDeathIsReportedOnce()
    {
        var previous = DataFolder.Path;
        // A folder of its own, so reports from other tests or runs cannot change the count below.
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Set before the hero is built, so the death report lands in the temporary folder.
            DataFolder.Override(folder);
            Stand();
            f.host.Press(Key.Space);
            f.host.RunFor(0.2f);
            f.controller.TakeDamage(new DamageInfo.Builder().WithDamage(1000f).Build());
            // The killing blow in mid-air only makes the hero fall; the death is not counted until
            // it lands.
            Assert.Equal(State.Falling, f.state.State);
            Assert.Equal(0, f.controller.IndexDie);

            f.host.RunUntil(() => f.state.State == State.Dead, 3f, "the hero to die on landing");
            Assert.Equal(1, f.controller.IndexDie);
            // The space after the event name keeps longer names with the same beginning from
            // matching.
            var reports = File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Count(l => l.Contains("player_died_ev "));
            Assert.Equal(1, reports);
        }
        finally
        {
            // The override is shared state, so it is restored even when an assertion fails, and
            // before the folder it points to is deleted.
            DataFolder.Override(previous);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void RageGrowsEverySecondAndStopsAtAHundred()
    {
        Stand();
        var before = f.controller.IndexAngry;
        // Covers two one-second ticks, with 0.05 s to spare so that summed frame times cannot miss
        // the second.
        f.host.RunFor(2.05f);
        Assert.Equal(before + 2 * f.controller.IndexAngrySecond, f.controller.IndexAngry);
        f.controller.AddAngry(500);
        Assert.Equal(100, f.controller.IndexAngry);
    }

    /// <summary>
    /// Counts the calls and does nothing else, as neither override calls the base.
    /// </summary>
    private sealed class CountingSkill : BaseSkill
    {
        public int started, ended;
        public override void StartSkill() => started++;
        public override void EndSkill() => ended++;
    }

    /// <summary>
    /// Below the range, next to the only filled slot, and far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(9)]
    public void ASkillButtonWithoutASkillIsRefused(int index)
    {
        Stand();
        CountingSkill skill = null!;
        using (f.host.Runtime.BeginBuild())
        {
            var skills = f.hero.AddComponent<PlayerSkill>();
            skill = f.hero.AddComponent<CountingSkill>();
            // The cast plays this animation, and the test then waits for the skill to clear
            // itself.
            skill.skillAnimation = "dash";
            skills.skills[0] = skill;
            f.controller.playerSkill = skills;
        }
        f.controller.OnSkill(index);
        Assert.Null(f.controller.ActiveSkill);
        Assert.Equal(State.Idle, f.state.State);

        f.controller.OnSkill(0);
        Assert.Same(skill, f.controller.ActiveSkill);
        Assert.Equal(State.CastSkill, f.state.State);
        f.host.RunUntil(() => f.controller.ActiveSkill == null, 2f, "the cast to end");
        // Started and ended once each, so the refused index left no trace and the cast was not
        // closed twice.
        Assert.Equal((1, 1), (skill.started, skill.ended));
    }

    [Fact]
    public void CancellingOrEndingWithoutASkillChangesNothing()
    {
        Stand();
        f.host.Input.HoldKey(Key.Right, 1f);
        // The key is held for 1 s, so the hero is still running when the cancel arrives; its state
        // and freedom to move must survive.
        f.host.RunFor(0.2f);
        f.controller.CancelSkill();
        Assert.Equal(State.Move, f.state.State);
        Assert.True(f.controller.isCanMove);
    }

    [Fact]
    public void DownDropsThroughAOneWayPlatform()
    {
        f.Ground();
        // With a height of 0.3 around y = 2 the top is at 2.15, and the hero starts just above it
        // at 2.2.
        var platform = f.Block("Platform", new Vector2(0f, 2f), new Vector2(4f, 0.3f));
        platform.Tag = "SpecialGround";
        f.Hero(new Vector2(0f, 2.2f));
        f.host.RunFor(0.5f);
        // The hero must stand on the platform and have it registered first, since this is what the
        // drop acts on.
        Assert.Same(platform, f.physic.specialGround);

        f.controller.OnDown();
        f.host.RunFor(1f);
        // The ground's top is at 0, so this height means the hero fell through the platform and
        // was stopped below.
        Assert.InRange(f.hero.Transform.Position.Y, -0.1f, 0.3f);
        Assert.Equal(WorldLayers.PassThrough, platform.Layer);
    }
}
