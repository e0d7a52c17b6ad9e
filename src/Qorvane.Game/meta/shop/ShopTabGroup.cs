namespace Qorvane.Game;

/// <summary>One offer group on a shop tab; lower orders are listed first.</summary>
public sealed class ShopTabGroup
{
    public APackShopGroup? group;
    public int order;
}
