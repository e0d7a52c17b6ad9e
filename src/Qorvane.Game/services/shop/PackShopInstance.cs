using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The live state of one offer over its <see cref="PackShopSO"/>: buys against an optional per-refresh
/// limit, the first purchase, the end of the cool-down and of the display window, and the price texts.
/// </summary>
public sealed class PackShopInstance
{
    public const string WatchAdsText = "Watch Ads";
    public const string FreeText = "FREE";
    public const int UnlimitedBuyCount = 99;

    public PackShopSO? packShop;
    public bool hasBuyLimitPerRefresh;
    public int buyLimitPerRefresh;
    public int currentBuyCount;
    public bool isBoughtFirstTime;
    public PackShopRarity PackShopRarity;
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

    // ---- What the offer is -----------------------------------------------------------------------

    public string IdIAP => packShop != null ? packShop.idIap : "";
    public bool IsFirstTime => packShop != null && packShop.isFirstTime;
    /// <summary>The product of the purchases after the first.</summary>
    public string IdIAP2 => packShop == null ? "" : string.IsNullOrEmpty(packShop.idIap2) ? packShop.idIap : packShop.idIap2;
    public ItemFilter? ItemFilter => packShop != null ? packShop.itemFilter : null;
    public string PackName => packShop != null ? packShop.packName : "";
    public string PackEvent => packShop != null ? packShop.PackEvent : "";
    public string PackSprite => packShop != null ? packShop.packSprite : "";
    public string PackInfo => packShop != null ? packShop.packInfo : "";
    public int PackAmount => packShop != null ? packShop.packAmount : 0;
    public bool ShowInfo => packShop != null && packShop.showInfo;
    public List<ItemSlot> PackItems => packShop != null ? packShop.packItems : [];
    public List<ItemSlot> BonusItems => packShop != null ? packShop.bonusItems : [];
    public PackShopBuyBy PackShopBuyBy => packShop != null ? packShop.packBuyBy : PackShopBuyBy.RealCurrency;
    public ShowPackInDay PackInDay => packShop != null ? packShop.packInDay : ShowPackInDay.AllDay;
    public SkillMasterTag SkillMaster => packShop != null ? packShop.skillMaster : SkillMasterTag.None;
    public float TimeDelayCf => packShop != null ? packShop.timeDelayCf : 0f;
    public float TimeExistPack => packShop != null ? packShop.timeExistCf : 0f;

    /// <summary>A first-purchase sale ends with the first purchase.</summary>
    public bool IsOnSale => packShop != null && packShop.isOnSale && !(packShop.isFirstTime && isBoughtFirstTime);
    public float SalePercent => packShop != null ? packShop.salePercent : 0f;

    /// <summary>The store product the next purchase buys.</summary>
    public string NextProductId => isBoughtFirstTime ? IdIAP2 : IdIAP;

    // ---- Price ------------------------------------------------------------------------------------

    public Item? FinalPackPriceCurrency => packShop != null && packShop.packPrice != null ? packShop.packPrice.item : null;

    /// <summary>The price of one pack: nothing for a free offer, the sale price while the asset's sale flag is set.</summary>
    public int FinalPackPriceAmount
    {
        get
        {
            if (packShop == null || packShop.packBuyBy == PackShopBuyBy.FreeCurrency) return 0;
            if (packShop.isOnSale) return packShop.packSalePrice;
            return packShop.packPrice != null ? packShop.packPrice.amount : 0;
        }
    }

    /// <summary>The price as a button shows it; null for a store product the store does not have.</summary>
    public string? FinalPackPriceString
    {
        get
        {
            switch (PackShopBuyBy)
            {
                case PackShopBuyBy.WatchAds: return WatchAdsText;
                case PackShopBuyBy.FreeCurrency: return FreeText;
                case PackShopBuyBy.RealCurrency: return StorePrice(NextProductId);
            }
            var tag = CurrencyTag(FinalPackPriceCurrency);
            if (tag == null || packShop == null) return FreeText;
            int amount = packShop.isOnSale ? packShop.packSalePrice : packShop.packPrice != null ? packShop.packPrice.amount : 0;
            return tag + amount.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The struck-through price; null when there is none to show: a store product the store does not
    /// have, or a sale of 100 % (no regular price can be derived from a price of nothing).
    /// </summary>
    public string? OldPackPriceString
    {
        get
        {
            if (packShop == null) return null;
            if (packShop.packBuyBy != PackShopBuyBy.RealCurrency)
                return (packShop.packPrice != null ? packShop.packPrice.amount : 0).ToString("N0", CultureInfo.InvariantCulture);
            if (packShop.isFirstTime) return StorePrice(IdIAP2);
            var price = StorePrice(packShop.idIap);
            float keep = 1f - SalePercent;
            if (price == null || keep <= 0f || !TryReadPrice(price, out var value)) return null;
            return (value / (decimal)keep).ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    // ---- Buy limit --------------------------------------------------------------------------------

    public bool HasBuyLimitEachRefresh => hasBuyLimitPerRefresh;
    public int BuyLimitPerRefresh => buyLimitPerRefresh;
    public int CurrentBuyCount => currentBuyCount;
    public int AvailableBuyCount => hasBuyLimitPerRefresh ? buyLimitPerRefresh - currentBuyCount : UnlimitedBuyCount;

    /// <summary>The offer's buy limit for this refresh is used up.</summary>
    public bool HasBuyLimitPerRefreshReached => hasBuyLimitPerRefresh && currentBuyCount >= buyLimitPerRefresh;

    /// <summary>The cool-down is over (or never started); an unreadable end counts as none.</summary>
    public bool IsCoolDownOver(DateTime now) => !DateText.TryRead(timeActivePack, out var until) || now >= until;

    // ---- The grant --------------------------------------------------------------------------------

    /// <summary>
    /// A purchase of <paramref name="packAmountToTransfer"/> packs went through: the cool-down starts,
    /// the first purchase is marked and the pack and bonus items reach the inventory. The file is saved
    /// by whoever shows the result.
    /// </summary>
    public void AfterBuyDone(int packAmountToTransfer)
    {
        if (TimeDelayCf > 0f) timeActivePack = DateText.Write(WallClock.Now.AddHours(TimeDelayCf));
        isBoughtFirstTime = true;
        TransferPackShopItemToInventory(packAmountToTransfer);
    }

    /// <summary>Adds the items of <paramref name="packAmountToTransfer"/> packs (each growth item rolled once per slot) and counts the buy.</summary>
    public void TransferPackShopItemToInventory(int packAmountToTransfer)
    {
        var inventory = Inventory.Instance;
        if (packShop != null && (packShop.packItems.Count > 0 || packShop.bonusItems.Count > 0))
        {
            if (inventory == null)
            {
                Log.Warning($"No inventory; the items of {packShop.PackEvent} are not granted.");
            }
            else
            {
                var granted = new List<ItemSlot>(packShop.packItems.Count + packShop.bonusItems.Count);
                Collect(packShop.packItems, packAmountToTransfer, granted);
                Collect(packShop.bonusItems, packAmountToTransfer, granted);
                inventory.AddItem(granted);
            }
        }
        currentBuyCount = Amounts.Add(currentBuyCount, packAmountToTransfer);
    }

    /// <summary>Pays the authored price from the inventory (sale price aside) and grants; false, changing nothing, when it cannot pay.</summary>
    public bool TryTransferPackShopItemToInventory(int packAmountToTransfer)
    {
        if (PackShopBuyBy != PackShopBuyBy.FreeCurrency)
        {
            var price = packShop != null ? packShop.packPrice : null;
            var inventory = Inventory.Instance;
            if (price == null || price.item == null || inventory == null
                || !inventory.RemoveItem(price.item, Amounts.Multiply(packAmountToTransfer, price.amount))) return false;
        }
        AfterBuyDone(packAmountToTransfer);
        return true;
    }

    public void ResetBuyCount() => currentBuyCount = 0;

    private static void Collect(List<ItemSlot> slots, int packs, List<ItemSlot> into)
    {
        foreach (var slot in slots)
        {
            if (slot == null || slot.item == null) continue;
            var item = slot.item is GrowthItem growth ? growth.GetItem() : slot.item;
            if (item == null) continue;
            into.Add(new ItemSlot(item, Amounts.Multiply(packs, slot.amount)));
        }
    }

    private static string? CurrencyTag(Item? currency) => currency == null ? null : currency.itemName switch
    {
        "Gold" => "<sprite=\"icon_gold\" index=0> ",
        "Gem" => "<sprite=\"icon_gem\" index=0> ",
        "GTHCoin" => "<sprite=\"icon_gth_coin\" index=0> ",
        _ => null,
    };

    private static string? StorePrice(string productId)
    {
        var product = string.IsNullOrEmpty(productId) ? null : IAPHelper.GetProductById(productId);
        return product != null ? product.LocalizedPriceString : null;
    }

    /// <summary>The number in a store price text such as "0.99 USD" or "$4,99".</summary>
    internal static bool TryReadPrice(string text, out decimal value)
    {
        Span<char> digits = stackalloc char[text.Length];
        int n = 0;
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c)) digits[n++] = c;
            else if (c == '.' || c == ',') digits[n++] = '.';
        }
        var number = digits[..n].ToString().Trim('.');
        // A group separator and a decimal one: only the last mark divides the decimals.
        int last = number.LastIndexOf('.');
        if (last > 0) number = number[..last].Replace(".", "", StringComparison.Ordinal) + number[last..];
        return decimal.TryParse(number, NumberStyles.Number, CultureInfo.InvariantCulture, out value);
    }
}
