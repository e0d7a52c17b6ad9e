/*
 * Checks how an enemy's attack box judges a target and what it then deals. Target builds a SpyHero
 * that records hits and reactions, while CountingFactory counts the effects requested. The rule
 * tests call OnTriggerEnter by hand, with rolls forced to certain outcomes, whereas the swing test
 * lets physics find the hero. The box has to be armed through OnEnableAttackBox before it hurts
 * anyone.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class EnemyAttackBoxTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A hero (or clone) that records the hits and hit reactions it is given.</summary>
    private sealed class SpyHero : PlayerController
    {
        public readonly List<DamageInfo> hits = new();
        public int reactions;

        public override void TakeDamage(DamageInfo damageInfo)
        {
            // Recorded before the base handles it, so the hit is kept whatever the hero then does
            // with it.
            hits.Add(damageInfo);
            base.TakeDamage(damageInfo);
        }

        /// <summary>
        /// Does not call the base, so a reaction is only counted and no animation runs.
        /// </summary>
        public override void HandleHitAnimation() => reactions++;
    }

    /// <summary>Counts the effects it makes; they are plain buffs, so they always apply.</summary>
    private sealed class CountingFactory : EffectFactory
    {
        public int made;

        public override Effect GetEffect(CharacterInfo target)
        {
            made++;
            return new ShieldBuff(target);
        }

        public override Type GetEffectType() => typeof(ShieldBuff);
        /// <summary>
        /// Fails any test in which the box asks for effect data, since judging a hit should need
        /// only GetEffect.
        /// </summary>
        public override EffectData GetEffectData() => throw new NotSupportedException();
        public override string GetInDepthDescription() => "";
        public override void SetAttacker(Attacker attacker) { }
    }

    private (SpyHero Spy, Collider2D Body) Target(int layer)
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Target") { Layer = layer };
            // Placed far away so that physics steps do not bring it into the box, and the direct
            // call is the one entry judged.
            o.Transform.Position = new Vector3(30f, 30f, 0f);
            var body = o.AddComponent<CapsuleCollider2D>();
            // Health is well above any damage in the table, so the target survives the hit.
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 1000f };
            return (o.AddComponent<SpyHero>(), body);
        }
    }

    /// <summary>One judged entry: the attacker's rolls and the target, and what must come of it (dealt -1: no damage).</summary>
    private sealed record Rule(float Accuracy, float Luck, float Ratio, DamageType Type, int Layer, bool Armed, bool WithStats,
        float Dealt, bool Critical, bool Reaction, int Effects);

    /// <summary>
    /// The base hit is 24. A critical multiplies it by 1.5 to 36, and magical or action damage uses
    /// the multiplier of 2 set in the test, giving 48. A miss cancels everything, even with certain
    /// luck and reaction. Layer 20 is hit and reacts but gets no effects, and layer 7 is ignored.
    /// Without stats no damage is dealt, yet the reaction and the effect still happen.
    /// </summary>
    private static readonly Dictionary<string, Rule> rules = new()
    {
        ["plain hit"] = new(1f, 0f, 0f, DamageType.Physical, 6, true, true, 24f, false, false, 1),
        ["certain miss"] = new(0f, 100f, 1f, DamageType.Physical, 6, true, true, -1f, false, false, 0),
        ["certain critical"] = new(1f, 100f, 0f, DamageType.Physical, 6, true, true, 36f, true, false, 1),
        ["certain reaction"] = new(1f, 0f, 1f, DamageType.Physical, 6, true, true, 24f, false, true, 1),
        ["magical multiplier"] = new(1f, 0f, 0f, DamageType.Magical, 6, true, true, 48f, false, false, 1),
        ["an action uses the magical one"] = new(1f, 0f, 0f, DamageType.Action, 6, true, true, 48f, false, false, 1),
        ["a clone gets no effects"] = new(1f, 0f, 1f, DamageType.Physical, 20, true, true, 24f, false, true, 0),
        ["an enemy is not a target"] = new(1f, 0f, 1f, DamageType.Physical, 7, true, true, -1f, false, false, 0),
        ["disarmed"] = new(1f, 0f, 1f, DamageType.Physical, 6, false, true, -1f, false, false, 0),
        ["without stats"] = new(1f, 0f, 1f, DamageType.Physical, 6, true, false, -1f, false, true, 1),
    };

    /// <summary>
    /// Passes only the names, because the private Rule type cannot appear in a public test
    /// signature. The names also label the cases in test output.
    /// </summary>
    public static TheoryData<string> Rules => new(rules.Keys);

    [Theory]
    [MemberData(nameof(Rules))]
    public void AnEntryIntoTheBoxIsJudgedByTheEnemyHitRule(string what)
    {
        var (accuracy, luck, ratio, type, layer, armed, withStats, dealt, critical, reaction, effects) = rules[what];
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        var (spy, body) = Target(layer);
        f.Steps(2);
        var info = enemy.enemyInfo!;
        info.accuracy = new CharacterStat(accuracy);
        info.luck = new CharacterStat(luck);
        info.outgoingMagicalFinalDamageMultiplier = new CharacterStat(2f);
        var box = enemy.enemyAttackBox!;
        box.ratioHitToPlayer = ratio;
        box.damageType = type;
        var factory = new CountingFactory();
        box.enemyEffectFactoryList.Add(factory);
        if (!withStats) box.enemyInfo = null;
        // Arming comes after the stats are set, so the swing is made with this case's values.
        if (armed) enemy.OnEnableAttackBox();
        var misses = 0;
        spy.PlayerInfo!.OnTakeMissedAttack += () => misses++;

        box.OnTriggerEnter(body);

        Assert.Equal(dealt < 0f ? 0 : 1, spy.hits.Count);
        if (dealt >= 0f)
        {
            var hit = spy.hits[0];
            Assert.Equal(dealt, hit.Damage, 3);
            Assert.Equal(critical, hit.IsCrit);
            Assert.Equal(Attacker.Enemy, hit.attacker);
            Assert.Same(enemy.Owner, hit.Source);
            Assert.Equal(type, hit.DamageType);
        }
        // An entry that is disarmed or on the wrong layer is no attack at all, so only the failed
        // accuracy roll may raise the missed event.
        Assert.Equal(what == "certain miss" ? 1 : 0, misses);
        Assert.Equal(reaction ? 1 : 0, spy.reactions);
        Assert.Equal(effects, factory.made);
    }

    public static TheoryData<string, Attacker> Kinds => new()
    {
        { "EffectBurn", Attacker.EnemyBurn },
        { "EffectPoison", Attacker.EnemyPoison },
        { "EffectBlind", Attacker.None },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BurnAndPoisonFromTheBoxReportAnEnemyAsTheirDealer(string asset, Attacker kind)
    {
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        var (spy, body) = Target(WorldLayers.Hero);
        f.Steps(2);
        var factory = Content.Get<EffectFactory>(asset);
        var box = enemy.enemyAttackBox!;
        box.enemyEffectFactoryList.Add(factory);
        enemy.OnEnableAttackBox();

        box.OnTriggerEnter(body);

        // Every factory family keeps its dealer kind in the same field.
        Assert.Equal(kind, factory.GetType().GetField("attacker")!.GetValue(factory));
        Assert.Single(spy.hits);
    }

    [Fact]
    public void ASwingHitsAHeroWhoStoodInsideTheReachAllAlongOncePerSwing()
    {
        f.Ground();
        var (spy, _) = Target(WorldLayers.Hero);
        spy.Transform.Position = new Vector3(0.8f, 0.8f, 0f);
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        // The hero overlaps the reach for ten steps while the box is disarmed, so arming it later
        // brings no fresh entry.
        f.Steps(10);

        enemy.OnEnableAttackBox();
        f.Steps(10);
        // Ten armed steps with constant overlap must still give a single hit.
        Assert.Single(spy.hits);
        enemy.OnDisableAttackBox();
        f.Steps(2);
        // Re-arming starts a new swing, which may hit the same hero again although he never left.
        enemy.OnEnableAttackBox();
        f.Steps(2);
        Assert.Equal(2, spy.hits.Count);
        // The armed state shows in Damage: it equals the attack stat during a swing and drops to 0
        // when the swing ends.
        Assert.Equal(enemy.enemyInfo!.atk.Value, enemy.enemyAttackBox!.Damage);
        enemy.OnDisableAttackBox();
        Assert.Equal(0f, enemy.enemyAttackBox.Damage);
    }
}
