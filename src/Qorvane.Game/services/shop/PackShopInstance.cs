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

    /// <summary>A purchase of <paramref name="amount"/> packs went through: counted, and the packs' items added to the inventory.</summary>
    public void AfterBuyDone(int amount)
    {
        currentBuyCount += amount;
        isBoughtFirstTime = true;
        if (packShop == null || packShop.packItems.Count == 0) return;
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Engine.Core.Log.Warning($"No inventory; the items of {packShop.PackEvent} are not granted.");
            return;
        }
        var granted = new List<ItemSlot>(packShop.packItems.Count);
        foreach (var slot in packShop.packItems)
            if (slot != null) granted.Add(new ItemSlot(slot.item, slot.amount * amount));
        inventory.AddItem(granted);
    }

    /// <summary>The offer's buy limit for this refresh is used up.</summary>
    public bool HasBuyLimitPerRefreshReached => hasBuyLimitPerRefresh && currentBuyCount >= buyLimitPerRefresh;
}
