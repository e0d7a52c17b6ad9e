using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>One weighted pick per interval.</summary>
public sealed class RefreshableRandomChooseOnePackShopGroup : RefreshablePackShopGroup
{
    public List<PackShopSORate> packShopRates = new();

    private static readonly Func<Item?, bool> passes = static item =>
        item is not SupportItem support || support.itemType is SupportItemType.Remedy or SupportItemType.Currency or SupportItemType.Stone;

    public override int PackShopCount => 1;

    public override void ResetPackShopGroup() => PackShopCandidates.ResetBuyCounts(packShopRates);

    /// <summary>
    /// Each candidate is kept when a draw over the total weight falls below its own; one kept candidate
    /// is then taken uniformly (the first candidate when none was kept).
    /// </summary>
    public override List<PackShopInstance> GetNewPackShops()
    {
        ResetPackShopGroup();
        var list = new List<PackShopInstance>(1);
        var candidates = PackShopCandidates.Of(packShopRates, passes);
        if (candidates.Count == 0) return list;
        float total = 0f;
        foreach (var candidate in candidates) total += candidate.rate;
        var kept = new List<PackShopSORate>(candidates.Count);
        foreach (var candidate in candidates)
            if (Rng.Range(0f, total) < candidate.rate) kept.Add(candidate);
        var picked = kept.Count switch
        {
            0 => candidates[0],
            1 => kept[0],
            _ => kept[Rng.RangeExclusive(0, kept.Count)],
        };
        list.Add(picked.packShop!);
        return list;
    }
}
