namespace Qorvane.Game;

/// <summary>The offer info popup's payload: the offer and the amount to show.</summary>
public sealed class PackShopInfoPopupScreenProps : ScreenProps
{
    public readonly PackShopInstance packShop;
    public readonly int amount;

    public PackShopInfoPopupScreenProps(PackShopInstance packShop, int amount)
    {
        this.packShop = packShop;
        this.amount = amount;
    }
}
