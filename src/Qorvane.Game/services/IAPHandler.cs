using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The purchase router, kept for the run. The local stand-in buys nothing: every purchase reports the
/// configured outcome on <see cref="PackShopPurchase"/> and is recorded in "purchases-events.log".
/// </summary>
public sealed class IAPHandler : Component
{
    public const string FileName = "purchases-events.log";

    private static IAPHandler? instance;

    public static IAPHandler? Instance => SingleInstance.Live(instance);

    public LocalServicesConfig? settings;

    protected override void OnWake()
    {
        if (SingleInstance.TryClaim(ref instance, this)) Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Buys <paramref name="amount"/> of the offer; the outcome arrives on <see cref="PackShopPurchase"/>.</summary>
    public void PurchasePack(PackShopInstance packShopInstance, int amount)
    {
        var status = settings != null ? settings.purchaseStatus : PurchaseStatusCode.ConnectionError;
        if (settings == null) Log.Warning("The purchase stand-in has no settings; the purchase reports a connection error.");
        var pack = packShopInstance.packShop;
        var name = pack != null ? pack.name : "(no offer)";
        LocalServiceLog.Append(FileName, "purchase " + name + " x" + amount + ": " + status);
        Signals.Get<PackShopPurchase>().Dispatch(packShopInstance, status);
    }
}
