/*
 * Draws up to randomPackAmount offers for the base class's GetPackShops. A drawn candidate leaves
 * the pool, so the remaining weights are summed anew before the next pick, and the result is
 * finally put back in the order of packShopRates.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Several weighted picks per interval, none twice, shown in authored order.</summary>
public sealed class RefreshableRandomNoRepeatPackShopGroup : RefreshablePackShopGroup
{
    // A draw that walks past every candidate only happens through rounding; this many in a row ends the drawing.
    private const int MaxEmptyWalks = 64;

    public int randomPackAmount;
    public List<PackShopSORate> packShopRates = new();

    private static readonly Func<Item?, bool> passes = static item =>
        !(item is SupportItem support && support.itemType == SupportItemType.Currency);

    /// <summary>
    /// The amount asked for; the drawn list is shorter when too few candidates pass the filter.
    /// </summary>
    public override int PackShopCount => Math.Max(0, randomPackAmount);

    public override void ResetPackShopGroup() => PackShopCandidates.ResetBuyCounts(packShopRates);

    public override List<PackShopInstance> GetNewPackShops()
    {
        ResetPackShopGroup();
        var drawn = new List<PackShopSORate>();
        var remaining = PackShopCandidates.Of(packShopRates, passes);
        int emptyWalks = 0;
        while (drawn.Count < randomPackAmount && remaining.Count > 0 && emptyWalks < MaxEmptyWalks)
        {
            float sum = 0f;
            foreach (var candidate in remaining) sum += candidate.rate;
            if (sum <= 0f) break;
            // Picks by walking the weights: with rates 1 and 3 and r = 2.5, the first is passed, r
            // drops to 1.5, and the second is taken.
            float r = sum * Rng.Value;
            int taken = -1;
            for (int i = 0; i < remaining.Count; i++)
            {
                if (r < remaining[i].rate)
                {
                    taken = i;
                    break;
                }
                r -= remaining[i].rate;
            }
            if (taken < 0)
            {
                emptyWalks++;
                continue;
            }
            emptyWalks = 0;
            drawn.Add(remaining[taken]);
            remaining.RemoveAt(taken);
        }
        // Draw order is random, so the position in the authored list decides the display order.
        drawn.Sort((a, b) => packShopRates.IndexOf(a).CompareTo(packShopRates.IndexOf(b)));
        var list = new List<PackShopInstance>(drawn.Count);
        foreach (var entry in drawn) list.Add(entry.packShop!);
        return list;
    }
}
