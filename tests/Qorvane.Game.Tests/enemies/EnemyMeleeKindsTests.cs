/*
 * Plays the melee enemy kinds against a real hero and checks how each guards, charges, dashes,
 * slams, rises or vanishes, and what a killing blow does to several of them. Each test places the
 * hero either 12 units off, to leave the enemy to itself, or close by, to draw it in. It then
 * builds the enemy with the Still tweak and steps a frame or two before forcing a state or landing
 * a hit. Longer waits go through the fixture's TimeUntil, whose NaN means the awaited thing never
 * happened, so the tests assert that the result is not NaN.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class EnemyMeleeKindsTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public EnemyMeleeKindsTests() => f.Ground();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Applied to the template before the enemy is built, so it starts with 1000 HP and no defence
    /// set: a hit of 30 leaves exactly 970.
    /// </summary>
    private static Action<EnemyTemplate> Still => t =>
    {
        EnemyFixture.PlainStats(t);
        t.movePath = new[] { 0, 0 };
    };

    /// <summary>A shield man facing right at the origin, guarding, its brain held by a running attack cooldown.</summary>
    private EnemyShieldMan GuardingShieldMan()
    {
        f.Hero(-12f);
        var man = f.Kind<EnemyShieldMan>(GroundEnemyFactory.ShieldMan, 0f, Still);
        f.Steps(2);
        // Set after the first frames have run, and followed at once by the cooldown, so the brain
        // gets no step in which to leave the guard.
        man.enemyState!.SetState(State.Skill1);
        man.attackCooldownTimer.StartTimer(5f);
        return man;
    }

    /// <summary>
    /// The side of a blow is read from its push. The man faces +x, so a push of -2 drives him
    /// backwards and is frontal, while +2 comes from behind. A push of 0 has no side: it passes the
    /// guard in full but leaves him guarding.
    /// </summary>
    public static TheoryData<string, float, bool, float, State> GuardHits => new()
    {
        // what, impact x (the shield man faces +x), counter cooling down, HP lost of 40, state after
        { "frontal: counter", -2f, false, 0f, State.Skill2 },
        { "frontal while cooling down: half", -2f, true, 20f, State.Hit },
        { "from behind: full", 2f, false, 40f, State.Hit },
        { "no push: full, no reaction", 0f, false, 40f, State.Skill1 },
    };

    [Theory]
    [MemberData(nameof(GuardHits))]
    public void TheShieldMansGuardCountersOrHalvesOnlyFrontalBlows(string what, float impactX, bool coolingDown, float lost, State after)
    {
        var man = GuardingShieldMan();
        // Starting the timer by hand makes the counter unavailable without having to land a first
        // blow that would change his state.
        if (coolingDown) man.defenseCounterCooldownTimer.StartTimer(EnemyShieldMan.CounterCooldown);

        man.TakeDamage(EnemyFixture.Hit(40f, new Vector2(impactX, 0f)));

        // Exact equality works here because 0, 20 and 40 taken from 1000 are all whole numbers
        // that a float holds exactly.
        Assert.True(man.CurrentHealth == 1000f - lost, $"{what}: lost {1000f - man.CurrentHealth}");
        Assert.Equal(after, man.CurrentState);
    }

    [Fact]
    public void ACounterSlowsTimeThenGuardsWithA1_5SecondCooldown()
    {
        var man = GuardingShieldMan();
        man.TakeDamage(EnemyFixture.Hit(40f, new Vector2(-2f, 0f)));
        f.Steps();
        Assert.Equal(EnemyShieldMan.CounterTimeScale, Time.TimeScale);
        Assert.Equal(new Vector2(0.5f, 1.5f), man.enemyAttackBox!.ImpactForce);

        // Waits for the counter to run out. The normal time scale, the guard and an empty push
        // must all be back when it does, or the slow motion would last beyond the strike.
        Assert.False(float.IsNaN(f.TimeUntil(() => man.CurrentState != State.Skill2, 3f)));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(State.Skill1, man.CurrentState);
        Assert.Equal(Vector2.Zero, man.enemyAttackBox.ImpactForce);
        // The counter's cooldown counts down only while the brain steps, so not during an attack cooldown.
        man.attackCooldownTimer.EndTimer();
        // TimeUntil counts in whole steps, so the 1.5 s is checked with a little room on both
        // sides.
        var cooldown = f.TimeUntil(() => !man.defenseCounterCooldownTimer.IsRunning, 3f);
        Assert.InRange(cooldown, 1.45f, 1.55f);

        // Frontal blows during the cooldown are halved, afterwards countered again.
        man.enemyState!.SetState(State.Skill1);
        // The attack cooldown was ended above, so it is started again to hold the brain while the
        // blow lands.
        man.attackCooldownTimer.StartTimer(5f);
        man.TakeDamage(EnemyFixture.Hit(40f, new Vector2(-2f, 0f)));
        // Still at full health after two frontal blows, since a countered blow costs nothing.
        Assert.Equal(1000f, man.CurrentHealth);
        Assert.Equal(State.Skill2, man.CurrentState);
    }

    [Fact]
    public void TheShieldManChargesInsideItsStretchAndStrikesStandingAtItsEnd()
    {
        f.Hero(2.4f);
        var charger = f.Kind<EnemyShieldMan>(GroundEnemyFactory.ShieldMan, 0f, Still);
        f.Steps();
        Assert.False(float.IsNaN(f.TimeUntil(() => charger.isCharging, 2f)));
        Assert.True(charger.rb!.Velocity.X > 1f);
        Assert.False(float.IsNaN(f.TimeUntil(() => charger.CurrentState == State.Skill1, 2f)));
        Assert.True(charger.attackCooldownTimer.IsRunning);

        // This one stands exactly on the right limit of its stretch, and AttackTarget is called
        // directly instead of waiting for the brain. The animation on track 0 then tells the
        // standing strike from a charge.
        var fenced = f.Kind<EnemyShieldMan>(GroundEnemyFactory.ShieldMan, 20f, Still);
        fenced.leftLimitX = 15f;
        fenced.rightLimitX = 20f;
        f.Steps(2);
        fenced.AttackTarget();
        f.Steps();
        Assert.Equal(EnemyShieldMan.StandingAttackAnimation, fenced.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(0)!.AnimationName);
    }

    public static TheoryData<State, State, bool> RoninHits => new()
    {
        // state when hit, state after, pushed
        { State.Attack, State.Attack, false },
        { State.Idle, State.Hit, true },
    };

    [Theory]
    [MemberData(nameof(RoninHits))]
    public void TheRoninIsNeitherStaggeredNorPushedWhileAttacking(State before, State after, bool pushed)
    {
        f.Hero(-12f);
        var ronin = f.Kind<EnemyRonin>(GroundEnemyFactory.Ronin, 0f, Still);
        f.Steps(2);
        ronin.enemyState!.SetState(before);
        // Clears any movement of its own, so a velocity found after the hit can only come from the
        // push. It is read without a step in between, so the push must act at once.
        ronin.SetVelocity(Vector2.Zero);

        ronin.TakeDamage(EnemyFixture.Hit(30f, new Vector2(3f, 0f)));

        Assert.Equal(after, ronin.CurrentState);
        Assert.Equal(pushed, ronin.rb!.Velocity.LengthSquared() > 0f);
        Assert.Equal(970f, ronin.CurrentHealth);
    }

    [Fact]
    public void TheRoninDashesThroughTheHeroAndRestsAfterwards()
    {
        f.Hero(3f);
        var ronin = f.Kind<EnemyRonin>(GroundEnemyFactory.Ronin, 0f, Still);
        f.Steps();
        Assert.False(float.IsNaN(f.TimeUntil(() => ronin.isDashing, 3f)));
        // Hits during the dash change nothing of it.
        ronin.TakeDamage(EnemyFixture.Hit(10f, new Vector2(-4f, 3f)));
        Assert.Equal(State.Attack, ronin.CurrentState);
        Assert.False(float.IsNaN(f.TimeUntil(() => ronin.CurrentState == State.Idle, 3f)));
        Assert.True(ronin.Transform.Position.X > 2f, $"the dash ended at {ronin.Transform.Position.X}");
        Assert.True(ronin.attackCooldownTimer.IsRunning);
        Assert.False(ronin.isDashing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMacesWaveHurtsAGroundedHeroNotAJumpingOneThenItTires(bool jumping)
    {
        // The hero stands in the mace's reach but beyond its mace: only the ground wave can hurt it.
        var hero = f.Hero(2f);
        var mace = f.Kind<EnemyMace>(GroundEnemyFactory.Mace, 0f, Still);
        var heroInfo = hero.playerInfo!;
        var heroBody = hero.GetComponent<Qorvane.Engine.Physics2D.RigidBody2D>()!;
        f.Steps();
        Assert.False(float.IsNaN(f.TimeUntil(() => mace.slamAttackBox!.Enabled, 4f)));
        // Read only once the slam has begun, so the comparison covers just what the hero loses
        // from here on.
        var before = heroInfo.currentHP;
        if (jumping)
        {
            // Without gravity or speed the hero hangs at 1.2 for the whole slam instead of
            // dropping back into the wave.
            heroBody.GravityScale = 0f;
            heroBody.Velocity = Vector2.Zero;
            hero.Transform.Position = new Vector3(2f, 1.2f, 0f);
        }
        var states = new List<State>();
        for (var i = 0; i < 200; i++)
        {
            f.Steps();
            // Notes a state only when it changes, so an attack lasting many frames is one entry.
            // The loop ends at Tired, or after 200 frames if that never comes.
            if (states.Count == 0 || states[^1] != mace.CurrentState) states.Add(mace.CurrentState);
            if (mace.CurrentState == State.Tired) break;
        }
        if (jumping) Assert.Equal(before, heroInfo.currentHP);
        else Assert.True(heroInfo.currentHP < before, "the wave missed a hero on the ground");
        // Taking the first three entries throws when fewer were seen, so a mace that never tires
        // fails here as well.
        Assert.Equal(new[] { State.Attack, State.Idle, State.Tired }, states.ToArray()[..3]);
        Assert.False(mace.slamAttackBox!.Enabled);
        Assert.False(mace.attackCooldownTimer.IsRunning);
    }

    [Fact]
    public void TheMaceIsLaunchedOnceInItsLifeAndStaggeredByAHitOfNoDamage()
    {
        f.Hero(-12f);
        var mace = f.Kind<EnemyMace>(GroundEnemyFactory.Mace, 0f, Still);
        f.Steps(2);
        mace.TakeDamage(EnemyFixture.Hit(0f));
        Assert.Equal(State.Hit, mace.CurrentState);

        // Ends the stagger by hand, so the launch starts from a calm state.
        mace.enemyState!.SetState(State.Idle);
        mace.TakeDamage(EnemyFixture.Hit(10f, new Vector2(1f, 4f)));
        Assert.Equal(State.Falling, mace.CurrentState);
        Assert.False(float.IsNaN(f.TimeUntil(() => mace.CurrentState == State.Idle, 5f)));
        // Lets plenty of frames pass after the landing, so the second result is not a leftover of
        // the first launch. The same push of 4 upwards now only staggers.
        f.Steps(150);
        mace.TakeDamage(EnemyFixture.Hit(10f, new Vector2(1f, 4f)));
        Assert.Equal(State.Hit, mace.CurrentState);
    }

    public static TheoryData<string, bool> KillRages => new()
    {
        // kind, credits the hero's kill rage (else the rage of a dealt hit)
        { EnemyFactory.EnemyDagger, false },
        { GroundEnemyFactory.Ronin, false },
        { GroundEnemyFactory.Mace, true },
    };

    [Theory]
    [MemberData(nameof(KillRages))]
    public void AKillingBlowPinsTheEnemyInItsDeathAndCreditsItsKillRage(string kind, bool killRage)
    {
        var hero = f.Hero(-12f);
        var enemy = f.Kind<EnemyAI>(kind, 0f, Still);
        f.Steps(2);
        var mace = enemy as EnemyMace;
        // Opened by hand, so that death has an active slam to switch off.
        if (mace != null) mace.slamAttackBox!.Enabled = true;
        // Taken before the blow, because the test compares the rage gained and not the total.
        var rage = hero.IndexAngry;

        enemy.TakeDamage(EnemyFixture.Hit(5000f, new Vector2(1f, 0f)));

        Assert.Equal(State.Dead, enemy.CurrentState);
        Assert.True(enemy.rb!.IsFullyFrozen);
        Assert.False(enemy.enemyInfo!.allowDebuff);
        Assert.Equal(killRage ? hero.IndexAngryKillEnemy : hero.IndexAngryRaiseDmg, hero.IndexAngry - rage);
        if (mace != null) Assert.False(mace.slamAttackBox!.Enabled, "the slam ends with the mace");
    }

    public static TheoryData<float, State> LurkerHeroes => new()
    {
        // hero x (the lurker's box reaches 1.2 either side), state after a second
        { 4f, State.Inactive },
        { 0.9f, State.Active },
    };

    [Theory]
    [MemberData(nameof(LurkerHeroes))]
    public void TheLurkerRisesOnlyWhenTheHeroStepsIntoItsBox(float heroX, State after)
    {
        // The hero starts far outside the box, so the hidden state can be checked before he is
        // moved to the x under test.
        var hero = f.Hero(-12f);
        var lurk = f.Kind<EnemyMonsterLurk>(GroundEnemyFactory.MonsterLurk, 0f, Still);
        f.Steps(2);
        Assert.Equal(State.Inactive, lurk.CurrentState);
        Assert.False(lurk.collider2d!.Enabled);
        Assert.False(lurk.enemyInfo!.allowDebuff);
        Assert.False(lurk.hpUI!.ActiveSelf);

        hero.Transform.Position = new Vector3(heroX, 0.05f, 0f);
        var rose = f.TimeUntil(() => lurk.CurrentState != State.Inactive, 1f);
        // NaN means it never rose within the second, which is right only for the hero at 4, beyond
        // the reach of 1.2. At 0.9 it must rise.
        Assert.Equal(after == State.Inactive, float.IsNaN(rose));
        if (after == State.Inactive) return;
        Assert.Equal(after, lurk.CurrentState);
        Assert.True(lurk.collider2d.Enabled);
        Assert.True(lurk.hpUI.ActiveSelf);
        // Rising takes time: the state turns Active first and isActive follows, so debuffs are
        // checked only after that.
        Assert.False(float.IsNaN(f.TimeUntil(() => lurk.isActive, 3f)));
        Assert.True(lurk.enemyInfo.allowDebuff);
    }

    [Fact]
    public void TheShadowSwordsmanAppearsBesideTheHeroAndVanishesAfterItsStrike()
    {
        var hero = f.Hero(1.5f);
        var sword = f.Kind<EnemyShadowSword>(GroundEnemyFactory.ShadowSword, 0f, Still, y: 1f);
        f.Steps(2);
        Assert.False(float.IsNaN(f.TimeUntil(() => sword.CurrentState == State.Attack, 1f)));
        var heroX = hero.Transform.Position.X;
        // It appears one LocalScale.X away from the hero, and the sign picks the side: a positive
        // scale puts it on his left, a negative one on his right.
        Assert.Equal(heroX - sword.Transform.LocalScale.X, sword.Transform.Position.X, 0.05f);
        Assert.True(sword.collider2d!.Enabled);
        Assert.False(float.IsNaN(f.TimeUntil(() => sword.CurrentState == State.Idle, 3f)));
        Assert.False(sword.collider2d.Enabled);
        Assert.False(sword.hpUI!.ActiveSelf);
        // With its collider off nothing would hold it up, so gravity must be off too or it would
        // sink through the ground.
        Assert.Equal(0f, sword.rb!.GravityScale);
    }
}
