/*
 * Checks the integer hit roll that decides whether a debuff lands: a roll from 0 to 100 inclusive
 * hits when the rate is at least the resistance in percent plus the roll. One theory measures the
 * hit frequency over many tries, another pins the exact boundary with chosen seeds, and the facts
 * cover rejection, refreshes and effects without a roll. All of them share the static Rng, so
 * results depend on seeding it before the draws that matter, and on the resisted counter fed by
 * the target's event.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class EffectHitRollTests : IDisposable
{
    /// <summary>
    /// Forty times the 101 possible rolls, so each outcome is expected about 40 times.
    /// </summary>
    private const int Tries = 4040;

    private readonly HeadlessHost host = new();
    private readonly CharacterInfo target;
    private int resisted;

    public EffectHitRollTests()
    {
        target = CombatFixtures.Fighter(hp: 100f);
        target.OnResistEffect += _ => resisted++;
        // A fixed seed makes the measured frequencies the same on each run, so the frequency test
        // cannot fail now and then by chance.
        Rng.Seed(7);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(100, 0f, 101)] // always
    [InlineData(100, 0.5f, 51)] // misses when the roll is above 50
    [InlineData(100, 1f, 1)] // hits only on a roll of 0
    [InlineData(0, 0f, 1)] // a rate of 0 still hits on a roll of 0
    [InlineData(60, 0.29f, 33)] // 0.29 × 100 truncates to 28: hits on rolls 0 to 32
    public void TheIntegerRollHitsWhenTheRateCoversResistanceAndRoll(int hitRate, float resistance, int hitsIn101)
    {
        target.effectResistances[typeof(PausingDebuff)] = resistance;
        var factory = EffectFixtures.Factory<PausingDebuffFactory>(5f, hitRate: hitRate);

        int hits = 0;
        for (int i = 0; i < Tries; i++)
        {
            var taken = factory.GetEffect(target).TryApplyEffect();
            if (taken is null) continue;
            hits++;
            // Without this removal the next hit would only refresh the running effect, return null
            // and be counted as a miss.
            taken.RemoveEffectFromCharacter();
        }

        // A rate of 100 against 50 percent resistance hits on rolls 0 to 50, which is 51 of 101 or
        // about 0.505. The margin of 0.03 is nearly four standard deviations at that rate.
        double expected = hitsIn101 / 101.0;
        Assert.InRange(hits / (double)Tries, expected - 0.03, expected + 0.03);
        // Only a resistant target hears each failed try.
        int misses = Tries - hits;
        Assert.Equal((int)(resistance * 100f) > 0 ? misses : 0, resisted);
    }

    /// <summary>A seed whose first integer roll of 0 to 100 is <paramref name="roll"/>.</summary>
    private static int SeedRolling(int roll)
    {
        // The search has no upper bound and ends only when a seed gives the wanted roll. It has
        // then already drawn that roll, so callers must seed again before using it.
        for (int seed = 0; ; seed++)
        {
            Rng.Seed(seed);
            if (Rng.RangeInclusive(0, 100) == roll) return seed;
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0f, 37)]
    [InlineData(0f, 100)]
    [InlineData(0.29f, 0)] // 28 percent after truncation
    [InlineData(0.5f, 50)]
    public void ARollEqualToTheRateLeftOverHitsAndOneAboveMisses(float resistance, int roll)
    {
        target.effectResistances[typeof(PausingDebuff)] = resistance;
        // The smallest rate that still hits: 50 percent resistance and a roll of 50 need 100, and
        // 99 must miss.
        int covered = (int)(resistance * 100f) + roll;
        int seed = SeedRolling(roll);

        Rng.Seed(seed);
        var hit = EffectFixtures.Factory<PausingDebuffFactory>(5f, hitRate: covered).GetEffect(target).TryApplyEffect();
        Assert.NotNull(hit);
        // If the effect stayed on, the second try would return null as a mere refresh, and the
        // check for a miss would prove nothing.
        hit.RemoveEffectFromCharacter();

        Rng.Seed(seed);
        var miss = EffectFixtures.Factory<PausingDebuffFactory>(5f, hitRate: covered - 1).GetEffect(target).TryApplyEffect();
        Assert.Null(miss);
    }

    [Fact]
    public void ATargetThatTakesNoDebuffsRejectsTheRollSilently()
    {
        // Only a resistant target is told of a failed roll, so the resistance has to be above 0
        // for the zero count below to prove that the rejection is silent.
        target.effectResistances[typeof(PausingDebuff)] = 0.5f;
        target.allowDebuff = false;

        var taken = EffectFixtures.Factory<PausingDebuffFactory>(5f).GetEffect(target).TryApplyEffect();

        Assert.Null(taken);
        Assert.Empty(target.effectList);
        Assert.Equal(0, resisted);
    }

    [Fact]
    public void AHitThatOnlyRefreshesIsNotReturnedAndCountsAsResisted()
    {
        target.effectResistances[typeof(PausingDebuff)] = 0.01f;
        // A rate of 200 covers 1 percent resistance plus the highest roll, 101 in all, so both
        // tries hit and the null below can only come from the refresh.
        var factory = EffectFixtures.Factory<PausingDebuffFactory>(5f, hitRate: 200);
        var first = factory.GetEffect(target).TryApplyEffect();
        Assert.NotNull(first);
        host.RunFor(2.5f);

        var second = factory.GetEffect(target).TryApplyEffect();

        Assert.Null(second);
        Assert.Equal(5f, first.remainingTime);
        Assert.Equal(1, resisted);
    }

    [Fact]
    public void WithoutARollAnEffectIsReturnedOnlyWhenNewlyAdded()
    {
        // This buff does not override TryApplyEffect, so the base version runs and no seed
        // matters. No time passes between the two calls, so the second meets a running effect.
        var factory = EffectFixtures.Factory<CountingBuffFactory>(5f);

        var first = factory.GetEffect(target).TryApplyEffect();
        var second = factory.GetEffect(target).TryApplyEffect();

        Assert.NotNull(first);
        Assert.Null(second);
    }
}
