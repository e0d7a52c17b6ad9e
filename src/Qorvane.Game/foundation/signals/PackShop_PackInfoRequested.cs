namespace Qorvane.Game;

/// <summary>Global: open the offer information popup for an offer and an amount.</summary>
public sealed class PackShop_PackInfoRequested : ASignal<PackShopInstance, int>
{
}
