using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The daily tab's four places: 0 the sale chain, then one small, one medium and one large offer,
/// each drawn so that it differs from the one shown in the interval before when another exists.
/// </summary>
public sealed class MultipleGroupsPackShopGroup : RefreshablePackShopGroup
{
    public const int Places = 4;

    /// <summary>The sale chain: each purchase of the sale place moves it to the next offer; it stays on the last.</summary>
    public List<PackShopSO> salePackShops = new();
    public PackShopInstance permanentPackShop = new();
    public List<PackShopInstance> smallPackShops = new();
    public List<PackShopInstance> mediumPackShops = new();
    public List<PackShopInstance> largePackShops = new();

    public override int PackShopCount => Places;

    public override void ResetPackShopGroup()
    {
        foreach (var offer in currentIntervalPackShops)
            if (offer is not null) offer.ResetBuyCount();
        permanentPackShop.currentBuyCount = 0;
        permanentPackShop.isBoughtFirstTime = false;
        if (salePackShops.Count > 0 && salePackShops[0] is { } first) permanentPackShop.packShop = first;
    }

    public override List<PackShopInstance> GetNewPackShops()
    {
        ResetPackShopGroup();
        var list = new List<PackShopInstance>(Places) { permanentPackShop };
        if (currentIntervalPackShops.Count > 0)
        {
            var used = new HashSet<PackShopSO>();
            for (int i = 1; i < currentIntervalPackShops.Count && i < Places; i++)
                if (currentIntervalPackShops[i] is { packShop: { } shown }) used.Add(shown);
            AddIfAny(list, GetRandomNoRepeatNoDuplicate(used, smallPackShops));
            AddIfAny(list, GetRandomNoRepeatNoDuplicate(used, mediumPackShops));
            AddIfAny(list, GetRandomNoRepeatNoDuplicate(used, largePackShops));
        }
        else
        {
            AddIfAny(list, GetRandomPackShops(smallPackShops));
            AddIfAny(list, GetRandomPackShops(mediumPackShops));
            AddIfAny(list, GetRandomPackShops(largePackShops));
        }
        return list;
    }

    /// <summary>Moves the sale place to the chain offer of its buy count.</summary>
    public void GetNextSaleIfNecessary()
    {
        if (currentIntervalPackShops.Count == 0 || currentIntervalPackShops[0] is not { } sale) return;
        int bought = sale.currentBuyCount;
        if (bought >= 0 && bought < salePackShops.Count && salePackShops[bought] is { } next) sale.packShop = next;
    }

    /// <summary>One entry of <paramref name="source"/>, uniformly; null from an empty list.</summary>
    public PackShopInstance? GetRandomPackShops(List<PackShopInstance> source)
    {
        var entries = source.FindAll(static o => o is not null);
        return entries.Count == 0 ? null : entries[Rng.RangeExclusive(0, entries.Count)];
    }

    /// <summary>One entry whose offer was not shown last interval, uniformly; any entry when all were.</summary>
    public PackShopInstance? GetRandomNoRepeatNoDuplicate(HashSet<PackShopSO> used, List<PackShopInstance> source)
    {
        var fresh = source.FindAll(o => o is not null && (o.packShop is null || !used.Contains(o.packShop)));
        return fresh.Count == 0 ? GetRandomPackShops(source) : fresh[Rng.RangeExclusive(0, fresh.Count)];
    }

    private static void AddIfAny(List<PackShopInstance> list, PackShopInstance? offer)
    {
        if (offer is not null) list.Add(offer);
    }
}
