using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One forge banner: its weighted tables and its guarantee; <see cref="bannerID"/> is its key in the summon file.</summary>
public sealed class SummonRateConfig : DataAsset
{
    public string bannerID = "";
    public bool hasLimitedTime;
    public SerializableDateTime bannerEndDate;
    /// <summary>One unit per pull.</summary>
    public Item? summonCurrency;
    public List<SummonGroupRate> baseSummonGroupRates = new();
    public GuaranteedSummon guaranteedSummons = new();
    /// <summary>The equipment shown on the banner's tab.</summary>
    public List<Item> displayItems = new();

    /// <summary>Where the draws come from; tests set a seeded or scripted source.</summary>
    public ISummonDraw Draw { get; set; } = EngineSummonDraw.Shared;

    /// <summary>Pulls left to the guaranteed one, as the banner shows it.</summary>
    public int PullsToGuarantee => guaranteedSummons.count - guaranteedSummons.currentCount;

    /// <summary>
    /// Draws the items in order. The guaranteed pull comes once the counter reaches the count (or has
    /// passed it, after a content change lowered the count); a Legendary from the ordinary table also
    /// restarts the counter.
    /// </summary>
    public List<Item> GetSummonItems(int summonAmount)
    {
        var items = new List<Item>(Math.Max(0, summonAmount));
        var guarantee = guaranteedSummons;
        for (int i = 0; i < summonAmount; i++)
        {
            Item? item;
            if (guarantee.currentCount + 1 >= guarantee.count)
            {
                item = GetItemFromGroup(guarantee.guaranteedSummonRates);
                guarantee.currentCount = 0;
            }
            else
            {
                item = GetSingleSummonItem(baseSummonGroupRates);
                guarantee.currentCount = item is { itemRarity: ItemRarity.Legendary } ? 0 : guarantee.currentCount + 1;
            }
            if (item is not null) items.Add(item);
        }
        return items;
    }

    /// <summary>One weighted group, then one weighted item of it; null for an empty table.</summary>
    public Item? GetSingleSummonItem(List<SummonGroupRate> summonGroupRates)
    {
        float sum = 0f;
        foreach (var group in summonGroupRates) sum += group.rate;
        float r = Draw.Range(0f, sum);
        float running = 0f;
        foreach (var group in summonGroupRates)
        {
            running += group.rate;
            if (running >= r) return GetItemFromGroup(group.availableItems);
        }
        return summonGroupRates.Count > 0 ? GetItemFromGroup(summonGroupRates[^1].availableItems) : null;
    }

    /// <summary>One weighted item (a fresh copy for equipment); null for an empty list.</summary>
    public Item? GetItemFromGroup(List<SummonRate> summonRates)
    {
        float sum = 0f;
        foreach (var entry in summonRates) sum += entry.rate;
        float r = Draw.Range(0f, sum);
        float running = 0f;
        SummonRate? chosen = null;
        foreach (var entry in summonRates)
        {
            running += entry.rate;
            if (running >= r)
            {
                chosen = entry;
                break;
            }
        }
        // Float rounding can leave the running sum a hair under a draw at the very top.
        chosen ??= summonRates.Count > 0 ? summonRates[^1] : null;
        return chosen?.item?.GetCopy();
    }

    public bool CanSummon(int summonAmount, out int missingAmount)
    {
        var inventory = Inventory.Instance;
        int owned = inventory != null && summonCurrency is not null ? inventory.ItemCount(summonCurrency) : 0;
        missingAmount = owned < summonAmount ? summonAmount - owned : 0;
        return owned >= summonAmount;
    }

    /// <summary>The tutorial pull counts towards the free banner's guarantee although nothing is drawn.</summary>
    public void AddTutorialPity() => guaranteedSummons.currentCount++;

    /// <summary>Twice as many random swaps as there are items.</summary>
    public void ShuffleList(ref List<Item> list)
    {
        int n = list.Count;
        if (n == 0) return;
        for (int i = 0; i < 2 * n; i++)
        {
            int a = Draw.RangeExclusive(0, n), b = Draw.RangeExclusive(0, n);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }
}
