using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Small banners built in code, and draw sources that tests control.</summary>
internal static class SummonFixtures
{
    public static readonly Item Common = new() { name = "Common", itemName = "Common", itemRarity = ItemRarity.Common };
    public static readonly Item Rare = new() { name = "Rare", itemName = "Rare", itemRarity = ItemRarity.Rare };
    public static readonly Item Legendary = new() { name = "Legendary", itemName = "Legendary", itemRarity = ItemRarity.Legendary };
    public static readonly Item Guaranteed = new() { name = "Guaranteed", itemName = "Guaranteed", itemRarity = ItemRarity.Legendary };

    public static SummonGroupRate Group(float rate, Item item) => new() { rate = rate, availableItems = [new SummonRate { rate = 1, item = item }] };

    /// <summary>Legendary 0.05, Rare 0.25, Common 0.70; the guarantee draws <see cref="Guaranteed"/>.</summary>
    public static SummonRateConfig Banner(ISummonDraw draw, int count = 10, int currentCount = 0) => new()
    {
        name = "Banner",
        bannerID = "banner",
        baseSummonGroupRates = [Group(0.05f, Legendary), Group(0.25f, Rare), Group(0.70f, Common)],
        guaranteedSummons = { count = count, currentCount = currentCount, guaranteedSummonRates = [new SummonRate { rate = 1, item = Guaranteed }] },
        Draw = draw,
    };

    public static SummonTargetRewards Target(int target, Item item, int amount) => new() { targetCount = target, reward = new ItemSlot(item, amount) };
}

/// <summary>Draws from its own seeded generator, both ends of a float range included.</summary>
internal sealed class SeededDraw(int seed) : ISummonDraw
{
    private readonly Random random = new(seed);

    public float Range(float min, float max) => min + (float)(random.NextDouble() * (max - min));

    public int RangeExclusive(int min, int max) => random.Next(min, max);
}

/// <summary>Answers each float draw with the next fraction of the range from its script (then the last again).</summary>
internal sealed class ScriptedDraw(params float[] fractions) : ISummonDraw
{
    private int next;

    public float Range(float min, float max)
    {
        var f = fractions[Math.Min(next++, fractions.Length - 1)];
        return min + f * (max - min);
    }

    public int RangeExclusive(int min, int max) => min;
}
