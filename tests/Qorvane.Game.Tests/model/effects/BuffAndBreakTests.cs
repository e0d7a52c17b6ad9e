/*
 * Checks timed effects on one fighter with 1000 HP, 50 DEF and 100 ATK: stat buffs, armour breaks,
 * spear stacks and burns. A test sets up a factory's data, gets an effect bound to the target from
 * it, applies that effect and lets the headless host run game time. Results are read from the
 * target's stats and its effectList. ApplyEffect answers with a bool, while TryApplyEffect gives
 * null when no new effect was added. The last test loads the authored assets instead and checks
 * their values.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using GameBurn = Qorvane.Game.BurnDebuff;

namespace Qorvane.Game.Tests;

/// <summary>Stat buffs side by side, breaks that strip buffs, spear stacks, and the authored effect assets.</summary>
public sealed class BuffAndBreakTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists by the time the fighter is
    /// built. Keep this order.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly CharacterInfo target = CombatFixtures.Fighter(hp: 1000f, def: 50f, atk: 100f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new factory per call, so two buffs of the same stat share no data and any merging
    /// must happen on the target.
    /// </summary>
    private static StatBuffFactory StatBuff(StatType stat, float amount, float duration)
    {
        var factory = new StatBuffFactory();
        factory.data.statType = stat;
        factory.data.buffAmount = amount;
        factory.data.duration = duration;
        return factory;
    }

    /// <summary>
    /// Counts effects of T or a type derived from it that are still in the target's list, so an
    /// expired effect that was not removed would show.
    /// </summary>
    private int Count<T>()
    {
        int n = 0;
        foreach (var e in target.effectList) if (e is T) n++;
        return n;
    }

    [Fact]
    public void StatBuffsOfTwoStatsRunAndEndEachOnItsOwn()
    {
        Assert.True(StatBuff(StatType.DEF, 10f, 5f).GetEffect(target).ApplyEffect());
        Assert.True(StatBuff(StatType.ATK, 20f, 2f).GetEffect(target).ApplyEffect());
        Assert.Equal((120f, 60f, 2), (target.atk.Value, target.def.Value, Count<StatBuff>()));

        // After 3 seconds the 2-second ATK buff is over and the DEF buff has 2 seconds left.
        host.RunFor(3f);
        Assert.Equal((100f, 60f, 1), (target.atk.Value, target.def.Value, Count<StatBuff>()));

        StatBuff(StatType.ATK, 20f, 2f).GetEffect(target).ApplyEffect();
        // Resetting health also has to clear running buffs: the fresh ATK buff and the unexpired
        // DEF buff both go, and the stats return to 100 and 50.
        target.ResetHealth(1f);
        Assert.Equal((100f, 50f, 0), (target.atk.Value, target.def.Value, Count<StatBuff>()));
    }

    [Fact]
    public void ASecondStatBuffOfTheSameStatRefreshesTheFirst()
    {
        var first = StatBuff(StatType.ATK, 20f, 4f).GetEffect(target);
        first.ApplyEffect();
        host.RunFor(2.1f);

        // The second buff asks for 50 ATK but is refused as a new effect. It sets the first one's
        // remaining time from about 1.9 seconds back to 4, and the amount stays at 20, hence 120
        // ATK.
        Assert.False(StatBuff(StatType.ATK, 50f, 4f).GetEffect(target).ApplyEffect());

        Assert.Equal((120f, 4f, 1), (target.atk.Value, first.remainingTime, Count<StatBuff>()));
    }

    [Fact]
    public void AnArmorBreakStripsTheRemovableListedBuffsAndIsNeverDoubled()
    {
        var armored = new ArmoredBuffFactory();
        armored.data.damageReduction = 50;
        var ward = new ProtectedBuffFactory();
        ward.data.damageReduction = 80;
        var armor = armored.GetEffect(target);
        armor.ApplyEffect();
        var kept = ward.GetEffect(target);
        // The ward's type is on the breaker's list as well, so this flag is the one thing that
        // keeps it from being stripped.
        kept.IsRemovableByOtherEffect = false;
        kept.ApplyEffect();
        var breaker = new ArmorBreakDebuffFactory();
        breaker.data.effectHitRate = 100;
        breaker.data.targetPercentInputDamageIncrease = 30;
        breaker.data.buffTypesToRemove = [typeof(ArmoredBuff), typeof(ProtectedBuff)];

        Assert.NotNull(breaker.GetEffect(target).TryApplyEffect());
        // Puts the armour on again under a running break, then tries a second break. At the end
        // the armour must be absent and only one break present.
        armor.ApplyEffect();
        Assert.Null(breaker.GetEffect(target).TryApplyEffect());

        Assert.Equal([typeof(ProtectedBuff), typeof(ArmorBreakDebuff)], Types());
        // The ward contributes 0.8 and the break 1.3, giving 1.04. A leftover from the armour or a
        // second break would change the product.
        Assert.Equal(0.8f * 1.3f, target.receivedPhysicalFinalDamageMultiplier.Value, 4);
    }

    /// <summary>
    /// Lists exact runtime types in the order of effectList, so the comparison checks order as well
    /// as content.
    /// </summary>
    private List<Type> Types()
    {
        var types = new List<Type>();
        foreach (var e in target.effectList) types.Add(e.GetType());
        return types;
    }

    [Fact]
    public void SpearStacksCapAtSixAndFadeTwoSecondsAfterTheLastHit()
    {
        var spear = new SpearDebuffFactory();
        spear.data.duration = 2f;

        Assert.NotNull(spear.GetEffect(target).TryApplyEffect());
        // Seven hits in all, 1.5 seconds apart. Each lands inside the 2-second duration and renews
        // it, so the stacks last well beyond 2 seconds in total. The later hits return null
        // because they feed the existing effect.
        for (int i = 0; i < 6; i++)
        {
            host.RunFor(1.5f);
            Assert.Null(spear.GetEffect(target).TryApplyEffect());
        }
        target.FindEffectOfType(typeof(SpearEffect), out var found);
        var stacks = (SpearEffect)found!;
        // Seven hits still give six stacks, and 1 + 6 × 0.1 = 1.6.
        Assert.Equal((6, 1.6f), (stacks.spearCount, stacks.DamageFactor));

        // 1.9 seconds after the last hit the stacks still stand; at 2.1 they are gone and the
        // effect's own counter is back at 0.
        host.RunFor(1.9f);
        Assert.Equal(1, Count<SpearEffect>());
        host.RunFor(0.2f);
        Assert.Equal((0, 0), (Count<SpearEffect>(), stacks.spearCount));
    }

    [Fact]
    public void ARemedyClearsTheSpearStacksAndTheNextHitStartsAgain()
    {
        var spear = new SpearDebuffFactory();
        for (int i = 0; i < 3; i++) spear.GetEffect(target).TryApplyEffect();

        target.RemoveAllDebuff();
        var next = (SpearEffect)spear.GetEffect(target);
        next.TryApplyEffect();

        // A counter that outlived the removal would show 4 here instead of 1.
        Assert.Equal((1, 1), (next.spearCount, Count<SpearEffect>()));
    }

    [Fact]
    public void ABurnEndsAtItsNextTickOnceTheTargetRefusesDebuffs()
    {
        var burn = new BurnDebuffFactory();
        burn.data.durations = [5f];
        burn.data.effectHitRates = [1f];
        burn.GetEffect(target).TryApplyEffect();
        host.RunFor(1.05f);
        // One tick has passed: 3 percent of 1000 HP is 30, so 970 remain.
        Assert.Equal(970f, target.currentHP);

        // Refusing debuffs does not remove the running burn at once. The next tick must end it
        // without dealing another 30.
        target.allowDebuff = false;
        host.RunFor(1.05f);

        Assert.Equal((970f, 0), (target.currentHP, Count<GameBurn>()));
    }

    [Fact]
    public void ARefreshedBurnKeepsTheDamageOfTheFirst()
    {
        var burn = new BurnDebuffFactory();
        burn.data.durations = [3f];
        burn.data.effectHitRates = [1f];
        var first = (GameBurn)burn.GetEffect(target);
        first.ApplyEffect();
        // Doubles maximum HP while the burn runs. A tick worked out anew would take 60, but the
        // refreshed burn must keep the 30 fixed at its first application.
        target.hp.AddModifier(new StatModifier(1000f, StatModType.Flat, this));

        burn.GetEffect(target).ApplyEffect();
        host.RunFor(1.05f);

        Assert.Equal(970f, target.currentHP);
    }

    [Fact]
    public void TheAuthoredEffectAssetsLoadWithTheirDefaults()
    {
        // Both registrations are made before the folder is loaded, and the load as a whole must
        // log no error.
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        var db = new ContentDatabase(typeof(GameBoot).Assembly);
        db.LoadFolder(ContentPaths.Resolve("data"));
        int families = 0;
        foreach (var _ in db.OfType<EffectFactory>()) families++;

        // Counts the loaded effect factory assets, so adding or removing one in the data folder
        // means changing this number.
        Assert.Equal(22, families);
        Assert.Equal(3f, db.Get<BurnDebuffFactory>("EffectBurn").data.percentHPDamagePerTick);
        Assert.Equal(1f, db.Get<PoisonDebuffFactory>("EffectPoison").data.percentHPDamagePerTick);
        Assert.Equal(25f, db.Get<SickDebuffFactory>("EffectSick").data.statDecreasePercentage);
        var spear = db.Get<SpearDebuffFactory>("EffectSpear").data;
        Assert.Equal((6, 0.1f), (spear.maxSpearCount, spear.damageIncreasePerStack));
        var breaker = db.Get<ArmorBreakDebuffFactory>("EffectArmorBreak").data;
        Assert.Equal([typeof(ArmoredBuff), typeof(ProtectedBuff)], breaker.buffTypesToRemove.ConvertAll(t => t.Type));
        // The ice sword must refer to the same loaded freeze asset, not a copy, so that an upgrade
        // to the freeze data reaches both.
        Assert.Same(db.Get<IceSwordFreezeDebuffFactory>("EffectFreeze"), db.Get<IceSwordBuffFactory>("EffectIceSword").data.freezeShatterDebuffFactory);
        Assert.NotNull(db.Get<BlindDebuffFactory>("EffectBlind").data.blindScreen);
        Assert.Equal(0, Log.ErrorCount);
    }
}
