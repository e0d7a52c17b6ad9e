using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The purchase router, kept for the run: every offer purchase goes through <see cref="PurchasePack"/>,
/// which checks the store connection and the buy limit, takes the payment the offer asks for, grants
/// it, and announces the outcome on <see cref="PackShopPurchase"/>. Store purchases are granted on the
/// store's completion path (<see cref="AddPackToInventory"/>), which also covers purchases the store
/// hands over without a request.
/// </summary>
public sealed class IAPHandler : Component
{
    public const float StatusDelay = 0.25f;
    public const string AdsFailedMessage = "Ads Load Failed";
    public const string AdsButtonName = "btn_shop_gold_ads";

    private static IAPHandler? instance;

    public static IAPHandler? Instance => SingleInstance.Live(instance);

    public PackShopDatabase? packShopDatabase;

    // The offer each store purchase under way was asked for, so its grant counts on that offer.
    private readonly Dictionary<string, PackShopInstance> storeRequests = new(StringComparer.Ordinal);

    protected override void OnWake()
    {
        if (SingleInstance.TryClaim(ref instance, this)) Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Buys <paramref name="amount"/> of the offer; the outcome arrives on <see cref="PackShopPurchase"/>.</summary>
    public void PurchasePack(PackShopInstance packShopInstance, int amount)
    {
        var pack = packShopInstance.packShop;
        var connection = FakeInternetConnection.Instance;
        if (connection == null || !connection.shopConnected)
        {
            LogEventVirtualPack(pack != null ? pack.PackEvent : "", amount, 0);
            Raise(packShopInstance, PurchaseStatusCode.ConnectionError);
            return;
        }
        if (pack == null)
        {
            Log.Warning("A purchase of an offer without its offer asset; it fails.");
            Raise(packShopInstance, PurchaseStatusCode.PaymentFailed);
            return;
        }
        if (packShopInstance.HasBuyLimitPerRefreshReached) return;
        // A store purchase buys one pack whatever the amount; any other kind needs a real count.
        if (amount < 1 && packShopInstance.PackShopBuyBy != PackShopBuyBy.RealCurrency)
        {
            Log.Warning($"A purchase of {amount} packs of {pack.PackEvent}; nothing is bought.");
            return;
        }

        switch (packShopInstance.PackShopBuyBy)
        {
            case PackShopBuyBy.WatchAds:
                // During the cool-down the buttons answer WaitTimeAds themselves.
                if (!packShopInstance.IsCoolDownOver(Engine.Platform.WallClock.Now)) return;
                AdsHelper.ShowReward(0, finished => Invoke(() => AfterAd(packShopInstance, amount, finished), StatusDelay));
                break;
            case PackShopBuyBy.RealCurrency:
                BuyFromStore(packShopInstance);
                break;
            case PackShopBuyBy.FreeCurrency:
                packShopInstance.AfterBuyDone(amount);
                Raise(packShopInstance, PurchaseStatusCode.Success);
                break;
            case PackShopBuyBy.VirtualCurrency:
                BuyWithCurrency(packShopInstance, amount);
                break;
        }
    }

    /// <summary>
    /// Grants one pack of the offer sold under the store product <paramref name="id"/> (the offer asked
    /// for when this router began the purchase, else the catalogue's), and saves; nothing when no offer sells it.
    /// </summary>
    public void AddPackToInventory(string id)
    {
        if (!storeRequests.TryGetValue(id, out var offer))
            offer = packShopDatabase != null ? packShopDatabase.GetPackShopReferenceIAP(id) : null;
        if (offer is null)
        {
            Log.Warning($"No offer sells the store product {id}; the purchase grants nothing.");
            return;
        }
        offer.AfterBuyDone(1);
        FirstTopUpOffer.OnGranted(packShopDatabase, offer);
        NewPackCounter.OnGranted(packShopDatabase, offer);
        Signals.Get<SaveDataPackShop>().Dispatch();
    }

    /// <summary>Kept for the developer tools' buttons; does nothing.</summary>
    public void Test() { }

    /// <summary>Kept for the developer tools' buttons; does nothing.</summary>
    public void UnlockAllTalentTree(string characterGUID) { }

    public void LogEventVirtualPack(string pack, int quatity, int action) =>
        AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventBuyPackVirtual,
            new AnalyticsParameter(AnalyticsHelper.GetParamKey(AnalyticsHelper.EventBuyPackVirtual, AnalyticsHelper.ParameterName), pack),
            new AnalyticsParameter(AnalyticsHelper.GetParamKey(AnalyticsHelper.EventBuyPackVirtual, "quantity"), Engine.Platform.Invariant.ToText(quatity)),
            new AnalyticsParameter(AnalyticsHelper.GetParamKey(AnalyticsHelper.EventBuyPackVirtual, AnalyticsHelper.ParameterAction), Engine.Platform.Invariant.ToText(action)));

    private void BuyFromStore(PackShopInstance offer)
    {
        var productId = offer.NextProductId;
        storeRequests[productId] = offer;
        bool starting = true;
        IAPHelper.Purchase(productId, purchase =>
        {
            // A payment still pending raises nothing yet: the buyer hears again once it is confirmed.
            if (purchase.IsPending) return PurchaseProcessingResult.Pending;
            Invoke(() =>
            {
                storeRequests.Remove(productId);
                Raise(offer, PurchaseStatusCode.PaymentSuccessfull);
            }, StatusDelay, realTime: true);
            return PurchaseProcessingResult.Complete;
        }, (_, reason) =>
        {
            storeRequests.Remove(productId);
            // A purchase the store refused to begin answers at once: nothing was shown to wait for.
            if (starting) Raise(offer, reason == IAPHelper.MyStoreListener.ReasonUnavailable ? PurchaseStatusCode.ConnectionError : PurchaseStatusCode.PaymentFailed);
            else Invoke(() => Raise(offer, PurchaseStatusCode.PaymentFailed), StatusDelay, realTime: true);
        });
        starting = false;
    }

    private void BuyWithCurrency(PackShopInstance offer, int amount)
    {
        var currency = offer.FinalPackPriceCurrency;
        var inventory = Inventory.Instance;
        bool paid = currency != null && inventory != null && inventory.RemoveItem(currency, Amounts.Multiply(amount, offer.FinalPackPriceAmount));
        if (paid) offer.AfterBuyDone(amount);
        Raise(offer, paid ? PurchaseStatusCode.Success : PurchaseStatusCode.NotEnoughCurrency);
        LogEventVirtualPack(offer.PackEvent, amount, paid ? 1 : 0);
    }

    private static void AfterAd(PackShopInstance offer, int amount, bool finished)
    {
        if (!finished)
        {
            Signals.Get<DialogPopup_Signal>().Dispatch("", AdsFailedMessage);
            return;
        }
        AnalyticsHelper.Event.WatchVideo(0, amount, AdsButtonName);
        offer.AfterBuyDone(amount);
        Raise(offer, PurchaseStatusCode.PaymentSuccessfull);
    }

    private static void Raise(PackShopInstance offer, PurchaseStatusCode status) => Signals.Get<PackShopPurchase>().Dispatch(offer, status);
}
