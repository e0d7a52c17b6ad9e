namespace Qorvane.Game;

/// <summary>Global: the purchase result popup was closed.</summary>
public sealed class CallBackHidePopup : ASignal<PackShopInstance, PurchaseStatusCode>
{
}
