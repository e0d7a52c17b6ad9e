namespace Qorvane.Game;

/// <summary>The live state of one offer: buy counts against an optional per-refresh limit, first purchase, and two kept times.</summary>
public sealed class PackShopInstance
{
    public PackShopSO? packShop;
    public bool hasBuyLimitPerRefresh;
    public int buyLimitPerRefresh;
    public int currentBuyCount;
    public bool isBoughtFirstTime;
    /// <summary>The end of the cool-down, as date-time text; empty when never set.</summary>
    public string? timeActivePack = "";
    /// <summary>The end of the offer's display window, as date-time text.</summary>
    public string? DateTimeRemovePack = "";

    public PackShopInstance() { }

    public PackShopInstance(PackShopSO packShop) => this.packShop = packShop;

    /// <summary>An offer rebuilt from its saved state.</summary>
    public PackShopInstance(PackShopSO packShop, PackShopInstanceSaveSlot slot)
    {
        this.packShop = packShop;
        hasBuyLimitPerRefresh = slot.hasBuyLimitPerRefresh;
        buyLimitPerRefresh = slot.buyLimitPerRefresh;
        currentBuyCount = slot.currentBuyCount;
        isBoughtFirstTime = slot.isBoughtFirstTime;
        timeActivePack = slot.timeActivePack;
        DateTimeRemovePack = slot.dateTimeRemovePack;
    }
}
