namespace Qorvane.Game;

/// <summary>A fixed list of offers, never redrawn.</summary>
public sealed class PermanentPackShopGroup : APackShopGroup
{
    public List<PackShopInstance> availablePackShops = new();

    public override List<PackShopInstance> GetPackShops() => availablePackShops;

    public override int PackShopCount => availablePackShops.Count;

    public override List<PackShopInstance> PackShopInstances => availablePackShops;

    /// <summary>
    /// Restores the first purchase and the two times of each authored offer by place. Buy counts are
    /// not restored: a permanent offer's limit counts from the launch.
    /// </summary>
    public override void LoadPackShops(PackShopDatabase packShopDatabase, PackShopGroupSaveSlot packShopGroupSaveSlot)
    {
        if (packShopGroupSaveSlot.packShopInstanceSaveSlots is not { } slots) return;
        for (int i = 0; i < slots.Length && i < availablePackShops.Count; i++)
        {
            var slot = slots[i];
            var offer = availablePackShops[i];
            if (slot is null || offer is null) continue;
            offer.isBoughtFirstTime = slot.isBoughtFirstTime;
            offer.timeActivePack = slot.timeActivePack;
            offer.DateTimeRemovePack = slot.dateTimeRemovePack;
        }
    }

    public override void ClearCache()
    {
        foreach (var offer in availablePackShops)
        {
            if (offer is null) continue;
            offer.isBoughtFirstTime = false;
            offer.DateTimeRemovePack = "";
            offer.timeActivePack = "";
            offer.currentBuyCount = 0;
        }
    }
}
