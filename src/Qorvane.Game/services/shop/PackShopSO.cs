using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One offer of the shop; <see cref="id"/> is its key in the pack-shop file.</summary>
public sealed class PackShopSO : DataAsset
{
    public string id = "";
    /// <summary>The price item and the price per pack.</summary>
    public ItemSlot? packPrice;
    public bool isOnSale;
    /// <summary>The price per pack while on sale, in the price item.</summary>
    public int packSalePrice;
    public PackShopBuyBy packShopBuyBy = PackShopBuyBy.RealCurrency;
    /// <summary>The store product of the first purchase, and of every later one ("pack_…").</summary>
    public string idIap = "", idIap2 = "";
    /// <summary>What one pack grants.</summary>
    public List<ItemSlot> packItems = new();

    /// <summary>The store product the next purchase buys: the first one until the offer has been bought once.</summary>
    public string IdIAPFor(bool isBoughtFirstTime) => isBoughtFirstTime && !string.IsNullOrEmpty(idIap2) ? idIap2 : idIap;

    /// <summary>The name the purchase events carry.</summary>
    public string PackEvent => string.IsNullOrEmpty(id) ? name : id;
}
