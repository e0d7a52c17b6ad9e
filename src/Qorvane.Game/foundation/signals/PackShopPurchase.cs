namespace Qorvane.Game;

/// <summary>Global: the outcome of a pack purchase attempt.</summary>
public sealed class PackShopPurchase : ASignal<PackShopInstance, PurchaseStatusCode>
{
}
