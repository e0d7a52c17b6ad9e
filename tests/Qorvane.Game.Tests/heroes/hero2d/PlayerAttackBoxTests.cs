/*
 * Tests the hero's attack box: misses and criticals, which colliders count, how often one swing
 * may hit, and repeated hits while channelling. Arm hangs the hero in the air with the box
 * switched on and collects every damage record it reports; Enemy places a target in reach or far
 * away. Tests with a far target call the trigger methods by hand, so that no physics contact mixes
 * in, while the others step the world and let it find the contacts. Arm must come first, since it
 * creates the hero and sets the box.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class PlayerAttackBoxTests : IDisposable
{
    private readonly Hero2DFixture f = new();
    private readonly List<DamageInfo> records = new();
    private PlayerAttackBox box = null!;

    public void Dispose() => f.Dispose();

    /// <summary>The hero hanging in the air with its box armed and its trigger on, as in a swing.</summary>
    private void Arm(float accuracy = 1f, float luck = 0f, float damage = 10f)
    {
        f.Hero(new Vector2(0f, 50f), new CharacterBaseStats { baseHP = 100f, baseATK = 10f, baseLUCK = luck });
        // A kinematic body does not fall, so the box stays level with targets placed near y = 50.
        f.rb.BodyType = BodyType2D.Kinematic;
        box = f.box;
        // Switched on by hand, because no attack animation runs here.
        box.Owner.GetComponent<BoxCollider2D>()!.Enabled = true;
        // The base stats always give accuracy 1; equipment and debuffs move it.
        f.info.accuracy = new CharacterStat(accuracy);
        box.playerController = f.controller;
        box.Damage = damage;
        // The handler has to return a record; it hands back the one it was given, unchanged.
        box.OnAnyAttackHitDamageable += r => { records.Add(r); return r; };
    }

    /// <summary>An enemy inside the box's reach, or far off for contacts made by hand.</summary>
    private (EnemyAI Enemy, Collider2D Body) Enemy(bool capsule = true, float x = 0.7f, bool inReach = true)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy") { Layer = WorldLayers.Enemy };
            // The hero is at y = 50, so 50.8 lies within the box's reach, while 80 is 30 units
            // above it and only a direct call can make contact.
            o.Transform.Position = new Vector3(x, inReach ? 50.8f : 80f, 0f);
            Collider2D body = capsule ? o.AddComponent<CapsuleCollider2D>() : o.AddComponent<BoxCollider2D>();
            var info = o.AddComponent<CharacterInfo>();
            // Enough health to survive the hits of a test, so a loss can be read from currentHP.
            info.baseStats = new CharacterBaseStats { baseHP = 1000f };
            return (o.AddComponent<EnemyAI>(), body);
        }
    }

    /// <summary>
    /// The last row pairs luck 100 with accuracy 0: a miss wins over a sure critical and leaves no
    /// record.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, false)]
    [InlineData(1f, 100f, false, true)]
    [InlineData(0f, 100f, true, false)]
    public void AContactRollsMissAndCritical(float accuracy, float luck, bool missed, bool critical)
    {
        Arm(accuracy, luck);
        var (enemy, body) = Enemy(inReach: false);
        var misses = 0;
        enemy.enemyInfo!.OnTakeMissedAttack += () => misses++;
        f.Steps(1);

        box.OnTriggerEnter(body);

        Assert.Equal(missed ? 1 : 0, misses);
        Assert.Equal(missed ? 0 : 1, records.Count);
        if (missed) return;
        Assert.Equal(critical, records[0].IsCrit);
        // A critical doubles the box's damage of 10 to 20.
        Assert.Equal(critical ? 20f : 10f, records[0].Damage);
        Assert.True(enemy.enemyInfo.currentHP < 1000f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    public void HalfAccuracyMissesAboutHalfTheContacts(int seed)
    {
        Arm(accuracy: 0.5f);
        var (enemy, body) = Enemy(inReach: false);
        var misses = 0;
        enemy.enemyInfo!.OnTakeMissedAttack += () => misses++;
        f.Steps(1);
        // Seeded after the setup, so random numbers drawn while building do not shift the
        // sequence.
        Rng.Seed(seed);
        for (var i = 0; i < 200; i++)
        {
            box.OnTriggerEnter(body);
            // Leaving after each contact lets the box strike again; without it the first hit would
            // block the rest.
            box.OnTriggerExit(body);
        }
        // With 200 even chances about 100 misses are expected, with a standard deviation near 7,
        // so the range is wide enough for any ordinary seed.
        Assert.InRange(misses, 70, 130);
        // Each contact ends as either a miss or a record, never both or neither.
        Assert.Equal(200 - misses, records.Count);
    }

    [Fact]
    public void OnlyCapsuleBodiesAreHitAndOnlyOnceUntilAnEnemyLeaves()
    {
        Arm();
        var angry = f.controller.IndexAngry;
        // This enemy has a box collider instead of a capsule, so its health must stay whole
        // although it is in reach.
        var (sensorEnemy, _) = Enemy(capsule: false);
        var (a, bodyA) = Enemy();
        var (b, bodyB) = Enemy(x: 0.9f);
        f.Steps(3);

        Assert.Equal(1000f, sensorEnemy.enemyInfo!.currentHP);
        // Both capsules entered in the same step: the first blocks the second.
        Assert.Single(records);
        Assert.True(f.controller.IndexAngry > angry);

        // The exit of the first body frees the box, and the second body, refused before, now
        // counts.
        box.OnTriggerExit(bodyA);
        box.OnTriggerEnter(bodyB);
        Assert.Equal(2, records.Count);
    }

    /// <summary>
    /// Counts hits and keeps its health constant, so it can be struck any number of times.
    /// </summary>
    private sealed class Breakable : Component, IDamageable
    {
        public int hits;
        public float CurrentHealth => 1f;
        public event EventHandler? OnDestroyed;
        public void TakeDamage(DamageInfo damageInfo) => hits++;
        public void OnIDamageableDestroyed() => OnDestroyed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Without channelling only the entry hits, giving 1; with it, three ticks follow the entry,
    /// giving 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void ABreakableInsideTicksEveryHalfSecondOnlyWhileChannelling(bool channelling, int hits)
    {
        Arm();
        f.controller.isChannelingSkill = channelling;
        Breakable breakable;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Crate") { Layer = WorldLayers.PassThrough };
            o.Transform.Position = new Vector3(0.7f, 50.8f, 0f);
            o.AddComponent<CapsuleCollider2D>();
            breakable = o.AddComponent<Breakable>();
        }
        // Enter, then ticks at about 0, 0.5 and 1 s of staying.
        f.Steps(60);
        Assert.Equal(hits, breakable.hits);
    }
}
