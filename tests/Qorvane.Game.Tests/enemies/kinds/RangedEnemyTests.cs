/*
 * Tests the enemies that act from a distance: the bomber and its bomb, the star thrower, the
 * healing mage and the bomb's danger zone. Build creates an enemy inside a build scope and then
 * runs some frames, while All searches the runtime for projectiles that the enemies spawn on their
 * own. HeroBody supplies stand-still targets that count hits, used where a real hero would bring
 * in movement and health rules. Throws are followed through simulated time, from the spawn through
 * the burst or contact to the removal of the projectile.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class RangedEnemyTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public RangedEnemyTests() => f.Ground();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Passing 0 frames returns the object before it has run, so a test can still change its
    /// configuration first.
    /// </summary>
    private T Build<T>(Func<T> build, int frames = 2)
    {
        T made;
        using (f.host.Runtime.BeginBuild()) made = build();
        f.Steps(frames);
        return made;
    }

    /// <summary>A body on the hero's layer that counts the hits it takes.</summary>
    private sealed class Dummy : Component, IDamageable
    {
        public int hits;
        /// <summary>
        /// Constant, so the body stays alive by this measure however many hits it takes.
        /// </summary>
        public float CurrentHealth => 1f;
        public event EventHandler? OnDestroyed;
        public void TakeDamage(DamageInfo damageInfo) => hits++;
        public void OnIDamageableDestroyed() => OnDestroyed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// The box is 1.6 high and centred at y 0.8, so it stands on the ground at y 0. Being
    /// kinematic, it stays where it is put. The CharacterInfo is there to report missed attacks.
    /// </summary>
    private Dummy HeroBody(float x)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Body") { Layer = WorldLayers.Hero };
            o.Transform.Position = new Vector3(x, 0.8f, 0f);
            o.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.6f);
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 100f };
            return o.AddComponent<Dummy>();
        }
    }

    private List<T> All<T>() where T : class
    {
        var list = new List<T>();
        f.host.Runtime.FindAll(list);
        return list;
    }

    private List<EnemyBomberThrownBomb> Bombs() => All<EnemyBomberThrownBomb>();

    [Fact]
    public void ABombFlungAtAJumpingHeroLandsOnTheGroundUnderIt()
    {
        var hero = f.Hero(4f);
        var bomber = Build(() => RangedEnemyFactory.BuildBomber(new Vector2(0f, 0f)), 0);
        bomber.enemyConfig!.movePath = new[] { 0, 0 };
        hero.Transform.Position = new Vector3(4f, 1.5f, 0f);
        var body = hero.Owner.GetComponent<RigidBody2D>()!;
        // Without gravity or velocity the hero hangs at y 1.5, so it stays off the ground while
        // the bomber aims.
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        f.Steps(2);
        Assert.False(hero.IsGrounded);

        // The aim takes the hero's x but the ground's height, 0 and not 1.5.
        var aim = bomber.FindGroundBeneathPlayer();
        Assert.Equal(4f, aim.X, 2);
        Assert.Equal(0f, aim.Y, 2);

        Assert.False(float.IsNaN(f.TimeUntil(() => Bombs().Count > 0, 3f)), "the bomber never threw");
        var bomb = Bombs()[0];
        Assert.Equal(State.Attack, bomber.CurrentState);
        f.host.RunFor(EnemyBomberThrownBomb.FlightTime + 0.1f);
        Assert.Equal(0f, bomb.Transform.Position.Y, 1);
        Assert.InRange(bomb.Transform.Position.X, 3f, 5f);
        // The bomber holds on to its bomb until the burst. The burst then clears the reference and
        // restarts the attack cooldown, as checked below.
        Assert.True(bomber.attackThrownBombAnimation == bomb, "the bomber forgot its bomb in flight");

        Assert.False(float.IsNaN(f.TimeUntil(() => bomb.HasExploded, 3f)), "the bomb never burst");
        Assert.True(bomber.attackThrownBombAnimation == null);
        Assert.True(bomber.attackCooldownTimer.IsRunning, "the burst did not restart the cooldown");
        Assert.True(hero.playerInfo!.currentHP < hero.playerInfo.hp.Value, "the blast missed the hero below it");
        f.host.RunFor(1.6f);
        Assert.True(!bomb.Owner, "the bomb stayed after its blast");
    }

    public static TheoryData<string, float, bool> Misses => new()
    {
        { "sure aim", 1f, false },
        { "no aim", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void ABlastHitsOneBodyInReachAndEndsTheSameWhenItMisses(string what, float accuracy, bool missed)
    {
        // The bomb lands at x 0. Bodies at 1 and -1.5 are within the blast and the one at 3.5 is
        // not, so two candidates compete for a single hit.
        var near = HeroBody(1f);
        var alsoNear = HeroBody(-1.5f);
        var far = HeroBody(3.5f);
        var bomber = Build(() => RangedEnemyFactory.BuildBomber(new Vector2(-8f, 0f)));
        bomber.enemyInfo!.accuracy.BaseValue = accuracy;
        var misses = 0;
        // Misses are reported by the CharacterInfo and not by the Dummy, so they are counted
        // through its event.
        near.GetComponent<CharacterInfo>()!.OnTakeMissedAttack += () => misses++;
        alsoNear.GetComponent<CharacterInfo>()!.OnTakeMissedAttack += () => misses++;
        var done = 0;
        EnemyBomberThrownBomb bomb;
        using (f.host.Runtime.BeginBuild())
            bomb = PrefabRegistry.Get(RangedEnemyFactory.Bomb).Instantiate(new Vector3(0f, 3f, 0f), Quaternion.Identity).GetComponent<EnemyBomberThrownBomb>()!;
        // No bomber threw this bomb, so the attacker's stats and the camera are supplied by hand
        // before the flight starts.
        bomb.EnemyInfo = bomber.enemyInfo;
        bomb.mainCamera = f.camera;
        bomb.PlayBombAnimation(3f, Vector3.Zero, () => done++);

        f.host.RunFor(EnemyBomberThrownBomb.FlightTime + EnemyBombRig.FuseTime + 0.2f);

        Assert.True(bomb.HasExploded, what);
        // The callback must run exactly once whether the blast hits or misses, since a bomber
        // depends on it to learn that its bomb is done.
        Assert.Equal(1, done);
        // Which of the two near bodies is struck is left open; only the sum is fixed.
        Assert.Equal(missed ? 0 : 1, near.hits + alsoNear.hits);
        Assert.Equal(missed ? 1 : 0, misses);
        Assert.Equal(0, far.hits);
        f.host.RunFor(1.6f);
        Assert.True(!bomb.Owner);
    }

    /// <summary>
    /// The last bomb depends on the attack cooldown. With 3 s left it is still running when the 2 s
    /// watched after the kill are over, so nothing is dropped.
    /// </summary>
    public static TheoryData<string, float, bool> LastBombs => new()
    {
        // what, attack cooldown left at the kill, a last bomb dropped
        { "cooldown idle", 0f, true },
        { "cooldown outlasting the death", 3f, false },
    };

    [Theory]
    [MemberData(nameof(LastBombs))]
    public void ABomberDropsItsLastBombOnlyWhenItThinksBeforeItIsGone(string what, float cooldown, bool dropped)
    {
        var bomber = Build(() => RangedEnemyFactory.BuildBomber(new Vector2(0f, 0f)));
        if (cooldown > 0f) bomber.attackCooldownTimer.StartTimer(cooldown);

        bomber.TakeDamage(new DamageInfo.Builder().WithDamage(10_000f).Build());
        f.host.RunFor(2f);

        Assert.Equal(dropped, Bombs().Count == 1);
        Assert.Equal(dropped, bomber.deadThrownBombAnimation != null);
        Assert.True(!bomber.Owner, what);
        Assert.True(bomber.isDestroyed);
    }

    [Fact]
    public void AThrowersStarHitsTheHeroOnceAndIsGone()
    {
        var hero = f.Hero(3f);
        var thrower = Build(() => RangedEnemyFactory.BuildShadowStar(new Vector2(0f, 0f)));
        // Until it throws, the thrower cannot be touched and shows no health bar; both come back
        // for the throw, and the collider is off again 1.5 s after the hit.
        Assert.False(thrower.collider2d!.Enabled);
        Assert.False(thrower.hpUI!.ActiveSelf);
        Assert.Equal(0f, thrower.rb!.GravityScale);
        var full = hero.playerInfo!.currentHP;

        Assert.False(float.IsNaN(f.TimeUntil(() => All<EnemyStarFlight>().Count > 0, 3f)), "no star was thrown");
        Assert.True(thrower.collider2d.Enabled, "the thrower stayed intangible while it threw");
        Assert.True(thrower.hpUI.ActiveSelf);
        var star = All<EnemyStarFlight>()[0];
        var box = star.GetComponent<EnemyAttackBox>()!;
        Assert.Equal(thrower.enemyInfo!.atk.Value, box.Damage);
        Assert.Equal(0.25f, star.Transform.LocalScale.X, 3);

        Assert.False(float.IsNaN(f.TimeUntil(() => !star.Owner, 1f)), "the star stayed after reaching the hero");
        Assert.True(hero.playerInfo.currentHP < full, "the star did not hurt the hero");
        f.host.RunFor(1.5f);
        Assert.False(thrower.collider2d.Enabled, "the thrower stayed exposed after its throw");
    }

    [Fact]
    public void AMageHealsOnlyTheAlliesWhoseBodiesStandInItsArea()
    {
        var mage = Build(() => RangedEnemyFactory.BuildMage(new Vector2(0f, 0f)));
        var inside = f.Enemy(2f, t => t.movePath = new[] { 0, 0 });
        var twoBodies = f.Enemy(-2f, t => t.movePath = new[] { 0, 0 });
        var outside = f.Enemy(6f, t => t.movePath = new[] { 0, 0 });
        var dead = f.Enemy(1f, t => t.movePath = new[] { 0, 0 });
        using (f.host.Runtime.BeginBuild())
        {
            // A second collider on the same enemy. The heal is applied for each body found in the
            // area, so this ally gains twice hpHeal.
            var extra = twoBodies.Owner.AddComponent<CapsuleCollider2D>();
            extra.Size = new Vector2(0.5f, 1f);
            extra.Offset = new Vector2(0f, 0.5f);
        }
        f.Steps(2);
        // The cast gives the array the common element type EnemyAI. All start at 10 HP, so any
        // gain shows up as a multiple of hpHeal.
        foreach (var ally in new[] { inside, twoBodies, outside, dead, (EnemyAI)mage }) ally.enemyInfo!.currentHP = 10f;
        // Standing at x 1, it is inside the area, so staying at 0 shows that the dead are passed
        // over and not that it was out of reach.
        dead.enemyInfo!.currentHP = 0f;

        mage.HealEnemyInRect();

        var heal = mage.hpHeal;
        Assert.Equal(10f + heal, inside.CurrentHealth);
        Assert.Equal(10f + 2f * heal, twoBodies.CurrentHealth);
        Assert.Equal(10f, outside.CurrentHealth);
        Assert.Equal(0f, dead.CurrentHealth);
        // The mage stands in its own area yet does not heal itself.
        Assert.Equal(10f, mage.CurrentHealth);
    }

    /// <summary>
    /// A requested scale of zero means normal size: the zone then grows to 1 and does not stay
    /// invisible.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Zones => new()
    {
        // shown scale, grown scale
        { new Vector3(5f), new Vector3(5f) },
        { Vector3.Zero, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void ADangerZoneGrowsFromNothingAndHidesWithoutStoppingItsPulse(Vector3 shown, Vector3 grown)
    {
        BombIndicator zone;
        // The zone is taken from a fresh bomb, so it is tested as the prefab wires it up.
        using (f.host.Runtime.BeginBuild())
            zone = PrefabRegistry.Get(RangedEnemyFactory.Bomb).Instantiate().GetComponent<EnemyBomberThrownBomb>()!.indicator!;
        f.Steps(1);
        Assert.Equal(Vector3.Zero, zone.Transform.LocalScale);

        zone.ShowIndicator(shown, 0.5f);
        Assert.True(zone.spriteRenderer!.Enabled);
        // Growth takes duration1, with 0.05 s to spare. After a further duration2 the alpha has
        // settled at the 0.5 passed to ShowIndicator.
        f.host.RunFor(zone.duration1 + 0.05f);
        Assert.Equal(grown, zone.Transform.LocalScale);
        f.host.RunFor(zone.duration2);
        Assert.Equal(0.5f, zone.spriteRenderer.Color.A, 1);

        zone.HideIndicator();
        Assert.False(zone.spriteRenderer.Enabled);
    }
}
