namespace Qorvane.Game;

/// <summary>An authored row of the merchant's table: offers by name and the row's weight.</summary>
public sealed class WandererOfferRow
{
    public List<PackShopSO> offers = new();
    public float rate;
}
