/*
 * Checks how the enemy brain patrols, sees, chases, strikes and pauses. The tests place walls,
 * heroes or clones around one enemy, step the game at 0.02 s a step and read its state, its
 * position and the results of its sight checks. Those checks answer from caches that are filled as
 * frames run, so a few steps normally come before the first question. The sign of the enemy's x
 * scale tells which way it faces.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public sealed class EnemyBrainTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Ground on the left only (a ledge at x = 2), or a wall of the given layer at x = 2.</summary>
    public static TheoryData<string, int?> Turns => new()
    {
        { "path end", null },
        { "ledge", -1 },
        { "ground wall", WorldLayers.Ground },
        { "enemy wall", WorldLayers.EnemyWall },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void APatrolTurnsAtThePathEndsLedgesAndWalls(string what, int? obstacle)
    {
        // A null obstacle is neither equal to -1 nor greater than 0, so the plain case gets full
        // ground and no wall. Only the layer numbers above 0 build one.
        if (obstacle == -1) f.Ground(-20f, 2f);
        else f.Ground();
        if (obstacle > 0) f.Wall(2.2f, obstacle.Value);
        // The path reaches past the obstacle, except in the plain case, where its right end is 1.5.
        var enemy = f.Enemy(0f, t => t.movePath = obstacle == null ? new[] { -3, 1 } : new[] { -3, 6 });
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var turnsAtRight = 0;
        var lastSign = 0f;
        // 1500 steps are 30 seconds, enough for the path to be walked several times.
        for (var i = 0; i < 1500; i++)
        {
            f.Steps();
            var x = enemy.Transform.Position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            var sign = MathF.Sign(enemy.Transform.LocalScale.X);
            // Counts a flip from right to left only at positive x, so that a turn elsewhere on the
            // path does not pass for one at the obstacle.
            if (lastSign > 0f && sign < 0f && x > 0f) turnsAtRight++;
            lastSign = sign;
        }

        Assert.Equal(State.Move, enemy.CurrentState);
        Assert.True(turnsAtRight >= 2, $"{what}: turned back at the right {turnsAtRight} times");
        // A wall becomes the right end: the stretch slides left by the path's right offset.
        var leftEnd = obstacle > 0 ? -3.2f - 6f : -3.2f;
        // Without a wall the left bound is -3.2, the path's -3 and a margin of 0.2. With a wall it
        // is -3.2 - 6 = -9.2, since the path's right offset is 6.
        Assert.True(minX > leftEnd, $"{what}: walked to {minX} past the left end");
        // In the plain case the right offset is 1, with 0.2 to spare. The ledge is at 2 and the
        // wall is placed at 2.2, so in those cases 2 must not be reached.
        var limit = obstacle == null ? 1.2f : 2f;
        Assert.True(maxX < limit, $"{what}: walked to {maxX}, beyond {limit}");
    }

    public static TheoryData<int?, bool> Walls => new()
    {
        { null, true },
        { WorldLayers.Ground, false },
        { WorldLayers.EnemyWall, false },
        { 8, true }, // a layer the brain does not treat as a wall
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void AWallBetweenHidesTheHero(int? wallLayer, bool seen)
    {
        f.Ground();
        var hero = f.Hero(3f);
        if (wallLayer is { } layer) f.Wall(1.5f, layer);
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        f.Steps(5);

        Assert.Equal(seen, enemy.CheckTargetInVision());
        // A dead hero is not seen either, so the hero must be alive for a false answer to be the
        // wall's doing.
        Assert.False(hero.IsDead);
    }

    public static TheoryData<string, string, bool, bool> CloneSights => new()
    {
        // kind, what stands between it and the clone, clone seen, aimed at
        { EnemyFactory.EnemyDagger, "nothing", true, false },
        { EnemyFactory.EnemyDagger, "enemy wall", false, false },
        // The axe man aims its leap at a clone it looked at, even one behind a wall.
        { GroundEnemyFactory.Axe, "enemy wall", false, true },
        { GroundEnemyFactory.Axe, "low ground", true, true },
        // The bowman needs a clear line: low ground ends its search before it aims.
        { GroundEnemyFactory.Bowman, "low ground", false, false },
        { GroundEnemyFactory.Bowman, "enemy wall", false, true },
    };

    [Theory]
    [MemberData(nameof(CloneSights))]
    public void AHeroCloneIsSeenUnlessSomethingStandsBetween(string kind, string between, bool seen, bool aimed)
    {
        f.Ground();
        // The hero stands far behind, so that the clone and not the hero is what the enemy finds.
        var hero = f.Hero(-12f);
        var enemy = f.Kind<EnemyAI>(kind, 0f, t => t.movePath = new[] { 0, 0 });
        f.Steps(2);
        if (between == "enemy wall") f.Wall(1.5f, WorldLayers.EnemyWall);
        // Low ground crosses the bowman's line to the clone's chest, below the brain's wall ray.
        if (between == "low ground") f.Block("Step", new Vector2(1.5f, 0.5f), new Vector2(0.3f, 1f));
        // A plain block serves as the clone: its layer is what the search goes by.
        var clone = f.Block("Clone", new Vector2(3f, 0.8f), new Vector2(0.5f, 1.6f), WorldLayers.HeroClone);

        // Must run before the targets are read below, because the search itself sets the aim of
        // the axe man and the bowman.
        Assert.Equal(seen, enemy.CheckTargetCloneInVision());
        // Only these two kinds are asked for an aim of their own. For others the hero's transform
        // stands in, which never equals the clone's, so their rows expect false.
        var target = enemy switch
        {
            EnemyAxe axe => axe.PlayerTranform,
            EnemyBowman bowman => bowman.PlayerTranform,
            _ => hero.Transform,
        };
        Assert.Equal(aimed, target == clone.Transform);
    }

    /// <summary>Records what the brain sees in each of its steps.</summary>
    private sealed class ProbeEnemy : EnemyAI
    {
        public readonly List<(bool Vision, bool Attack, bool Ground)> steps = new();

        public override void UpdateMoving()
        {
            // Read before the base step, so an entry shows what the brain had to decide with in
            // that step and not what its moves led to.
            steps.Add((CheckTargetInVision(), CheckTargetInAttack(), CheckMovingOnGround()));
            base.UpdateMoving();
        }
    }

    [Fact]
    public void TheCachesReadFalseInTheFirstFrameAndADeadHeroIsNeverSeen()
    {
        f.Ground();
        var hero = f.Hero(0.9f);
        var enemy = f.Enemy<ProbeEnemy>(0f);
        f.Steps(3);
        // The hero is in reach from the start, and still the first step reads false three times:
        // the caches are not filled until that frame has passed.
        Assert.Equal((false, false, false), enemy.steps[0]);
        Assert.Equal((true, true, true), enemy.steps[1]);

        hero.Die();
        // No step runs after the death, so the caches still hold the last frame's true answers.
        // The checks must therefore look at the hero's death themselves.
        Assert.False(enemy.CheckTargetInVision());
        Assert.False(enemy.CheckTargetInAttack());
    }

    [Fact]
    public void AnEnemySwitchedOffAndOnAgainSeesWhatIsThereNow()
    {
        f.Ground();
        var hero = f.Hero(3f);
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        f.Steps(5);
        Assert.True(enemy.CheckTargetInVision());

        enemy.Owner.SetActive(false);
        // The hero leaves while the enemy is off. If the old answer outlived the switch, the enemy
        // would still see a hero at 3.
        hero.Transform.Position = new Vector3(30f, hero.Transform.Position.Y, 0f);
        f.Steps(3);
        enemy.Owner.SetActive(true);
        f.Steps(3);
        Assert.False(enemy.CheckTargetInVision());
    }

    [Fact]
    public void ASeenHeroIsChasedStruckAndStruckAgainOnlyAfterTheCooldown()
    {
        f.Ground();
        var hero = f.Hero(4f);
        // The box is 12 wide, so a hero 4 units away is inside it but out of striking reach, and
        // the enemy has to charge first.
        var enemy = f.Enemy(0f, t => t.visionBox = new(0f, 0.9f, 12f, 2.4f));
        var attacks = new List<float>();
        var states = new HashSet<State>();
        var hp = hero.CurrentHealth;
        var hits = 0;
        hero.PlayerInfo!.OnTakeDamage += (_, _) => hits++;
        var last = State.None;
        for (var t = 0f; t < 6f; t += f.host.Step)
        {
            f.Steps();
            var s = enemy.CurrentState;
            states.Add(s);
            if (s == State.Attack && last != State.Attack) attacks.Add(t);
            last = s;
        }

        Assert.Contains(State.Charge, states);
        Assert.True(enemy.Transform.LocalScale.X > 0f);
        Assert.True(attacks.Count >= 2, $"attacked {attacks.Count} times");
        // One swing (0.59 s) and the 1.5 s pause between the starts of two attacks.
        var gap = attacks[1] - attacks[0];
        // 0.59 + 1.5 = 2.09 s, and the range leaves a few steps of 0.02 s for the change of
        // states.
        Assert.InRange(gap, 2.05f, 2.2f);
        // One hit for one attack: a swing must neither miss the hero nor hurt it twice.
        Assert.Equal(attacks.Count, hits);
        Assert.True(hero.CurrentHealth < hp);
    }

    [Fact]
    public void WithoutACooldownTheEnemyStrikesAgainAtOnce()
    {
        f.Ground();
        f.Hero(1f);
        var enemy = f.Enemy(0f, t => { t.attackCooldown = 0f; t.movePath = new[] { 0, 0 }; t.visionBox = new(0f, 0.9f, 6f, 2.4f); });
        var starts = 0;
        var last = State.None;
        for (var i = 0; i < 150; i++)
        {
            f.Steps();
            // A new strike counts only if the state was something else one step earlier, so the
            // brain has to leave Attack between two swings even without a cooldown.
            if (enemy.CurrentState == State.Attack && last != State.Attack) starts++;
            last = enemy.CurrentState;
        }
        // Three seconds hold five swings of 0.59 s when nothing pauses between them.
        Assert.True(starts >= 4, $"{starts} attacks");
    }

    [Fact]
    public void AnEnemyAwayFromTheScreenIsNotSteppedUntilTheCameraComesNear()
    {
        // The ground reaches to 60, so the enemy at 40 has a floor under it both before and after
        // the camera comes.
        f.Ground(-5f, 60f);
        var enemy = f.Enemy(40f);
        var skeleton = enemy.enemyAnimation!.SkeletonAnimation!;
        f.Steps(30);
        // None shows that the brain has not taken its first step, and the unchanged x shows that
        // the enemy has not walked.
        Assert.Equal(State.None, enemy.CurrentState);
        Assert.False(skeleton.Enabled);
        Assert.Equal(40f, enemy.Transform.Position.X, 3);

        f.camera.Transform.Position = new Vector3(40f, 3f, -10f);
        f.Steps(5);
        Assert.Equal(State.Move, enemy.CurrentState);
        Assert.True(skeleton.Enabled);
        Assert.NotEqual(40f, enemy.Transform.Position.X, 3);
    }

    [Fact]
    public void ARestrictedEnemyFreezesItsSkeletonAndBrainAndComesBackAtFullSpeed()
    {
        f.Ground();
        var enemy = f.Enemy(0f);
        f.Steps(3);
        var skeleton = enemy.enemyAnimation!.SkeletonAnimation!;
        // A speed other than 1 is set first, which shows that lifting the restriction gives full
        // speed and does not bring back the earlier value.
        skeleton.TimeScale = 0.5f;
        enemy.RestrictAI(true);
        var x = enemy.Transform.Position.X;
        // Speed left over from the patrol could carry the body on with the brain stopped, so it is
        // cleared before the position is compared.
        enemy.SetVelocity(Vector2.Zero);
        f.Steps(20);
        Assert.Equal(0f, skeleton.TimeScale);
        Assert.Equal(x, enemy.Transform.Position.X, 3);

        enemy.RestrictAI(false);
        f.Steps(5);
        Assert.Equal(1f, skeleton.TimeScale);
        Assert.NotEqual(x, enemy.Transform.Position.X, 3);
    }
}
