using Qorvane.Engine.Core;
using static Qorvane.Game.Tests.CombatFixtures;

namespace Qorvane.Game.Tests;

public sealed class CharacterInfoDamageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(float Damage, bool InstantKill)> taken = new();

    public void Dispose() => host.Dispose();

    private CharacterInfo Target(float hp, float def = 0f)
    {
        var target = Fighter(hp, def);
        target.OnTakeDamage += (d, k) => taken.Add((d, k));
        return target;
    }

    [Theory]
    // raw, DEF, ignore, final factor, type, received physical %, received magical %, dealt
    [InlineData(30f, 10f, 0.5f, 0f, DamageType.Physical, 100f, 100f, 25f)]
    [InlineData(30f, 10f, 1f, 0f, DamageType.Physical, 100f, 100f, 30f)]
    [InlineData(30f, 10f, 0f, 0f, DamageType.Physical, 100f, 100f, 20f)]
    [InlineData(30f, 40f, 0f, 0f, DamageType.Physical, 100f, 100f, 0f)]
    [InlineData(30f, 0f, 0f, 1.5f, DamageType.Physical, 100f, 100f, 45f)]
    [InlineData(30f, 0f, 0f, -2f, DamageType.Physical, 100f, 100f, 30f)] // a factor of 0 or less means none
    [InlineData(30f, 40f, 0f, 1.5f, DamageType.Physical, 100f, 100f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, DamageType.Physical, 50f, 100f, 15f)]
    [InlineData(30f, 0f, 0f, 0f, DamageType.Magical, 50f, 100f, 30f)] // the physical factor leaves magic alone
    [InlineData(30f, 0f, 0f, 0f, DamageType.Magical, 100f, 50f, 15f)]
    [InlineData(30f, 0f, 0f, 0f, DamageType.Action, 50f, 50f, 30f)]
    [InlineData(30f, 10f, 0f, 2f, DamageType.Physical, 50f, 100f, 20f)] // DEF, then final, then received
    public void ThePipelineAppliesDefenceThenTheFactors(float raw, float def, float ignore, float final,
        DamageType type, float receivedPhysical, float receivedMagical, float dealt)
    {
        var target = Target(100f, def);
        target.receivedPhysicalFinalDamageMultiplier.AddModifier(new StatModifier(receivedPhysical, StatModType.PercentMult));
        target.receivedMagicalFinalDamageMultiplier.AddModifier(new StatModifier(receivedMagical, StatModType.PercentMult));

        target.TakeDamage(Hit(raw, ignore, final, type));

        Assert.Equal(100f - dealt, target.currentHP, 4);
        if (dealt > 0f) Assert.Equal(dealt, Assert.Single(taken).Damage, 4);
        else Assert.Empty(taken);
    }

    [Fact]
    public void AKillReportsTheFullDamageOnceAndTheDeadTakeNoMore()
    {
        var target = Target(20f);
        var killer = new DamageInfo.Builder().WithDamage(50f).WithIsInstantKill(true).Build();

        target.TakeDamage(killer);
        target.TakeDamage(Hit(50f));

        Assert.Equal(0f, target.currentHP);
        Assert.Equal((50f, true), Assert.Single(taken));
    }

    [Fact]
    public void OnlyTheLastDamageHookRewritesTheHitButEveryHookRuns()
    {
        var target = Target(100f);
        var seen = new List<float>();
        target.OnDamageCalculation += r => { seen.Add(r.Damage); return new DamageInfo.Builder().WithTemplate(r).WithDamage(90f).Build(); };
        target.OnDamageCalculation += r => { seen.Add(r.Damage); return new DamageInfo.Builder().WithTemplate(r).WithDamage(r.Damage * 2f).Build(); };

        target.TakeDamage(Hit(10f));

        Assert.Equal(new[] { 10f, 10f }, seen);
        Assert.Equal(80f, target.currentHP);
    }

    [Fact]
    public void AHookCannotChangeTheHitsTypeOrFinalFactor()
    {
        var target = Target(100f);
        target.receivedPhysicalFinalDamageMultiplier.AddModifier(new StatModifier(50f, StatModType.PercentMult));
        target.OnDamageCalculation += r => new DamageInfo.Builder().WithTemplate(r)
            .WithDamageType(DamageType.Action).WithPercentFinalDamageIncrease(3f).WithPercentIgnoreDEF(1f).Build();
        target.def.BaseValue = 10f;

        target.TakeDamage(Hit(30f, finalMultiplier: 2f));

        // DEF ignored by the hook; ×2 and ×0.5 of the incoming physical hit, not ×3 of the rewrite.
        Assert.Equal(70f, target.currentHP);
    }

    [Fact]
    public void AnIgnoredBuffGivesNoProtectionAndIsBackAfterTheHit()
    {
        var target = Target(100f, def: 5f);
        var shield = new ShieldBuff(target, defBonus: 100f);
        var burn = new BurnDebuff(target);
        burn.ApplyEffect();
        shield.ApplyEffect();
        var added = new List<Effect>();
        target.OnAddEffect += added.Add;

        target.TakeDamage(Hit(30f, ignoreBuffs: new HashSet<Type> { typeof(ShieldBuff) }));

        Assert.Equal(75f, target.currentHP);
        Assert.Equal(new Effect[] { burn, shield }, target.effectList);
        Assert.Equal(new Effect[] { shield }, added);
        Assert.Equal(105f, target.def.Value);

        target.TakeDamage(Hit(30f));
        Assert.Equal(75f, target.currentHP);
    }

    [Fact]
    public void IgnoringTwoBuffsPutsThemBackInTheOrderTheyWereTakenOff()
    {
        var target = Target(100f);
        var first = new ShieldBuff(target, 1f);
        var second = new StrongBurnDebuff(target);
        var kept = new BurnDebuff(target);
        first.ApplyEffect();
        kept.ApplyEffect();
        second.ApplyEffect();

        target.TakeDamage(Hit(10f, ignoreBuffs: new HashSet<Type> { typeof(ShieldBuff), typeof(StrongBurnDebuff) }));

        // Walked from the last entry: the second comes off and goes back first.
        Assert.Equal(new Effect[] { kept, second, first }, target.effectList);
    }
}
