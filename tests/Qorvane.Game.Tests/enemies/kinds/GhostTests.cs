/*
 * Checks the hovering ghost and the bats it summons on a simulated host, using positions,
 * velocities and elapsed time. Ghost builds one with its attack cooldown running for 1000 s, so it
 * moves without summoning unless a test starts CreateBats itself. Bat makes a lone bat from its
 * prefab and hands it a target, which lets flight and contact be tested without a ghost. Hovering
 * and knockback are judged after simulated time has run, whereas the backing-off target is read
 * straight after the state is entered.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class GhostTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    private List<T> All<T>() where T : class
    {
        var list = new List<T>();
        f.host.Runtime.FindAll(list);
        return list;
    }

    private EnemyGhost Ghost(float x, float y)
    {
        EnemyGhost ghost;
        using (f.host.Runtime.BeginBuild()) ghost = GhostFactory.BuildGhost(new Vector2(x, y));
        // The frames run before the timer is set, so the long cooldown is not overwritten by
        // anything the ghost does on its first frames.
        f.Steps(2);
        // No summons in the way of the hovering.
        ghost.attackCooldownTimer.StartTimer(1000f);
        return ghost;
    }

    /// <summary>
    /// The ghost starts at x 0 and its band runs from dangerRange 2 to attackRange 4. From 1 it
    /// backs off to just beyond 2, from 3 it stays put, and from 6 it closes in to just inside 4.
    /// </summary>
    public static TheoryData<string, float, float, float> Bands => new()
    {
        // what, hero's distance, nearest and farthest distance after 4 s
        { "too close: backs off out of danger", 1f, 2f, 2.2f },
        { "in the band: hovers", 3f, 2.95f, 3.05f },
        { "far: closes in to the band", 6f, 3.8f, 4f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void AGhostKeepsItsDistanceBandFromTheHero(string what, float distance, float min, float max)
    {
        f.Ground();
        var hero = f.Hero(distance);
        var ghost = Ghost(0f, 0.05f);
        f.host.RunFor(4f);

        var d = Vector3.Distance(hero.Transform.Position, ghost.Transform.Position);
        Assert.InRange(d, min, max);
        Assert.Equal(State.Idle, ghost.CurrentState);
        // The expected distances above hold only for these two ranges, so a change to either must
        // fail here too.
        Assert.True(ghost.dangerRange == 2f && ghost.attackRange == 4f, what);
    }

    [Fact]
    public void BackingOffAimsAtTheFarEdgeAlongTheHeroToGhostLine()
    {
        f.Ground();
        var hero = f.Hero(1f);
        var ghost = Ghost(0f, 0.05f);
        // Entering the state directly computes the target before the ghost has moved, so the line
        // can be worked out from the current positions.
        ghost.OnStateEnter(State.Avoid);
        var away = Vector3.Normalize(ghost.Transform.Position - hero.Transform.Position);
        // The length 4 is the ghost's attackRange. With the hero at x 1 and the ghost near x 0,
        // the target lies at about 1 - 4 = -3.
        var expected = hero.Transform.Position + away * 4f;
        Assert.Equal(expected.X, ghost.targetPosition.X, 3);
        Assert.Equal(expected.Y, ghost.targetPosition.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ASummonLetsOutItsBatsWithinSevenTenthsOfASecond(int bats)
    {
        f.Hero(30f);
        var ghost = Ghost(0f, 3f);
        ghost.indexBat = bats;
        ghost.StartRoutine(ghost.CreateBats());
        f.host.RunFor(0.75f);
        var out_ = All<EnemyGhostBat>();
        Assert.Equal(bats, out_.Count);
        foreach (var bat in out_)
        {
            Assert.Same(ghost.Player!.Transform, bat.player);
            // A bat carries the very enemyInfo of its ghost, not an equal one, and strikes with
            // the ghost's attack value.
            Assert.Same(ghost.enemyInfo, bat.attackBox!.enemyInfo);
            Assert.Equal(ghost.enemyInfo!.atk.Value, bat.attackBox.Damage);
        }
    }

    /// <summary>
    /// The horizontal part is 5 in each row and must have no effect. A vertical part, up or down,
    /// starts the fall and turns gravity on.
    /// </summary>
    public static TheoryData<string, float, float, bool, float> Blows => new()
    {
        // what, impact x, y, knocked into Falling, gravity after
        { "sideways", 5f, 0f, false, 0f },
        { "upward", 5f, 4f, true, 2f },
        { "downward", 5f, -4f, true, 2f },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void BlowsNeverPushAGhostSidewaysAndVerticalOnesDropIt(string what, float x, float y, bool falls, float gravity)
    {
        f.Ground();
        var ghost = Ghost(0f, 3f);
        // With hovering stopped and the velocity cleared, any sideways shift after the blow could
        // only come from the blow.
        ghost.isCanMove = false;
        ghost.SetVelocity(Vector2.Zero);
        f.Steps(1);
        var at = ghost.Transform.Position.X;

        ghost.TakeDamage(new DamageInfo.Builder().WithDamage(5f).WithImpactForce(new Vector2(x, y)).Build());
        f.Steps(3);

        Assert.Equal(falls, ghost.CurrentState == State.Falling);
        Assert.Equal(gravity, ghost.rb!.GravityScale);
        Assert.Equal(at, ghost.Transform.Position.X, 3);
        Assert.Equal(0f, ghost.rb.Velocity.X, 3);
        Assert.True(ghost.CurrentHealth < ghost.enemyInfo!.hp.Value, what);
    }

    private EnemyGhostBat Bat(Vector2 at, Transform target)
    {
        EnemyGhostBat bat;
        using (f.host.Runtime.BeginBuild())
            bat = PrefabRegistry.Get(GhostFactory.Bat).Instantiate(new Vector3(at, 0f), Quaternion.Identity).GetComponent<EnemyGhostBat>()!;
        // The target is set after instantiation because no ghost is there to do it.
        bat.player = target;
        return bat;
    }

    [Fact]
    public void ABatHomesForThreeSecondsThenFliesStraightAndIsGoneAfterFifteen()
    {
        Transform target;
        using (f.host.Runtime.BeginBuild()) target = new SceneObject("Target").Transform;
        target.Position = new Vector3(40f, 1.5f, 0f);
        var bat = Bat(new Vector2(0f, 2f), target);

        f.host.RunFor(1f);
        // The target jumps upward at 1 s. Half a second later the bat must be steering up, which
        // proves that it is still homing.
        target.Position = new Vector3(40f, 30f, 0f);
        f.host.RunFor(0.5f);
        Assert.True(bat.direction.Y > 0.5f, "the bat stopped homing before 3 s");

        // This brings the flight to 1 + 0.5 + 1.6 = 3.1 s, just past the end of homing.
        f.host.RunFor(1.6f);
        var straight = bat.direction;
        var at = bat.Transform.Position;
        // The target is now behind and below, so a bat still homing would turn visibly.
        target.Position = new Vector3(-40f, -30f, 0f);
        f.host.RunFor(1f);
        Assert.Equal(straight, bat.direction);
        Assert.Equal(at + straight * bat.speed * 1f, bat.Transform.Position, new Vector3Near(0.1f));

        // The flight has lasted 4.1 s, so this reaches 14.9 s, and the 0.3 s below carry it past
        // 15 s.
        f.host.RunFor(10.8f);
        Assert.True(bat.Owner, "the bat was gone before 15 s");
        f.host.RunFor(0.3f);
        Assert.True(!bat.Owner, "the bat outlived 15 s");
    }

    public static TheoryData<string, bool, int> Contacts => new()
    {
        { "the hero first", false, 1 },
        { "the ground first", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void ABatStrikesTheHeroOnceAndIsGoneATenthOfASecondLater(string what, bool groundFirst, int hits)
    {
        f.Ground();
        var hero = f.Hero(3f);
        // The block stands at x 1.5, between the bat at 0 and the hero at 3, and is tall enough to
        // be met first.
        if (groundFirst) f.Block("Ground", new Vector2(1.5f, 0.5f), new Vector2(0.3f, 6f));
        var full = hero.playerInfo!.currentHP;
        var thrower = f.Enemy(-15f);
        f.Steps(1);
        var bat = Bat(new Vector2(0f, 0.8f), hero.Transform);
        // A bat made alone has no ghost to give it enemyInfo, so a distant enemy lends its own.
        bat.attackBox!.enemyInfo = thrower.enemyInfo;

        // The bat may be switched off before it is destroyed, so either counts as contact; the
        // 0.15 s below allow for the removal.
        Assert.False(float.IsNaN(f.TimeUntil(() => !bat.Owner || !bat.Owner.ActiveSelf, 3f)), "the bat never met anything");
        f.host.RunFor(0.15f);
        Assert.True(!bat.Owner, what);
        Assert.Equal(hits, hero.playerInfo.currentHP < full ? 1 : 0);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is the simple choice that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
