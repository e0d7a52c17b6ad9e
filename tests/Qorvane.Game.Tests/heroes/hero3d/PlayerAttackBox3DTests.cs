/*
 * Tests the hero's hit box by calling its trigger methods directly with the colliders of distant
 * enemies. Normal hits pass through OnTriggerEnter, which strikes an enemy once until
 * OnTriggerExit, while a channelled skill deals its damage in OnTriggerStay on a timer. The
 * constructor prepares a standing hero and a damage of 10, and each test then changes the one stat
 * or flag it is about.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The 3D hero's hit box on its own rules: crits, misses, once per contact, ticks while channelling.</summary>
public sealed class PlayerAttackBox3DTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public PlayerAttackBox3DTests()
    {
        f.Ground();
        f.Playable(new Vector2(0f, 0.05f));
        f.Steps(5);
        // A damage above 0 arms the box; at 0 the normal attack notice is not raised.
        f.box.Damage = 10f;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Places the enemy 30 units away by default, out of the box's reach, so that the only contacts
    /// are those a test makes itself.
    /// </summary>
    private (EnemyAI Enemy, CapsuleCollider2D Body) Target(float x = 30f)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var t = Hero2DTestStage.Target(new Vector2(x, 0f));
            return (t, t.GetComponent<CapsuleCollider2D>()!);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void LuckDecidesTheCriticalHit(float luck, bool crit)
    {
        f.info.luck = new CharacterStat(luck);
        f.info.critDamage = new CharacterStat(2f);
        // Luck of 0 and 100 are the ends where chance should play no part, and twenty draws would
        // expose a stray result. A critical hit turns 10 into 10 x 2 = 20.
        for (int i = 0; i < 20; i++)
        {
            var r = f.box.CalculateDamage(null, null);
            Assert.Equal(crit, r.IsCrit);
            Assert.Equal(crit ? 20f : 10f, r.Damage);
        }
    }

    [Fact]
    public void AnEnemyIsHitOnceUntilItLeavesAndGivesRage()
    {
        var (enemy, body) = Target();
        float hp = enemy.enemyInfo!.currentHP;
        f.hero.indexAngry = 0;
        int notified = 0;
        f.box.OnNormalAttackHitEnemy += r => { notified++; return r; };
        f.box.OnTriggerEnter(body);
        // A second enter without an exit between them must be ignored, which is why the notice
        // count and the rage gain below match a single hit.
        f.box.OnTriggerEnter(body);
        Assert.Equal(1, notified);
        Assert.Equal(f.hero.IndexAngryRaiseDmg, f.hero.IndexAngry);
        float once = enemy.enemyInfo.currentHP;
        Assert.True(once < hp);
        // Leaving makes the box forget the enemy, so the next enter counts as a new hit.
        f.box.OnTriggerExit(body);
        f.box.OnTriggerEnter(body);
        Assert.True(enemy.enemyInfo.currentHP < once);
        Assert.Equal(2, notified);
    }

    [Fact]
    public void AnUnarmedBoxSkipsTheNormalAttackNotice()
    {
        var (_, body) = Target();
        int notified = 0;
        f.box.OnNormalAttackHitEnemy += r => { notified++; return r; };
        f.box.Damage = 0f;
        f.box.OnTriggerEnter(body);
        Assert.Equal(0, notified);
    }

    [Fact]
    public void AMissTellsTheTargetAndDealsNothing()
    {
        var (enemy, body) = Target();
        // An accuracy of 0 makes the miss certain. The target is told of it, but it loses no
        // health and the hero gains no rage.
        f.info.accuracy = new CharacterStat(0f);
        int missed = 0;
        enemy.enemyInfo!.OnTakeMissedAttack += () => missed++;
        float hp = enemy.enemyInfo.currentHP;
        f.hero.indexAngry = 0;
        f.box.OnTriggerEnter(body);
        Assert.Equal(1, missed);
        Assert.Equal(hp, enemy.enemyInfo.currentHP);
        Assert.Equal(0, f.hero.IndexAngry);
    }

    [Fact]
    public void AHitStartsTheHeroesHitStopOnlyWhenNoneRuns()
    {
        var (_, body) = Target();
        var (_, second) = Target(31f);
        f.box.hitStopDuration = 0.1f;
        // Sets the enemies' own multiplier to 1 so that the box's 0.1 reaches the hero unscaled.
        foreach (var c in new[] { body, second })
            if (c.GetComponentInParent<EnemyAnimation>() is { } view) view.hitStopDurationMultiplier = 1f;
        f.box.OnTriggerEnter(body);
        Assert.Equal(0.1f, f.hero.currentHitStopDuration, 3);
        f.box.hitStopDuration = 0.5f;
        // No time passes between the two hits, so the first stop is still running and the longer
        // 0.5 must not replace it.
        f.box.OnTriggerEnter(second);
        Assert.Equal(0.1f, f.hero.currentHitStopDuration, 3);
    }

    [Fact]
    public void WhileChannellingTheBoxBurnsOneContactPerHalfSecondOfClock()
    {
        var (a, bodyA) = Target();
        var (b, bodyB) = Target(31f);
        f.hero.isChannelingSkill = true;
        float hpA = a.enemyInfo!.currentHP, hpB = b.enemyInfo!.currentHP;
        // While the hero channels, entering deals nothing; damage starts with the first stay.
        f.box.OnTriggerEnter(bodyA);
        Assert.Equal(hpA, a.enemyInfo.currentHP);
        f.box.OnTriggerStay(bodyA);
        float burnt = a.enemyInfo.currentHP;
        Assert.True(burnt < hpA);
        // This contact follows at once on the tick that burnt the first enemy, so the shared clock
        // is not yet due.
        f.box.OnTriggerStay(bodyB);
        Assert.Equal(hpB, b.enemyInfo.currentHP);
        // The clock is the box's: both contacts advance it, and the tick after half a second goes to whoever comes next.
        int n = (int)MathF.Ceiling(PlayerAttackBox3D.FireTick / Time.FixedDeltaTime - 1e-3f);
        // Calls 1 and 2 were made above. With a fixed step of 0.02, for example, n is 0.5 / 0.02 =
        // 25, so calls 3 to 25 stay short of the tick and the next call, on the second enemy, gets
        // it. The small amount subtracted keeps a rounding error from raising n by one.
        for (int i = 3; i <= n; i++) f.box.OnTriggerStay(bodyA);
        Assert.Equal(burnt, a.enemyInfo.currentHP);
        f.box.OnTriggerStay(bodyB);
        Assert.True(b.enemyInfo.currentHP < hpB);
        Assert.Equal(burnt, a.enemyInfo.currentHP);
    }
}
