/*
 * Setup builds one character carrying two effects and a defence modifier, and the three benchmarks
 * share it. Each therefore puts back what it changes: the hits refill the health first, and the
 * stat benchmark removes the modifier it added. The hit descriptions are built once in Setup, so
 * building them is not part of the measured cost.
 */
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>One hit through the combat component, and a stat recomputed after its stack changed: both run many times a frame.</summary>
[MemoryDiagnoser]
public class DamagePipelineBenchmark
{
    private HeadlessHost host = null!;
    private CharacterInfo target = null!;
    private DamageInfo plainHit, ignoringHit;
    /// <summary>
    /// One instance serves every call, so creating a modifier is not measured and the removal gets
    /// the very object that was added.
    /// </summary>
    private readonly StatModifier bonus = new(25f, StatModType.PercentAdd);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        using (host.Runtime.BeginBuild())
        {
            target = new SceneObject("Dummy").AddComponent<CharacterInfo>();
            target.baseStats = new CharacterBaseStats { baseHP = 1000f, baseDEF = 10f };
        }
        // An empty handler gives the event a subscriber, so raising it is part of a hit's cost.
        target.OnTakeDamage += (_, _) => { };
        new Guard(target).ApplyEffect();
        new Mark(target).ApplyEffect();
        target.def.AddModifier(new StatModifier(5f, StatModType.Flat));
        plainHit = new DamageInfo.Builder().WithDamage(30f).WithPercentIgnoreDEF(0.5f).Build();
        // Only Guard is listed, so Mark is not among the buffs this hit ignores.
        ignoringHit = new DamageInfo.Builder().WithDamage(30f).WithTargetBuffsToIgnore(new HashSet<Type> { typeof(Guard) }).Build();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "hit: DEF and factors")]
    public float PlainHit()
    {
        target.currentHP = 1000f; // millions of hits must not leave it dead
        target.TakeDamage(plainHit);
        return target.currentHP;
    }

    [Benchmark(Description = "hit: one ignored buff set aside and re-applied")]
    public float IgnoringHit()
    {
        target.currentHP = 1000f;
        target.TakeDamage(ignoringHit);
        return target.currentHP;
    }

    [Benchmark(Description = "stat: add, read, remove, read")]
    public float StatChange()
    {
        target.atk.AddModifier(bonus);
        // Reading after each change matters: without a read between them, the add and the remove
        // could pass with no value asked for.
        float a = target.atk.Value;
        target.atk.RemoveModifier(bonus);
        // Returning the sum uses both reads, so neither can be optimised away.
        return a + target.atk.Value;
    }

    /// <summary>
    /// Guard and Mark are separate types because the ignore set picks effects by type; they differ
    /// otherwise only in IsDebuff.
    /// </summary>
    private sealed class Guard(CharacterInfo target) : Effect
    {
        public override bool ApplyEffect() => target.AddEffect(this);
        public override void RemoveEffectFromCharacter() => target.RemoveEffect(this);
        public override bool IsDebuff() => false;
    }

    private sealed class Mark(CharacterInfo target) : Effect
    {
        public override bool ApplyEffect() => target.AddEffect(this);
        public override void RemoveEffectFromCharacter() => target.RemoveEffect(this);
        public override bool IsDebuff() => true;
    }
}
