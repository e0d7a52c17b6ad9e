using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The carousel of new offers. Each offer may be bought up to its limit (counted by
/// <see cref="NewPackCounter"/>); one bought up leaves the carousel, its page and its home marker with it.
/// </summary>
public sealed class NewPackIAP : OfferCarousel
{
    public const string LimitedFormat = "Limited Offer: {0}";

    /// <summary>One text per offer of the group, on that offer's page.</summary>
    public List<Label?> textLimited = new();
    public SkeletonGraphic? buyButtonEffect;
    /// <summary>The home's rotating markers, one per offer, in the group's order.</summary>
    public ButtonSwipe? buttonSwipe;
    /// <summary>The offers still offered, one per page.</summary>
    public List<PackShopInstance> packShopChecks = new();

    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;
    private bool started;

    protected override PackShopInstance? OfferAt(int page) => page >= 0 && page < packShopChecks.Count ? packShopChecks[page] : null;

    protected override void OnStart()
    {
        started = true;
        packShopChecks = packShops is null ? new() : new List<PackShopInstance>(packShops.PackShopInstances);
        InitCarousel();
        RemoveSoldOut();
        if (packShopChecks.Count > 0) UpdateText(packShopChecks[0]);
        HideUntilShown();
    }

    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= PackShopButton_OnPurchase);
        // A purchase granted while the carousel was closed may have used an offer up.
        if (started) RemoveSoldOut();
    }

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
    }

    /// <summary>Opens at the offer whose marker the home shows now.</summary>
    public void Show()
    {
        if (packShopChecks.Count == 0 && started) return;
        ShowAt(buttonSwipe != null ? buttonSwipe.currentIndex : 0);
    }

    /// <summary>The offer's purchases left, on its page, and its price.</summary>
    public void UpdateText(PackShopInstance pack)
    {
        if (packShops is null) return;
        var offers = packShops.PackShopInstances;
        int p = -1;
        for (int i = 0; i < offers.Count && i < packShops.PackShopCount; i++)
            if (offers[i] is not null && offers[i].IdIAP == pack.IdIAP) { p = i; break; }
        if (p < 0) return;
        var limited = p < textLimited.Count ? textLimited[p] : null;
        if (limited != null)
            limited.Text = string.Format(CultureInfo.InvariantCulture, LimitedFormat, NewPackCounter.Left(offers[p]));
        ShowPrice(pack);
    }

    protected override void OnPageShown(int index)
    {
        if (OfferAt(index) is { } offer) UpdateText(offer);
    }

    protected override void Buy()
    {
        if (packShopChecks.Count == 0) return;
        Play(buyButtonEffect, OfferRigs.Press, 1, false);
        base.Buy();
    }

    public void PackShopButton_OnPurchase(PackShopInstance packShopInstance, PurchaseStatusCode statusCode)
    {
        if (statusCode != PurchaseStatusCode.PaymentSuccessfull) return;
        int entry = packShopChecks.FindIndex(o => o is not null && o.IdIAP == packShopInstance.IdIAP);
        if (entry < 0) return;
        UpdateText(packShopChecks[entry]);
        if (!NewPackCounter.IsSoldOut(packShopChecks[entry])) return;
        RemoveOffer(entry);
        AfterRemoval(entry);
    }

    private void RemoveSoldOut()
    {
        bool removed = false;
        for (int i = 0; i < packShopChecks.Count;)
        {
            if (packShopChecks[i] is { } offer && !NewPackCounter.IsSoldOut(offer)) { i++; continue; }
            RemoveOffer(i);
            removed = true;
        }
        if (removed && Owner.ActiveSelf) AfterRemoval(ActivePage);
    }

    /// <summary>Drops the offer's page, marker and entry.</summary>
    private void RemoveOffer(int index)
    {
        if (pageSnapSwipe != null) pageSnapSwipe.RemovePage(index);
        if (buttonSwipe != null)
        {
            if (index < buttonSwipe.transforms.Count)
            {
                var marker = buttonSwipe.transforms[index];
                buttonSwipe.transforms.RemoveAt(index);
                if (marker != null) DestroyNow(marker.Owner);
            }
            buttonSwipe.UpdateSequence();
        }
        packShopChecks.RemoveAt(index);
    }

    /// <summary>The page now at <paramref name="index"/> comes up; with none left the carousel and its markers go.</summary>
    private void AfterRemoval(int index)
    {
        if (packShopChecks.Count == 0)
        {
            if (buttonSwipe != null) buttonSwipe.Owner.SetActive(false);
            if (Owner.ActiveSelf) Close();
            return;
        }
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(index);
        HandleNavigationButton();
    }
}
