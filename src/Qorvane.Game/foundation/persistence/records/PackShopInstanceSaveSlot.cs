/*
 * Copies one live shop offer, its pack's identity, purchase limit, count and times, into plain
 * fields for a save record; the result is a snapshot with no link back to the offer.
 */
namespace Qorvane.Game;

/// <summary>One offer's live state; the two times are the texts the offer keeps, copied unchanged.</summary>
public sealed class PackShopInstanceSaveSlot
{
    public string? packShopName;
    public string? packShopId;
    public bool hasBuyLimitPerRefresh;
    public int buyLimitPerRefresh;
    public int currentBuyCount;
    public string? timeActivePack;
    public string? dateTimeRemovePack;
    public bool isBoughtFirstTime;

    public PackShopInstanceSaveSlot() { }

    public PackShopInstanceSaveSlot(PackShopInstance instance)
    {
        // An offer without a pack leaves name and id null, but its counters and times below are
        // still saved.
        if (instance.packShop is { } packShop)
        {
            packShopName = packShop.name;
            packShopId = packShop.id;
        }
        hasBuyLimitPerRefresh = instance.hasBuyLimitPerRefresh;
        buyLimitPerRefresh = instance.buyLimitPerRefresh;
        currentBuyCount = instance.currentBuyCount;
        timeActivePack = instance.timeActivePack;
        dateTimeRemovePack = instance.DateTimeRemovePack;
        isBoughtFirstTime = instance.isBoughtFirstTime;
    }
}
