using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>Which weighted entries of a random group may be drawn now.</summary>
internal static class PackShopCandidates
{
    public const string GameModeKey = "game-mode";

    /// <summary>
    /// Every entry in the modes above the adventure (preference "game-mode" above 1); otherwise the
    /// entries with at least one pack item that passes <paramref name="passes"/>, each once with its rate.
    /// </summary>
    public static List<PackShopSORate> Of(List<PackShopSORate> rates, Func<Item?, bool> passes)
    {
        var candidates = new List<PackShopSORate>(rates.Count);
        bool everyEntry = Preferences.GetInt(GameModeKey, 0) > 1;
        foreach (var entry in rates)
        {
            if (entry is null || entry.packShop is null) continue;
            if (everyEntry || AnyPasses(entry.packShop, passes)) candidates.Add(entry);
        }
        return candidates;
    }

    public static void ResetBuyCounts(List<PackShopSORate> rates)
    {
        foreach (var entry in rates)
            if (entry is not null && entry.packShop is not null) entry.packShop.ResetBuyCount();
    }

    private static bool AnyPasses(PackShopInstance offer, Func<Item?, bool> passes)
    {
        foreach (var slot in offer.PackItems)
            if (slot is not null && passes(slot.item)) return true;
        return false;
    }
}
