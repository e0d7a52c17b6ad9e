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
}
