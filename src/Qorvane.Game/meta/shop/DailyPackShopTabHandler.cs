using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The daily tab: the four places of one group in four fixed buttons. Any purchase result refreshes
/// the whole tab, which also moves the sale place along its chain, and saves the pack-shop file.
/// </summary>
public sealed class DailyPackShopTabHandler : Component
{
    public PackShopDatabase? packShopDatabase;
    public MultipleGroupsPackShopGroup? packShopGroup;
    /// <summary>One per place, in place order.</summary>
    public DailyPackShopButton?[] packShopButtons = [];
    public Wait waitForOneSecond = Wait.Seconds(1f);
    public bool initialized;

    private Routine? validation;
    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;

    protected override void OnStart()
    {
        if (initialized) return;
        RefreshTab();
        initialized = true;
    }

    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= OnAnyPurchase);
        if (!initialized)
        {
            RefreshTab();
            initialized = true;
        }
        validation = StartRoutine(ValidatePacksCoroutine());
    }

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
        StopRoutine(validation);
        validation = null;
    }

    public void OnAnyPurchase(PackShopInstance packShopInstance, PurchaseStatusCode code) => RefreshTab();

    public void RefreshTab()
    {
        RefreshPackShopButtons();
        if (packShopDatabase != null) packShopDatabase.SaveToFile();
    }

    public void RefreshPackShopButtons()
    {
        if (packShopGroup is null) return;
        packShopGroup.GetNextSaleIfNecessary();
        var places = packShopGroup.GetPackShops();
        for (int i = 0; i < places.Count; i++)
        {
            var offer = places[i];
            var button = i < packShopButtons.Length ? packShopButtons[i] : null;
            if (offer is null || button == null) continue;
            if (offer.PackInDay != ShowPackInDay.AllDay && (int)offer.PackInDay != GetDayNow()) continue;
            button.Init(offer);
            if (i >= 2) button.SetShowIndividualRefreshTime(packShopGroup, true);
        }
    }

    /// <summary>False once the group is due for a redraw; a tab without a group never is.</summary>
    public bool ValidateAvailablePacks() => packShopGroup is null || packShopGroup.RemainingTime > TimeSpan.Zero;

    public static int GetDayNow() => PackShopButtonGenerator.GetDayNow();

    public IEnumerator ValidatePacksCoroutine()
    {
        while (true)
        {
            if (!ValidateAvailablePacks()) RefreshTab();
            yield return waitForOneSecond;
        }
    }
}
