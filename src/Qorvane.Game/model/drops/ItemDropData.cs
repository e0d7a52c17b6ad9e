using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>A drop table: groups that each drop at most one weighted entry.</summary>
public sealed class ItemDropData : DataAsset
{
    private const string GameModeKey = "game-mode";

    public List<ItemGroupDropRate> itemGroupDropRateData = new();

    /// <summary>
    /// One roll of the table. Outside the modes that use them (the preference "game-mode" above 1),
    /// support items for stages only (revive, recover, booster, shuriken) are left out.
    /// </summary>
    public List<ItemSlot> RandomItemDropList()
    {
        var drops = new List<ItemSlot>();
        foreach (var group in itemGroupDropRateData)
        {
            if (group is null) continue;
            if (Rng.Range(0f, 1f) <= group.dropRate && DrawEntry(group) is { } slot) drops.Add(slot);
        }
        if (Preferences.GetInt(GameModeKey, 0) > 1) return drops;
        drops.RemoveAll(static slot => slot.item is SupportItem support
            && support.itemType is SupportItemType.Revive or SupportItemType.Recover or SupportItemType.Booster or SupportItemType.Shuriken);
        return drops;
    }

    private static ItemSlot? DrawEntry(ItemGroupDropRate group)
    {
        float total = 0f;
        foreach (var entry in group.itemDropRates)
            if (entry is not null) total += entry.dropRate;
        float r = Rng.Range(0f, total);
        float running = 0f;
        foreach (var entry in group.itemDropRates)
        {
            if (entry is null) continue;
            running += entry.dropRate;
            if (running < r) continue;
            return entry.item is null ? null : new ItemSlot(entry.item, Rng.RangeInclusive(entry.minDropAmount, entry.maxDropAmount));
        }
        return null;
    }
}
