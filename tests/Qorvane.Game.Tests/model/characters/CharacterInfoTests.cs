using Qorvane.Engine.Core;
using static Qorvane.Game.Tests.CombatFixtures;

namespace Qorvane.Game.Tests;

public sealed class CharacterInfoTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // ---- heal and revive ----

    [Theory]
    // max HP, current HP, amount, hooks (multipliers attached in order, empty for none), HP after, reported (-1 none)
    [InlineData(100f, 90f, 30f, "", 100f, 30f)]
    [InlineData(100f, 50f, 30f, "", 80f, 30f)]
    [InlineData(100f, 0f, 30f, "", 0f, -1f)] // the dead are not healed
    [InlineData(100f, 50f, 10f, "3", 80f, 30f)]
    [InlineData(100f, 50f, 10f, "3 2", 70f, 20f)] // the last hook's value wins
    [InlineData(100f, 50f, 10f, "2 3 0.5", 55f, 5f)]
    public void HealGoesThroughTheLastHookAndStopsAtMaxHP(float max, float current, float amount, string hooks, float after, float reported)
    {
        var c = Fighter(max);
        c.currentHP = current;
        foreach (var h in hooks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            float factor = float.Parse(h, System.Globalization.CultureInfo.InvariantCulture);
            c.OnHealCalculation += x => x * factor;
        }
        var heard = new List<float>();
        c.OnHeal += heard.Add;

        c.Heal(amount);

        Assert.Equal(after, c.currentHP);
        if (reported < 0f) Assert.Empty(heard);
        else Assert.Equal(reported, Assert.Single(heard));
    }

    [Fact]
    public void ResetHealthRevivesTheDeadAndEndsEveryEffect()
    {
        var c = Fighter(200f);
        var burn = new BurnDebuff(c);
        var shield = new ShieldBuff(c);
        burn.ApplyEffect();
        shield.ApplyEffect();
        c.TakeDamage(Hit(500f));
        Assert.Equal(0f, c.currentHP);

        c.ResetHealth(0.5f);

        Assert.Equal(100f, c.currentHP);
        Assert.Empty(c.effectList);
        Assert.Empty(c.effectSet);
        Assert.Equal(0f, c.def.Value);
    }

    [Fact]
    public void ResetHealthIsNotClampedToMaxHP()
    {
        var c = Fighter(100f);
        c.OnHealCalculation += x => x * 1.5f;
        c.ResetHealth(1f);
        Assert.Equal(150f, c.currentHP);
    }

    // ---- mana ----

    [Theory]
    // current MP, cost factor, cost, paid, MP after, reported (-1 none)
    [InlineData(7f, 0.8f, 10f, false, 7f, -1f)]
    [InlineData(8f, 0.8f, 10f, true, 0f, 8f)]
    [InlineData(50f, 1f, 10f, true, 40f, 10f)]
    [InlineData(5f, 0f, 10f, true, 5f, 0f)]
    public void TryExpendManaPaysTheScaledCostWhenTheMPSuffices(float mp, float factor, float cost, bool paid, float after, float reported)
    {
        var c = Fighter(100f);
        c.mp = new CharacterStat(100f);
        c.manaCostMultiplier = new CharacterStat(factor);
        c.currentMP = mp;
        var heard = new List<float>();
        c.OnManaChange += heard.Add;

        Assert.Equal(paid, c.HasEnoughMana(cost));
        Assert.Equal(paid, c.TryExpendMana(cost));

        Assert.Equal(after, c.currentMP, 4);
        if (reported < 0f) Assert.Empty(heard);
        else Assert.Equal(reported, Assert.Single(heard), 4);
    }

    [Theory]
    [InlineData(90f, 30f, 100f)]
    [InlineData(10f, 30f, 40f)]
    [InlineData(10f, -30f, 0f)] // never below empty
    public void AddManaStaysWithinTheMaximum(float current, float amount, float after)
    {
        var c = Fighter(100f);
        c.mp = new CharacterStat(100f);
        c.currentMP = current;
        float? heard = null;
        c.OnManaChange += a => heard = a;

        c.AddMana(amount);

        Assert.Equal(after, c.currentMP);
        Assert.Equal(amount, heard);
    }

    // ---- effect registry ----

    [Fact]
    public void OneActiveEffectPerExactClass()
    {
        var c = Fighter(100f);
        int added = 0;
        c.OnAddEffect += _ => added++;

        Assert.True(c.AddEffect(new BurnDebuff(c)));
        Assert.False(c.AddEffect(new BurnDebuff(c)), "a second burn took hold");
        Assert.True(c.AddEffect(new StrongBurnDebuff(c)), "a subclass counts as its own class");

        Assert.Equal(2, added);
        Assert.Equal(2, c.effectList.Count);
    }

    [Fact]
    public void FindEffectOfTypeMatchesTheExactClassOnly()
    {
        var c = Fighter(100f);
        var strong = new StrongBurnDebuff(c);
        c.AddEffect(strong);

        Assert.False(c.FindEffectOfType(typeof(BurnDebuff), out var none));
        Assert.Null(none);
        Assert.True(c.FindEffectOfType(typeof(StrongBurnDebuff), out var found));
        Assert.Same(strong, found);
    }

    [Fact]
    public void RemoveEffectOnlyRemovesWhatIsActive()
    {
        var c = Fighter(100f);
        var burn = new BurnDebuff(c);
        var removed = new List<Effect>();
        c.OnRemoveEffect += removed.Add;

        Assert.False(c.RemoveEffect(burn));
        c.AddEffect(burn);
        Assert.True(c.RemoveEffect(burn));
        Assert.False(c.RemoveEffect(burn));

        Assert.Equal(new Effect[] { burn }, removed);
        Assert.Empty(c.effectSet);
    }

    [Fact]
    public void RemoveAllDebuffKeepsTheBuffs()
    {
        var c = Fighter(100f);
        var shield = new ShieldBuff(c);
        shield.ApplyEffect();
        new BurnDebuff(c).ApplyEffect();
        new StrongBurnDebuff(c).ApplyEffect();
        Assert.True(c.HasDebuff());

        c.RemoveAllDebuff();

        Assert.Equal(new Effect[] { shield }, c.effectList);
        Assert.False(c.HasDebuff());
    }

    [Fact]
    public void ResistancesDefaultToNone()
    {
        var c = Fighter(100f);
        c.effectResistances[typeof(BurnDebuff)] = 0.5f;
        Assert.Equal(0.5f, c.GetDebuffResistance(typeof(BurnDebuff)));
        Assert.Equal(0f, c.GetDebuffResistance(typeof(StrongBurnDebuff)));
    }

    // ---- stat set-up ----

    [Fact]
    public void BaseStatsSetEightStatsAndHPAndLeaveTheRestNeutral()
    {
        var c = Fighter(250f, def: 12f, atk: 30f);
        var asset = new CharacterBaseStats { baseHP = 80f, baseATK = 9f, baseDEF = 3f, baseLUCK = 5f, baseCritDamage = 1.5f };
        c.atk.AddModifier(new StatModifier(100f, StatModType.Flat));
        c.currentMP = 7f;

        c.ImportBaseStats(asset);

        Assert.Equal(new[] { 80f, 9f, 3f, 5f, 1f, 1.5f, 1f, 1f },
            new[] { c.hp, c.atk, c.def, c.luck, c.accuracy, c.critDamage, c.outgoingPhysicalFinalDamageMultiplier, c.receivedPhysicalFinalDamageMultiplier }.Select(s => s.Value));
        Assert.Equal(80f, c.currentHP);
        Assert.Equal(7f, c.currentMP);
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 1f, 1f },
            new[] { c.mp, c.powerSkill, c.speedMultiplier, c.outgoingMagicalFinalDamageMultiplier, c.receivedMagicalFinalDamageMultiplier, c.manaCostMultiplier }.Select(s => s.Value));
    }

    [Theory]
    // use base stats, use character data, HP after set-up, a warning, errors
    [InlineData(true, false, 10f, false, 0)]
    [InlineData(false, true, 500f, false, 0)]
    [InlineData(true, true, 500f, true, 0)] // the character data wins, with a warning
    [InlineData(false, false, 0f, false, 2)]
    public void TheStartingStatsOptionDecidesWhereStatsComeFrom(bool useBase, bool useData, float hpAfter, bool warned, int errors)
    {
        var hero = new PlayableCharacterData { baseStats = new CharacterBaseStats { baseHP = 500f, baseMP = 60f } };
        CharacterInfo c;
        using (host.Runtime.BeginBuild())
        {
            c = new SceneObject("Subject").AddComponent<CharacterInfo>();
            c.useBaseStats = useBase;
            c.useCharacterData = useData;
            c.baseStats = new CharacterBaseStats { baseHP = 10f };
            c.characterData = hero;
        }

        Assert.Equal(hpAfter, c.currentHP);
        Assert.Equal(hpAfter, c.hp.Value);
        Assert.Equal(useData ? 60f : 0f, c.currentMP);
        Assert.Equal(warned, Log.Contains("Subject has both starting stats options picked", LogLevel.Warning));
        Assert.Equal(errors, Log.ErrorCount);
        if (errors > 0)
        {
            Assert.True(Log.Contains("Subject has no starting stats option picked.", LogLevel.Error));
            Assert.True(Log.Contains("CharacterInfo must have 1 of the 2 starting stats options picked", LogLevel.Error));
        }
    }

    [Fact]
    public void AMissingStatsAssetIsLoggedAndLeavesNeutralStats()
    {
        using (host.Runtime.BeginBuild()) new SceneObject("Nameless").AddComponent<CharacterInfo>();
        Assert.True(Log.Contains("Nameless uses base stats but names no CharacterBaseStats", LogLevel.Error));
    }

    [Fact]
    public void CharacterDataGivesFreshStatsAtItsCurrentValues()
    {
        var hero = new PlayableCharacterData { baseStats = new CharacterBaseStats { baseHP = 300f, baseATK = 20f, basePowerSkill = 0.5f, baseSpeedMultiplier = 1.2f } };
        hero.InitStatsOnLoad();
        hero.atk!.AddModifier(new StatModifier(50f, StatModType.PercentAdd)); // worn gear
        var c = Hero(hero);

        Assert.Equal(30f, c.atk.Value);
        Assert.Empty(c.atk.StatModifiers);
        Assert.Equal(0.5f, c.powerSkill.Value);
        Assert.Equal(1.2f, c.speedMultiplier.Value);
        Assert.Equal(300f, c.currentHP);
    }
}
