using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One offer: what a pack grants, how it is paid and at what price; <see cref="id"/> is its key in the pack-shop file.</summary>
public sealed class PackShopSO : DataAsset
{
    public string id = "";
    public ItemFilter? itemFilter;
    /// <summary>The store product of a store offer ("pack_…"), bought until the offer has been bought once.</summary>
    public string idIap = "";
    /// <summary>A first-purchase offer: its sale ends with the first purchase.</summary>
    public bool isFirstTime;
    public bool isBoughtFirstTime;
    /// <summary>The store product of every later purchase; empty means <see cref="idIap"/> again.</summary>
    public string idIap2 = "";
    public PackShopRarity packShopRarity;
    public bool overridePackName;
    public string packName = "";
    /// <summary>The offer's name in the purchase events.</summary>
    public string packEvent = "";
    public bool overridePackSprite;
    /// <summary>The name of the offer's picture.</summary>
    public string packSprite = "";
    public bool overridePackInfo;
    public string packInfo = "";
    public bool overridePackAmount;
    public int packAmount;
    public bool showInfo = true;
    /// <summary>What one pack grants.</summary>
    public List<ItemSlot> packItems = new();
    /// <summary>Granted with every pack, on top of the pack items.</summary>
    public List<ItemSlot> bonusItems = new();
    public PackShopBuyBy packBuyBy = PackShopBuyBy.RealCurrency;
    public SkillMasterTag skillMaster;
    public ShowPackInDay packInDay;
    /// <summary>Hours of cool-down after each purchase; 0 or less for none.</summary>
    public float timeDelayCf;
    public float timeExistCf;
    public string dateRemovePack = "";
    public bool isFristTimePack;
    /// <summary>The price item and the price per pack.</summary>
    public ItemSlot? packPrice;
    public bool isOnSale;
    /// <summary>The share taken off, as a fraction (0.35 is 35 %).</summary>
    public float salePercent;
    /// <summary>The price per pack while on sale, in the price item.</summary>
    public int packSalePrice;

    /// <summary>The name the purchase events carry: the authored event name, else the id.</summary>
    public string PackEvent => !string.IsNullOrEmpty(packEvent) ? packEvent : string.IsNullOrEmpty(id) ? name : id;

    /// <summary>Whether the store product <paramref name="productId"/> sells this offer, first purchase or later.</summary>
    public bool SellsProduct(string productId) =>
        !string.IsNullOrEmpty(productId) && (idIap == productId || (string.IsNullOrEmpty(idIap2) ? idIap : idIap2) == productId);
}
