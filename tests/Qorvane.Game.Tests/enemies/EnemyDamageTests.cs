/*
 * Checks what damage does to an enemy: stagger, launch, tint, hit stop, popups, death and the
 * events and credits that follow. The constructor lays the ground, Guard builds an enemy that
 * stands still, and Hit builds the damage with an optional impact and source. A test deals the
 * damage and then reads the state, the velocity, the animation tracks or the raised events. Where
 * timing matters, the fixture steps the game until a condition holds and gives back the seconds
 * taken, or NaN when it never does.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

public sealed class EnemyDamageTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public EnemyDamageTests() => f.Ground();

    public void Dispose() => f.Dispose();

    /// <summary>An enemy that stands guard where it is, with plain stats and its first frames run.</summary>
    private EnemyAI Guard(float hp = 1000f, string? tag = null)
    {
        var enemy = f.Enemy(0f, t =>
        {
            t.movePath = new[] { 0, 0 };
            t.baseStats = new CharacterBaseStats { baseHP = hp };
        });
        // The tag is set before the first frames run, so they already see a boss as one.
        if (tag != null) enemy.Owner.Tag = tag;
        f.Steps(2);
        return enemy;
    }

    /// <summary>
    /// By default there is no impact, and such a hit costs health without a stagger or a push.
    /// </summary>
    private static DamageInfo Hit(float damage, Vector2 impact = default, object? source = null) =>
        new DamageInfo.Builder().WithDamage(damage).WithImpactForce(impact).WithSource(source).Build();

    /// <summary>
    /// The impact's upward part launches an enemy only if it can fall and is no boss; otherwise it
    /// staggers. Attacking keeps its state but is still pushed, while falling and standing up keep
    /// their state and take no push.
    /// </summary>
    public static TheoryData<string, State, float, float, bool, string?, State, bool> Reactions => new()
    {
        // what, state before, impact x, y, canFall, tag, state after, pushed
        { "no impact", State.Idle, 0f, 0f, true, null, State.Idle, false },
        { "sideways", State.Idle, 2f, 0f, true, null, State.Hit, true },
        { "again while staggered", State.Hit, 2f, 0f, true, null, State.Hit, true },
        { "upward launches", State.Idle, 1f, 3f, true, null, State.Falling, true },
        { "upward in the lockout", State.Idle, 1f, 3f, false, null, State.Hit, true },
        { "while attacking", State.Attack, 2f, 3f, false, null, State.Attack, true },
        { "while falling", State.Falling, 2f, 3f, true, null, State.Falling, false },
        { "while standing up", State.StandUp, 2f, 3f, true, null, State.StandUp, false },
        { "a boss", State.Idle, 2f, 3f, true, EnemyAI.BossTag, State.Hit, false },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void AHitReactsByItsImpactAndTheEnemysState(string what, State before, float ix, float iy, bool canFall, string? tag,
        State after, bool pushed)
    {
        var enemy = Guard(tag: tag);
        enemy.enemyState!.SetState(before);
        enemy.canFall = canFall;
        // The enemy starts from rest, so a speed after the hit can only come from its impact.
        enemy.SetVelocity(Vector2.Zero);

        enemy.TakeDamage(Hit(10f, new Vector2(ix, iy)));

        Assert.Equal(after, enemy.CurrentState);
        Assert.Equal(pushed, enemy.rb!.Velocity.LengthSquared() > 0f);
        // The health falls from 1000 to 990 in all the rows: a state that ignores the impact still
        // takes the damage.
        Assert.Equal(990f, enemy.CurrentHealth);
        // The tint has a track of its own, so it shows on top of whatever the state plays.
        var tint = enemy.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(AnimationComponents.HitTintTrack);
        Assert.True(tint != null && tint.AnimationName == EnemyAnimation.TintHit, what);
    }

    [Fact]
    public void TheTintEndingDoesNotCutTheStaggerShort()
    {
        var enemy = Guard();
        enemy.TakeDamage(Hit(1f, new Vector2(1f, 0f)));
        // "hit" lasts 0.3 s at half speed; the tint's first cycle ends after 0.25 s.
        var staggered = f.TimeUntil(() => enemy.CurrentState != State.Hit, 2f);
        // 0.3 s at half speed is 0.6 s. If the end of the tint were taken for the end of the
        // stagger, the time would be about 0.25 s.
        Assert.InRange(staggered, 0.55f, 0.65f);
        Assert.Null(enemy.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(AnimationComponents.HitTintTrack));
    }

    [Fact]
    public void AHitOfNoDamageChangesNothing()
    {
        var enemy = Guard();
        // This impact would launch the enemy if the damage were above zero, so the test shows that
        // zero damage stops the reaction before the impact is looked at.
        enemy.TakeDamage(Hit(0f, new Vector2(2f, 3f)));
        Assert.Equal(State.Idle, enemy.CurrentState);
        Assert.Null(enemy.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(AnimationComponents.HitTintTrack));
        Assert.False(enemy.enemyAnimation.IsHitStopping);
    }

    [Fact]
    public void ALaunchedEnemyStandsUpAndCanBeLaunchedAgainOnlyTwoSecondsLater()
    {
        var enemy = Guard();
        var up = new Vector2(0f, 3f);
        enemy.TakeDamage(Hit(1f, up));
        Assert.Equal(State.Falling, enemy.CurrentState);
        Assert.True(enemy.rb!.Velocity.Y > 0f);

        Assert.False(float.IsNaN(f.TimeUntil(() => enemy.CurrentState == State.StandUp, 2f)));
        // A launch while the enemy is getting up must not throw it back into the fall.
        enemy.TakeDamage(Hit(1f, up));
        Assert.Equal(State.StandUp, enemy.CurrentState);
        Assert.False(float.IsNaN(f.TimeUntil(() => enemy.CurrentState == State.Idle, 2f)));

        // Back in Idle but still locked out: the same upward hit now only staggers.
        enemy.TakeDamage(Hit(1f, up));
        Assert.Equal(State.Hit, enemy.CurrentState);
        var relaunch = f.TimeUntil(() => enemy.canFall, 3f);
        // The wait starts just after the return to Idle and takes about two seconds, so the
        // lockout is counted from the end of standing up and not from the launch.
        Assert.InRange(relaunch, 1.9f, 2.05f);
        enemy.TakeDamage(Hit(1f, up));
        Assert.Equal(State.Falling, enemy.CurrentState);
    }

    [Fact]
    public void AHitStopSlowsTheSkeletonAlongItsCurveAndIgnoresAnotherWhileItRuns()
    {
        var enemy = Guard();
        var view = enemy.enemyAnimation!;
        var skeleton = view.SkeletonAnimation!;
        // A single key makes the curve flat, so the expected speed is 0.1 at any moment of the
        // stop.
        var slow = new KeyframeCurve(new CurveKey(0f, 0.1f));

        // A stop of no length must not begin at all, or it would block the real one that follows.
        view.PlayHitStop(0f, slow);
        Assert.False(view.IsHitStopping);
        view.PlayHitStop(0.2f, slow);
        f.Steps(2);
        Assert.Equal(0.1f, skeleton.TimeScale, 3);
        // Were this one accepted, the speed would be 0.5 and the stop would last five seconds. It
        // stays at 0.1, and the first stop still ends after its 0.2 s, ten steps.
        view.PlayHitStop(5f, new KeyframeCurve(new CurveKey(0f, 0.5f)));
        f.Steps(2);
        Assert.Equal(0.1f, skeleton.TimeScale, 3);
        f.Steps(10);
        Assert.Equal(1f, skeleton.TimeScale);
        Assert.False(view.IsHitStopping);

        // The multiplier scales the length asked for: 5 s times 0 is 0, so no stop runs.
        view.hitStopDurationMultiplier = 0f;
        view.PlayHitStop(5f, slow);
        f.Steps(1);
        Assert.Equal(1f, skeleton.TimeScale);
        Assert.False(view.IsHitStopping);
    }

    /// <summary>
    /// With a drop_item event the kill is raised at its time, while the object stays until the die
    /// animation ends at 0.9 s. A rig without the event raises it at that end, and without a die
    /// animation both come at once.
    /// </summary>
    public static TheoryData<string, float, float> Deaths => new()
    {
        // rig, seconds from the killing hit to the kill event, to the object's end
        { "drop_item", EnemyDaggerRig.DropItemTime, 0.9f },
        { "die only", 0.9f, 0.9f },
        { "no die", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void TheKillEventComesOnceAtDropItemAtTheEndOfDieOrAtOnce(string rig, float eventAt, float goneAt)
    {
        var hero = f.Hero(-6f);
        // No rig argument means the fixture's own, which has the drop_item event. The humanoid rig
        // has a die animation without it.
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 },
            rig == "drop_item" ? null : HumanoidRigBuilder.Build(new HumanoidStyle()));
        f.Steps(2);
        // A blank entry leaves the Dead state with no animation to wait for.
        if (rig == "no die") enemy.enemyState!.SetStateInfo(State.Dead, StateInfo.Blank);
        var kills = new List<FinishDamageInfoEventArgs>();
        enemy.OnDestroyed += (sender, args) =>
        {
            Assert.Same(enemy, sender);
            kills.Add((FinishDamageInfoEventArgs)args);
        };
        var source = new object();
        var rage = hero.IndexAngry;
        Assert.True(rage < 100);

        enemy.TakeDamage(Hit(5000f, new Vector2(1f, 0f), source));
        var credited = hero.IndexAngry - rage;
        var killed = f.TimeUntil(() => kills.Count > 0, 2f);
        // The second wait starts where the first ended, so the two are added to count from the
        // killing hit.
        var gone = f.TimeUntil(() => enemy.Owner.IsDestroyed, 2f) + killed;
        // A late hit and a second removal must not raise the event again; the single entry checked
        // below proves it.
        enemy.TakeDamage(Hit(5000f));
        enemy.OnIDamageableDestroyed();

        Assert.InRange(killed, eventAt - 0.03f, eventAt + 0.05f);
        Assert.InRange(gone, goneAt - 0.03f, goneAt + 0.05f);
        Assert.Same(source, Assert.Single(kills).damageInfo.Source);
        Assert.False(enemy.enemyInfo!.allowDebuff);
        // Only the animated death credits the hero's rage.
        Assert.Equal(rig == "no die" ? 0 : hero.IndexAngryRaiseDmg, credited);
    }

    [Fact]
    public void AKillOverTimeHasNoReactionAndCreditsNoRage()
    {
        var hero = f.Hero(-6f);
        var enemy = Guard(hp: 10f);
        var kills = 0;
        enemy.OnDestroyed += (_, _) => kills++;
        var rage = hero.IndexAngry;

        // The first tick leaves some of the 10 health and must cause neither stagger nor tint. The
        // second, of 40, kills.
        enemy.TakeDamageForSecond(Hit(4f), 1f);
        Assert.Equal(State.Idle, enemy.CurrentState);
        Assert.Null(enemy.enemyAnimation!.SkeletonAnimation!.State.GetCurrent(AnimationComponents.HitTintTrack));
        enemy.TakeDamageForSecond(Hit(40f), 1f);
        Assert.Equal(rage, hero.IndexAngry);
        Assert.Equal(State.Dead, enemy.CurrentState);
        Assert.True(enemy.rb!.IsFullyFrozen);
        // One second is longer than the 0.9 s of the death, so both the kill event and the removal
        // have happened by the checks.
        f.host.RunFor(1f);

        Assert.Equal(1, kills);
        Assert.True(enemy.Owner.IsDestroyed);
    }

    [Fact]
    public void AnEnemyRemovedWithoutAHitRaisesAnEmptyRecord()
    {
        var enemy = Guard();
        FinishDamageInfoEventArgs? raised = null;
        enemy.OnDestroyed += (_, args) => raised = (FinishDamageInfoEventArgs)args;
        enemy.OnIDamageableDestroyed();
        Assert.NotNull(raised);
        // No hit led here, so the record carries no source and no drops, but listeners still get a
        // record and not null.
        Assert.Null(raised!.damageInfo.Source);
        Assert.Null(raised.damageInfo.ExtraItemDrops);
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2, 3.5 gives 4, 0.5 gives 0 and 1.5 gives 2.
    /// The minus sign is put in front regardless, hence "-0". An instant kill sends an empty text.
    /// </summary>
    public static TheoryData<float, bool, string> Popups => new()
    {
        { 2.5f, false, "-2" },
        { 3.5f, false, "-4" },
        { 0.5f, false, "-0" },
        { 1.5f, false, "-2" },
        { 5f, true, "" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void DamagePopupsRoundHalvesToEvenAndAnInstantKillShowsTheCriticalOne(float damage, bool instantKill, string shown)
    {
        var enemy = Guard();
        var texts = new List<string>();
        enemy.enemyAnimation!.OnPopup += texts.Add;
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(damage).WithIsInstantKill(instantKill).Build());
        // The single entry also proves that one hit raises one popup and not a normal and a
        // critical one together.
        Assert.Equal(shown, Assert.Single(texts));
        Assert.NotNull(enemy.Owner.Transform.Find("HitSparks"));
    }

    [Fact]
    public void AMissShowsMissedWithNoSparksAndNoShake()
    {
        var enemy = Guard();
        var texts = new List<string>();
        enemy.enemyAnimation!.OnPopup += texts.Add;
        enemy.enemyInfo!.RaiseTakeMissedAttack();
        Assert.Equal(EnemyAnimation.MissedText, Assert.Single(texts));
        Assert.Null(enemy.Owner.Transform.Find("HitSparks"));
        // The enemy is fresh and has taken no hit, so a tween here could only come from the miss.
        Assert.Null(enemy.enemyAnimation.hitShakeTween);
    }

    [Fact]
    public void ObjectsSwitchAtTheKillingHitOnly()
    {
        var enemy = Guard(hp: 20f);
        HandleObjectWhenDie handler;
        SceneObject gate, bridge;
        using (f.host.Runtime.BeginBuild())
        {
            gate = new SceneObject("Gate");
            bridge = new SceneObject("Bridge");
            bridge.SetActive(false);
            handler = new SceneObject("OnDeath").AddComponent<HandleObjectWhenDie>();
            handler.characterInfo = enemy.enemyInfo;
            // The null entry stands for an empty slot in the list, which must not stop the others
            // from being switched.
            handler.activeObjects = new SceneObject?[] { bridge, null };
            handler.unactiveObjects = new SceneObject?[] { gate };
        }
        // Runs a frame with the handler in the scene before the enemy is hurt.
        f.Steps(1);

        // Of 20 health 15 remain, so nothing may switch yet. The hit of 50 is the one that kills.
        enemy.TakeDamage(Hit(5f));
        Assert.True(gate.ActiveSelf);
        Assert.False(bridge.ActiveSelf);
        enemy.TakeDamage(Hit(50f));
        Assert.False(gate.ActiveSelf);
        Assert.True(bridge.ActiveSelf);
    }

    [Fact]
    public void TheHerosHitBoxStaggersTheEnemyWhenToldTo()
    {
        // The hero stands 7 units away, so the boxes do not meet by themselves and the contacts
        // are the ones made by hand below.
        var hero = f.Hero(-7f);
        var enemy = Guard();
        var box = hero.playerAttackBox!;
        box.Damage = 5f;
        // Without an impact the first contact does not stagger, which leaves isHit as the only
        // difference between the two.
        box.impactForce = Vector2.Zero;
        var body = enemy.collider2d!;

        box.OnTriggerEnter(body);
        Assert.Equal(State.Idle, enemy.CurrentState);
        // The contact is ended first, so that the second entry counts as a new one and not as the
        // same touch going on.
        box.OnTriggerExit(body);
        box.isHit = true;
        box.OnTriggerEnter(body);
        Assert.Equal(State.Hit, enemy.CurrentState);
    }
}
