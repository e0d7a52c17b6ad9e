/*
 * Checks the special moves of the axe man, wolf, boar and bear: leap, pounce, charge and low wall
 * sight. A test lays the ground, places a hero and builds one enemy kind with plain stats, then
 * steps the game and watches the enemy's state, position or hit box. The hero is often put back in
 * place after or before a step, because its distance decides what the enemy does next. Loops count
 * game steps of 0.02 s, so 150 steps are three seconds.
 */
using System.Numerics;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class EnemyBeastKindsTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    private static Action<EnemyTemplate> Plain => t => EnemyFixture.PlainStats(t);

    /// <summary>Holds the hero in the air at <paramref name="at"/>, as at the top of a jump.</summary>
    private static void Hover(PlayerController hero, Vector2 at)
    {
        var body = hero.GetComponent<RigidBody2D>()!;
        // Without gravity and speed the body has nothing to carry it down. The leap test repeats
        // this after each step, so the hero stays at its height for the whole run.
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        hero.Transform.Position = new Vector3(at, 0f);
    }

    [Fact]
    public void TheAxeManLeapsOntoTheGroundUnderAJumpingHeroAtMostEvery3_708Seconds()
    {
        f.Ground();
        var hero = f.Hero(5f);
        Hover(hero, new Vector2(5f, 2f));
        var axe = f.Kind<EnemyAxe>(GroundEnemyFactory.Axe, 0f, Plain);
        var leaps = new List<float>();
        var landings = new List<Vector2>();
        var wasLeaping = false;
        // Nine seconds leave room for two leaps even with the whole cooldown of about 3.7 s
        // between them.
        for (var t = 0f; t < 9f; t += f.host.Step)
        {
            f.Steps();
            Hover(hero, new Vector2(5f, 2f));
            // The running timer marks a leap. Comparing it with the step before gives the start on
            // its rise and the landing place on its fall.
            var leaping = axe.jumpAttackAnimationTimer.IsRunning;
            if (leaping && !wasLeaping) leaps.Add(t);
            if (!leaping && wasLeaping) landings.Add(new Vector2(axe.Transform.Position.X, axe.Transform.Position.Y));
            wasLeaping = leaping;
        }
        Assert.True(leaps.Count >= 2, $"{leaps.Count} leaps");
        // The hero hangs at (5, 2), yet the landing is expected at (5, 0): the leap takes the
        // hero's x and the ground's height.
        Assert.Equal(5f, landings[0].X, 0.15f);
        Assert.Equal(0f, landings[0].Y, 0.15f);
        // Starts are sampled once a step, so a gap may read up to one step, 0.02 s, short of the
        // cooldown.
        for (var i = 1; i < leaps.Count; i++) Assert.True(leaps[i] - leaps[i - 1] >= EnemyAxe.JumpAttackCooldown - 0.02f, $"leaps {leaps[i - 1]} and {leaps[i]}");
    }

    /// <summary>
    /// Equal limits mean no limit, so even a target at 40 is allowed. Otherwise the target must lie
    /// inside by a small margin: 5.995 under a right limit of 6, or 5 over a left limit of 4.995,
    /// is only 0.005 inside and is refused.
    /// </summary>
    public static TheoryData<float, float, float, bool> LeapLimits => new()
    {
        // left, right, target x, may leap
        { 0f, 0f, 40f, true },
        { 0f, 6f, 5f, true },
        { 0f, 6f, 5.995f, false },
        { 4.995f, 9f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(LeapLimits))]
    public void TheAxeManLeapsOnlyAtATargetInsideItsLimits(float left, float right, float targetX, bool leaps)
    {
        f.Ground();
        var hero = f.Hero(targetX);
        var axe = f.Kind<EnemyAxe>(GroundEnemyFactory.Axe, 0f, Plain);
        f.Steps(2);
        axe.leftLimitX = left;
        axe.rightLimitX = right;
        // The rows turn on 0.005 units, so the hero is set to the exact x again after the steps.
        hero.Transform.Position = new Vector3(targetX, 0.05f, 0f);
        Assert.Equal(leaps, axe.IsPlayerInJumpLimit());
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.5f)]
    public void TheWolfsFirstBiteAfterAPounceDealsAtkThenTwiceThatMoreOnADebuffedHero(bool debuffed, float bonus)
    {
        f.Ground();
        var hero = f.Hero(3.2f);
        if (debuffed) new BurnDebuff(hero.playerInfo!).ApplyEffect();
        var wolf = f.Kind<EnemyWolf>(GroundEnemyFactory.Wolf, 0f, t => EnemyFixture.PlainStats(t, atk: 20f));
        var box = wolf.enemyAttackBox!;
        var values = new List<float>();
        var jumped = false;
        for (var i = 0; i < 500 && values.Count < 7; i++)
        {
            f.Steps();
            // Stays true once the wolf has been seen in the air. It separates the time before the
            // pounce, when the hero waits at 3.2, from the time after, when the hero is held 0.95
            // ahead of the wolf.
            jumped |= wolf.CurrentState == State.Jump;
            // Out of bite reach until the pounce, then within it.
            var x = jumped && wolf.CurrentState != State.Jump ? wolf.Transform.Position.X + 0.95f : 3.2f;
            hero.Transform.Position = new Vector3(x, 0.05f, 0f);
            // Only changes are stored, beginning with the pounce. A value that holds for many
            // steps therefore appears once, and the list reads as the sequence of damage settings.
            if (jumped && (values.Count == 0 || values[^1] != box.Damage)) values.Add(box.Damage);
        }
        Assert.True(jumped, "the wolf never pounced");
        // Landing bite, its end, then the harder bites: each raised at its start on a debuffed hero.
        var expected = debuffed
            ? new[] { 20f, 20f * bonus, 0f, 40f, 40f * bonus, 0f, 40f }
            : new[] { 20f, 0f, 40f, 0f, 40f, 0f, 40f };
        // With an attack of 20 and a bonus of 1.5 the debuffed hero gives 20, 30, 0, 40, 60, 0,
        // 40. Without a debuff the damage is not raised at a bite's start, so 20 and 40 are
        // followed directly by 0.
        Assert.Equal(expected, values.ToArray());
    }

    [Fact]
    public void TheWolfPouncesOnlyBeyondItsBite()
    {
        f.Ground();
        var hero = f.Hero(0.9f);
        var wolf = f.Kind<EnemyWolf>(GroundEnemyFactory.Wolf, 0f, Plain);
        f.Steps(2);
        // At 0.9 the hero is inside both the bite's reach and the pounce's, so the next step shows
        // which one wins: the bite.
        Assert.True(wolf.CheckTargetInAttack());
        Assert.True(wolf.CheckTargetInJumpCollider());
        f.Steps();
        Assert.Equal(State.Attack, wolf.CurrentState);
    }

    [Fact]
    public void TheBoarBrakesBeforeALedgeAndRests()
    {
        // The ground ends at x = 4, which is the ledge the boar runs towards.
        f.Ground(-20f, 4f);
        // The hero hovers just ahead of the tusks, so only the ledge can end the charge.
        var hero = f.Hero(2f);
        var boar = f.Kind<EnemyBoar>(GroundEnemyFactory.Boar, 0f, Plain);
        f.Steps();
        // The duration offset follows the phase: 1.25 before the charge, 1.5 when it starts and 1
        // once the boar rests.
        Assert.Equal(1.25f, boar.offsetDuration);
        var charged = false;
        // Ends at the first Idle after a charge. An Idle before the charge does not count, and 150
        // steps cap the wait at three seconds.
        for (var i = 0; i < 150 && !(charged && boar.CurrentState == State.Idle); i++)
        {
            Hover(hero, new Vector2(boar.Transform.Position.X + 2f, 0.05f));
            f.Steps();
            if (boar.CurrentState == State.Attack && !charged)
            {
                charged = true;
                Assert.Equal(1.5f, boar.offsetDuration);
            }
        }
        Assert.True(charged, "the boar never charged");
        Assert.Equal(State.Idle, boar.CurrentState);
        Assert.True(boar.Transform.Position.X < 3.6f, $"the boar stopped at {boar.Transform.Position.X}");
        Assert.True(boar.Transform.Position.Y > -0.1f, "the boar fell off the ledge");
        Assert.Equal(1f, boar.offsetDuration);
        // The rest has only just begun, so the delay must still be near its full configured
        // length.
        Assert.Equal(boar.timeDelayCf, boar.timeDelay, 0.05f);
    }

    [Fact]
    public void TheBoarKeepsChargingWhileTheHeroStaysInReach()
    {
        f.Ground();
        var hero = f.Hero(2.5f);
        var boar = f.Kind<EnemyBoar>(GroundEnemyFactory.Boar, 0f, Plain);
        f.Steps(2);
        // The wait gives NaN when its time runs out, so a number means that the state was reached.
        Assert.False(float.IsNaN(f.TimeUntil(() => boar.CurrentState == State.Attack, 1f)));
        for (var i = 0; i < 60; i++)
        {
            f.Steps();
            // The hero keeps ahead of the tusks.
            hero.Transform.Position = new Vector3(boar.Transform.Position.X + 2f, 0.05f, 0f);
            // Charging and braking share the Attack state and differ in the animation set for it.
            // The name is therefore what shows whether the boar has begun to brake.
            Assert.True(EnemyBoar.ChargeAnimation == boar.enemyState!.GetAnimationName(State.Attack),
                $"braked at step {i}, x {boar.Transform.Position.X}, hero {hero.Transform.Position}, in reach {boar.CheckTargetInAttack()}, ground {boar.CheckMovingOnGround()}");
        }
        // From 2 units ahead the hero goes far behind the boar, out of its reach, and the brake
        // must follow within a second.
        hero.Transform.Position = new Vector3(-15f, 0.05f, 0f);
        Assert.False(float.IsNaN(f.TimeUntil(() => boar.enemyState!.GetAnimationName(State.Attack) == EnemyBoar.BrakeAnimation, 1f)));
    }

    [Fact]
    public void TheBearsLowWallRaysSeeALowWallTheBaseRaysPassOver()
    {
        f.Ground();
        f.Hero(-15f);
        var bear = f.Kind<EnemyBear>(GroundEnemyFactory.Bear, 0f, Plain);
        // A base enemy of the bear's build, on a floor of its own with the same low wall ahead.
        f.Block("Upper floor", new Vector2(0f, 4.5f), new Vector2(8f, 1f));
        // The bear has to exist first, because its collider size is copied into this template.
        // With equal bodies, a different answer can only come from the way each kind casts its
        // rays.
        var same = f.Enemy(0f, t => { EnemyFixture.PlainStats(t); t.bodySize = bear.collider2d!.Size; t.offsetWeapon = 0.6f; }, y: 5f);
        // The wall is 0.6 high and stands on the floor at y = 0. Its twin has the same place
        // relative to the upper floor, whose top is at y = 5.
        f.Block("Low wall", new Vector2(0.5f, 0.3f), new Vector2(0.3f, 0.6f));
        f.Block("Low wall above", new Vector2(0.5f, 5.3f), new Vector2(0.3f, 0.6f));
        f.Steps(2);
        // Both may have walked or turned during the steps. Equal places relative to their walls,
        // and a positive x scale that faces them right, make the two checks comparable.
        bear.Transform.Position = new Vector3(0f, 0f, 0f);
        same.Transform.Position = new Vector3(0f, 5f, 0f);
        bear.Transform.LocalScale = Vector3.One;
        same.Transform.LocalScale = Vector3.One;
        Assert.True(bear.CheckWallHead(false));
        Assert.False(same.CheckWallHead(false));
    }
}
