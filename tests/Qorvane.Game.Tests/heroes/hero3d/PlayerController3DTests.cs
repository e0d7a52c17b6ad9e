/*
 * Runs the playable hero inside a headless host and checks what a player would notice: running,
 * jumping, wall slides, the attack combo, knock-down, death, revive and the walk out at the stage
 * end. Tests mostly begin with Stand, which lays the ground and lets the hero land, then act
 * through queued or pressed keys or by calling the hero directly. Time moves only when a test
 * steps the host, so the order of acting, stepping and asserting matters. Listeners are attached
 * before the action that raises their event. The fixture holds the world, the hero and its
 * animator, body and attack box.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The playable 3D hero through the headless host and the stage keys: movement, combo, hits, death and revive.</summary>
public sealed class PlayerController3DTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// fixture and Dispose releases it afterwards.
    /// </summary>
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    private PlayerController3D Hero => f.hero;

    /// <summary>
    /// Spawns the hero 0.05 above the ground and waits at most 2 seconds for the landing. Tests
    /// that go through the hub must ask for it here, because it is set up together with the hero.
    /// </summary>
    private void Stand(float x = 0f, bool withHub = false)
    {
        f.Ground();
        f.Playable(new Vector2(x, 0.05f), withHub: withHub);
        f.RunUntil(() => Hero.IsGrounded, 2f, "the hero to land");
        // The extra steps take the hero past the very first grounded frame, so tests do not start
        // in the middle of a landing.
        f.Steps(10);
    }

    /// <summary>Steps the hero can clear with a jump (the rampart's 1.0, a thin ledge's 0.35 slab at 1.6).</summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(0.35f, 1.25f)]
    public void A_hero_jumping_at_a_step_it_can_clear_gets_on_top_and_never_slides_down_its_side(float height, float gap)
    {
        Stand();
        // A block whose top is at gap + height: a step from the ground, or a thin ledge above it.
        f.Block("Step", new Vector2(4f, gap + height / 2f), new Vector2(4f, height));
        // Collects slides over the whole run. IsSliding read only at the end would miss a slide
        // that had already stopped.
        bool slid = false;
        // Right stays down for the whole test, so the hero keeps pushing against the step's left
        // face at x 2 (centre 4 less half the width) between jumps.
        f.host.Input.KeyDown(Key.Right);
        // Four jumps 0.9 seconds apart fill 3.6 of the 4 seconds allowed below, so a first jump
        // that misses the top is not the only chance.
        for (int i = 0; i < 4; i++)
        {
            f.host.Input.Press(Key.Space);
            f.host.Input.WaitSeconds(0.9f);
        }
        // Being grounded is not enough, since the floor counts too. The height test tells them
        // apart: for the thin ledge the top is 1.25 + 0.35 = 1.6, so the hero must be grounded
        // above 1.5.
        f.RunUntil(() =>
        {
            slid |= Hero.IsSliding;
            return Hero.IsGrounded && Hero.Transform.Position.Y > gap + height - 0.1f;
        }, 4f, "the hero on top of the step");

        Assert.False(slid, "the hero slid down the side of a step");
    }

    /// <summary>Pressed into a step's face below its top in the air, the hero drops to the ground instead of hanging there.</summary>
    [Fact]
    public void AHeroPressingIntoAStepsFaceInTheAirDropsInsteadOfHanging()
    {
        f.Ground();
        // A step 1.0 high, its face at x 4; the hero's feet half a unit up its side.
        f.Block("Step", new Vector2(6f, 0.5f), new Vector2(4f, 1f));
        // Places the hero's right side 0.05 short of the face at x 4, so holding Right brings it
        // into contact almost at once.
        f.Playable(new Vector2(4f - f.Body.bodySize.X / 2f - 0.05f, 0.5f));
        f.host.Input.KeyDown(Key.Right);
        // The time limit is the real check here: a hero held up by the face would not be grounded
        // within 1.5 seconds and the wait would fail.
        f.RunUntil(() => Hero.IsGrounded, 1.5f, "the hero to drop off the step's face");
        Assert.False(Hero.IsSliding, "the hero slides down a step as down a wall");
    }

    [Fact]
    public void TheArrowKeysRunAndTurnTheHero()
    {
        Stand();
        f.host.Input.HoldKey(Key.Right, 0.5f);
        f.host.RunScript();
        Assert.True(Hero.Transform.Position.X > 1.5f, $"ran right to {Hero.Transform.Position.X}");
        Assert.Equal(1, Hero.GetFacingDirection());
        Assert.Equal("move", f.BaseState);

        f.host.Input.HoldKey(Key.Left, 0.2f);
        f.host.RunScript();
        Assert.Equal(-1, Hero.GetFacingDirection());
        // Speed is compared with exactly zero, so the hero gets 20 steps after the key is released
        // to come to rest.
        f.Steps(20);
        Assert.Equal(0, Hero.MoveDirection);
        Assert.Equal(0f, f.rb.VelocityX);
    }

    [Fact]
    public void JumpTwiceThenAThirdTapOnlyEndsTheCombo()
    {
        // The first tap raises OnJumpEvent and sets JumpIndex to 1. The second only moves the
        // index to 2, which is why the event count stays at 1.
        Stand();
        int jumps = 0;
        Hero.OnJumpEvent += () => jumps++;
        f.host.Press(Key.Space);
        Assert.Equal(1, jumps);
        // The hero must have left the ground before the second tap, otherwise that tap would not
        // be tested as an air jump.
        f.Steps(10);
        Assert.False(Hero.IsGrounded);
        Assert.Equal(1, f.animator.GetInteger("JumpIndex"));
        f.host.Press(Key.Space);
        Assert.Equal(2, f.animator.GetInteger("JumpIndex"));
        Assert.Equal(1, jumps);
        f.Steps(5);
        // Sets a combo position by hand, so that the 0 expected after the third tap shows a reset
        // and not just a value that was never changed.
        Hero.attackIndex!.Value = 2;
        // Speed just before the third tap. Another jump would raise it, so a lower value
        // afterwards shows that the hero simply went on falling or slowing.
        float vy = f.rb.VelocityY;
        f.host.Press(Key.Space);
        Assert.Equal(2, f.animator.GetInteger("JumpIndex"));
        Assert.Equal(0, Hero.IndexBasicAttack);
        Assert.True(f.rb.VelocityY < vy);
        f.RunUntil(() => Hero.IsGrounded, 3f, "the landing");
        Assert.Equal(0, f.animator.GetInteger("JumpIndex"));
    }

    /// <summary>
    /// A negative freeAbove means no ceiling is built and the full delay of 0.3 applies. With 1.75
    /// free above the body the delay drops to 0.1875.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.3f)]
    [InlineData(1.75f, 0.1875f)]
    public void ANearCeilingShortensTheGroundedDelay(float freeAbove, float delay)
    {
        f.Ground();
        f.Playable(new Vector2(0f, 0.05f));
        f.RunUntil(() => Hero.IsGrounded, 2f, "the hero to land");
        if (freeAbove > 0f)
        {
            // The ceiling ray starts 0.1 below the top of the body.
            float top = f.physic.bodyCollider!.Bounds.Height + freeAbove;
            // The block is 1 high, so adding 0.5 to its centre puts its underside exactly
            // freeAbove over the top of the body.
            f.Block("Ceiling", new Vector2(0f, Hero.Transform.Position.Y + top + 0.5f), new Vector2(4f, 1f));
            f.Steps(2);
        }
        // The jump is called directly and not through a key, so the timer is read before any
        // further frame can run it down.
        Hero.OnJump();
        Assert.InRange(Hero.jumpTimer.Time, delay - 0.005f, delay + 0.005f);
    }

    [Fact]
    public void AJumpUnderALowCeilingDoesNothingButTheDust()
    {
        f.Ground();
        f.Playable(new Vector2(0f, 0.05f));
        f.RunUntil(() => Hero.IsGrounded, 2f, "the hero to land");
        // The centre lies 0.6 above the body's top and the block is 1 high, which leaves a gap of
        // only 0.1.
        f.Block("Ceiling", new Vector2(0f, Hero.Transform.Position.Y + f.physic.bodyCollider!.Bounds.Height + 0.6f), new Vector2(4f, 1f));
        f.Steps(2);
        int jumps = 0;
        Hero.OnJumpEvent += () => jumps++;
        Hero.OnJump();
        // The event is raised even though no jump follows: JumpIndex stays 0 and the timer does
        // not start. Listeners therefore cannot take it as proof that the hero left the ground.
        Assert.Equal(1, jumps);
        Assert.Equal(0, f.animator.GetInteger("JumpIndex"));
        Assert.False(Hero.jumpTimer.IsRunning);
    }

    [Fact]
    public void AJumpIntoAWallSlidesDownItSlowly()
    {
        f.Ground();
        // The wall's near face is at x 0.7 (1.2 less half its width) and it reaches up to y 10, so
        // the hero meets it while still in the air.
        f.Block("Wall", new Vector2(1.2f, 5f), new Vector2(1f, 10f));
        f.Playable(new Vector2(0f, 0.05f));
        f.RunUntil(() => Hero.IsGrounded, 2f, "the hero to land");
        f.host.Input.KeyDown(Key.Right);
        // Gives the held key two frames to set the hero moving before the jump is pressed.
        f.host.Input.WaitFrames(2);
        f.host.Input.Press(Key.Space);
        f.host.RunScript();
        f.RunUntil(() => Hero.IsSliding, 2f, "the wall slide");
        f.Steps(10);
        // The slide runs at one fixed speed, so after ten steps the fall speed equals speedSliding
        // and no longer grows with gravity.
        Assert.Equal(-f.Tuning.physicConfig!.speedSliding, f.rb.VelocityY, 3);
        Assert.Equal(0, f.animator.GetInteger("JumpIndex"));
        // The visual is shifted 0.12 against the facing: facing 1 gives -0.12 and facing -1 gives
        // 0.12. The body itself is not what moves here.
        Assert.Equal(Hero.GetFacingDirection() * -0.12f, Hero.visualTransform!.LocalPosition.X, 3);
        Assert.Equal("stick", f.BaseState);
        f.host.Input.KeyUp(Key.Right);
        f.host.RunScript();
    }

    /// <summary>Every record the box builds, in order: damage and knock-back.</summary>
    private List<(float Damage, Vector2 Force)> RecordHits()
    {
        var hits = new List<(float, Vector2)>();
        // The handler has to return a record. Handing back the one it received keeps the recording
        // from changing the hit.
        f.box.OnAnyAttackHitDamageable += r =>
        {
            hits.Add((r.Damage, r.ImpactForce));
            return r;
        };
        return hits;
    }

    private EnemyAI Target(float x)
    {
        // The target is created inside the runtime's build scope. The scope closes as the method
        // returns, so the caller receives a target whose build is over.
        using (f.host.Runtime.BeginBuild()) return Hero2DTestStage.Target(new Vector2(x, 0f));
    }

    [Fact]
    public void FourTapsSwingTheFourHitComboWithItsMultipliersAndForces()
    {
        Stand();
        Target(0.9f);
        var hits = RecordHits();
        var entered = new List<string>();
        // Only the base layer and names starting with attack_ are kept, so other states that start
        // during the combo do not disturb the expected list.
        f.states.OnStart += (info, layer) => { if (layer == 0 && info.Name!.StartsWith("attack_", StringComparison.Ordinal)) entered.Add(info.Name); };
        // Presses six times, two more than the combo has swings. The index still stops at 4, so
        // surplus taps neither extend nor restart the combo.
        for (int i = 0; i < 6; i++)
        {
            f.host.Press(Key.Q);
            f.Steps(4);
        }
        Assert.Equal(4, Hero.IndexBasicAttack);
        f.RunUntil(() => Hero.IndexBasicAttack == 0, 4f, "the combo to end");
        Assert.Equal(["attack_1", "attack_2", "attack_3", "attack_4"], entered);
        float atk = f.info.atk.Value;
        var m = f.Tuning.basicAttackSkill!.BasicAttackDamageMultiplier;
        // One record per swing: each swing hits the single target once, even if the box overlaps
        // it for several frames.
        Assert.Equal(4, hits.Count);
        for (int i = 0; i < 4; i++) Assert.Equal(atk * m[i], hits[i].Damage, 3);
        // The first three swings push 1.5 along the ground. Only the last one lifts as well, with
        // 2 forward and 3 up.
        Assert.Equal([new Vector2(1.5f, 0f), new Vector2(1.5f, 0f), new Vector2(1.5f, 0f), new Vector2(2f, 3f)], hits.ConvertAll(h => h.Force));
        // The box's force must be back at zero after the combo, or the last swing's throw would
        // still be set on it.
        Assert.Equal(Vector2.Zero, f.box.impactForce);
    }

    /// <summary>A stop that outlives its swing (the combo over, or never started) still ends on time.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitStopEndsOnTimeWhetherOrNotASwingRuns(bool swinging)
    {
        Stand();
        if (swinging)
        {
            f.host.Press(Key.Q);
            f.Steps(2);
        }
        // The stop lasts 30 frame steps and 32 are run below, which leaves two steps of slack for
        // it to end.
        Hero.PlayHitStop(30f * HeadlessHost.FrameStep);
        Assert.True(Hero.IsHitStopRunning);
        // The combo ends mid-stop, where the stop used to stay set for good.
        Hero.OnResetAttack();
        f.Steps(32);

        Assert.False(Hero.IsHitStopRunning, "the hit stop never ended");
        Assert.Equal(1f, Hero.animator!.Speed);
        // Starting another stop shows that the first one left nothing behind that would block it,
        // beyond the flag and animator speed checked above.
        Hero.PlayHitStop(0.1f);
        Assert.True(Hero.IsHitStopRunning, "a later hit stop was refused");
    }

    [Fact]
    public void TheSwingBoxIsOnlyThereDuringASwing()
    {
        Stand();
        var target = Target(0.9f);
        var hp = target.enemyInfo!.currentHP;
        var trigger = f.box.attackBoxCollider!;
        // The target already stands within reach, so unchanged health after 30 steps shows that
        // closeness alone does no damage.
        f.Steps(30);
        Assert.False(trigger.Enabled);
        Assert.Equal(hp, target.enemyInfo.currentHP);
        f.host.Press(Key.Q);
        // Waits for the box to open and then to close. Waiting only for it to be closed would
        // succeed at once, before the swing had begun.
        f.RunUntil(() => trigger.Enabled, 1f, "the swing to open the box");
        f.RunUntil(() => !trigger.Enabled, 1f, "the swing to close the box");
        Assert.True(target.enemyInfo.currentHP < hp);
    }

    [Fact]
    public void AnAirAttackSwingsTheUpperBodyAndPushesDown()
    {
        f.Ground();
        f.Playable(new Vector2(0f, 3f));
        f.Steps(2);
        Assert.False(Hero.IsGrounded);
        f.host.Press(Key.Q);
        // An air attack does not count as a step of the ground combo, yet it deals damage with the
        // combo's first multiplier. Its force of -10 on Y drives the target down.
        Assert.Equal(0, Hero.IndexBasicAttack);
        Assert.Equal(new Vector2(1.5f, -10f), f.box.impactForce);
        Assert.Equal(f.info.atk.Value * f.Tuning.basicAttackSkill!.BasicAttackDamageMultiplier[0], f.box.Damage, 3);
        Assert.Equal("fall_attack", f.animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void AHitWithForceKnocksTheHeroDownUntilItStandsUp()
    {
        Stand();
        int knocked = 0;
        Hero.OnKnockDown += _ => knocked++;
        string? stoodUp = null;
        // Attached before the hit, since the name is only reported when the stand-up state ends.
        f.states.OnEnd += (info, layer) => { if (info.Name!.StartsWith("stand_up", StringComparison.Ordinal)) stoodUp = info.Name; };
        // Read before the hit, because the rage gained from being hit is checked as an exact
        // difference.
        int angry = Hero.IndexAngry;
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).WithImpactForce(new Vector2(-3f, 2f)).Build());
        Assert.True(Hero.IsStaggered);
        Assert.Equal(1, knocked);
        Assert.Equal(1, Hero.GetFacingDirection());
        Assert.Equal("knock_out_start", f.BaseState);
        Assert.Equal(angry + Hero.IndexAngryTakeDmg, Hero.IndexAngry);
        // An attack pressed during the stagger must be ignored, so the combo index stays at 0.
        f.host.Press(Key.Q);
        Assert.Equal(0, Hero.IndexBasicAttack);
        f.RunUntil(() => !Hero.IsStaggered, 4f, "the stand-up");
        Assert.NotNull(stoodUp);
    }

    [Fact]
    public void AHitWithoutForceHurtsAndFlashesButNeitherStaggersNorCancels()
    {
        Stand();
        float hp = Hero.CurrentHealth;
        // Same 10 damage as the knock-down test but without an impact force, so it is the force
        // that decides whether the hero staggers.
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).Build());
        Assert.True(Hero.CurrentHealth < hp);
        Assert.False(Hero.IsStaggered);
        Assert.Contains(f.materials.activeEffects, e => e.priority == MeshMaterialPriority.HitEffect);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(1.5f, 4)]
    public void RageGainsAreScaledAndCapped(float multiplier, int gain)
    {
        Stand();
        // Starts from zero so the total equals the gain. With the 1.5 multiplier, 3 becomes 4.5
        // and is stored as 4; the later 500 stops at 100.
        Hero.indexAngry = 0;
        Hero.angryMultiplier = multiplier;
        Hero.AddAngry(3);
        Assert.Equal(gain, Hero.IndexAngry);
        Hero.AddAngry(500);
        Assert.Equal(100, Hero.IndexAngry);
    }

    /// <summary>
    /// Deals far more damage than the hero has health, and gives no impact force.
    /// </summary>
    private void Kill() => Hero.TakeDamage(new DamageInfo.Builder().WithDamage(100_000f).WithAttacker(Attacker.Enemy).Build());

    [Fact]
    public void DeathSlowsTheGameOnRealTimeAndTheDeathEndDeclaresTheHeroDestroyed()
    {
        Stand();
        int destroyed = 0;
        Hero.OnDestroyed += (_, _) => destroyed++;
        Kill();
        Assert.True(Hero.IsDead);
        Assert.True(f.animator.GetBool("IsDead"));
        Assert.Equal(PlayerController3D.DeathTimeScale, Time.TimeScale);
        Assert.Equal(0, f.info.allowDebuff ? 1 : 0);
        Assert.Equal(1, Hero.IndexDie);
        // The two runs bracket the slow motion: it still holds after 0.5 seconds and is over after
        // 0.9.
        f.host.RunFor(0.5f);
        Assert.Equal(PlayerController3D.DeathTimeScale, Time.TimeScale);
        f.host.RunFor(0.4f);
        Assert.Equal(1f, Time.TimeScale);
        // OnDestroyed comes from the end of the death and not from the killing hit, so it has to
        // be waited for.
        f.RunUntil(() => destroyed > 0, 6f, "the death to end");
        Assert.Equal(1, destroyed);
        Assert.Equal(1, Hero.IndexDie);
    }

    [Fact]
    public void TheSlowMotionLeavesAResultScreensFreezeAlone()
    {
        Stand();
        Kill();
        f.Steps(2);
        // Stands in for another owner of the time scale, taking it over mid slow motion. The run
        // below outlasts the slow motion, so restoring 1 blindly would show up here.
        Time.TimeScale = 0f;
        f.host.RunFor(1f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ARevivedHeroIsProtectedForAWhileThenAcceptsDebuffsAgain()
    {
        Stand();
        Kill();
        // Lets the death's slow motion finish first, so that it does not overlap the timed
        // protection.
        f.host.RunFor(1f);
        float revivedAt = Hero.Transform.LocalPosition.Y;
        // The argument is the share of full health to return with. The hero is also lifted 0.25
        // above where it lay.
        Hero.OnPlayerRevive(0.5f);
        Assert.False(Hero.IsDead);
        Assert.False(f.animator.GetBool("IsDead"));
        Assert.Equal(revivedAt + 0.25f, Hero.Transform.LocalPosition.Y, 3);
        Assert.Equal(f.info.hp.Value * 0.5f, Hero.CurrentHealth, 3);
        Assert.False(f.info.allowDebuff);
        float hp = Hero.CurrentHealth;
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).Build());
        Assert.Equal(hp, Hero.CurrentHealth);
        // Runs just past the protection time. Damage and debuffs are both accepted again from then
        // on.
        f.host.RunFor(f.Tuning.timeImmortal + 0.1f);
        Assert.True(f.info.allowDebuff);
        // This hit carries no force, so it does not stagger the hero and the movement check that
        // follows stays valid.
        Hero.TakeDamage(new DamageInfo.Builder().WithDamage(10f).Build());
        Assert.True(Hero.CurrentHealth < hp);
        float x = Hero.Transform.Position.X;
        f.host.Input.HoldKey(Key.Right, 0.3f);
        f.host.RunScript();
        Assert.True(Hero.Transform.Position.X > x + 0.5f, "the controls came back");
    }

    [Fact]
    public void TheStagesReviveGoesToItsRevivePointEvenAfterAFallOut()
    {
        Stand(withHub: true);
        f.hub.posRevive = new Vector3(4f, 1f, 0f);
        // Sets up a competing revive point on the other side and marks the death as a fall. The
        // hub's point must still win and the mark must be cleared.
        Hero.LastFallOutSceneRevivePos = new Vector3(-6f, 1f, 0f);
        Hero.IsDeadByFallOutScene = true;
        Kill();
        f.host.RunFor(0.5f);
        float revived = 0f;
        Hero.OnTutorialRevive += p => revived = p;
        f.hub.RevivePlayer(0.6f);
        Assert.Equal(0.6f, revived);
        Assert.False(Hero.IsDead);
        Assert.False(Hero.IsDeadByFallOutScene);
        // The position matches the hub's point exactly, without the 0.25 lift that a revive on the
        // spot adds.
        Assert.Equal(new Vector3(4f, 1f, 0f), Hero.Transform.LocalPosition);
        Assert.Equal(WorldLayers.Hero, Hero.Owner.Layer);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4f, true)]
    public void TheReviveRequestIsAskedBeforeTheEnd(float answer, bool revives)
    {
        Stand();
        int destroyed = 0;
        Hero.OnDestroyed += (_, _) => destroyed++;
        Hero.RequestReviveBeforeDestroyed += () => answer;
        Kill();
        // Ends on either outcome. An answer of 0 lets OnDestroyed fire once, while 0.4 revives the
        // hero and the event is never raised.
        f.RunUntil(() => destroyed > 0 || !Hero.IsDead, 6f, "the death to end");
        Assert.Equal(revives, !Hero.IsDead);
        Assert.Equal(revives ? 0 : 1, destroyed);
    }

    [Fact]
    public void AtTheStageEndTheHeroWalksOutOfViewAndStops()
    {
        Stand(withHub: true);
        Hero.OnEndStage(1f);
        Assert.False(f.hub.gameUI!.ActiveSelf);
        Assert.True(Hero.isEndStage);
        f.Steps(10);
        // No key is held, so this speed comes from the stage end itself.
        Assert.Equal(f.Tuning.physicConfig!.speedX, f.rb.VelocityX, 3);
        f.RunUntil(() => Hero.positionInViewport.X > 1.1f, 10f, "the walk out of view");
        f.Steps(2);
        Assert.Equal(0, Hero.MoveDirection);
        // MoveDirection is already 0 out of view; the check for zero speed comes only after the
        // stage is completed.
        Hero.OnCompleteStage();
        Assert.Equal(0f, f.rb.VelocityX);
    }
}
