namespace Qorvane.Game;

/// <summary>One row of the merchant's offer table: its candidate offers and its weight in the draw.</summary>
public sealed class ItemWandererShop
{
    public List<PackShopInstance> packItems = new();
    public float rate;
}
