namespace Qorvane.Game;

/// <summary>The carousel of UP Sphere offers, one page per offer of its group.</summary>
public sealed class UpSphereIAP : OfferCarousel
{
    public const string LogPopupName = "sphere_iap";

    protected override bool HidesNavigationOnOnePage => false;

    protected override PackShopInstance? OfferAt(int page)
    {
        if (packShops is null) return null;
        var offers = packShops.PackShopInstances;
        return page >= 0 && page < offers.Count ? offers[page] : null;
    }

    protected override void OnStart()
    {
        InitCarousel();
        ShowPrice(OfferAt(0));
        HideUntilShown();
    }

    /// <summary>Opens at the first offer.</summary>
    public void Show()
    {
        ShowAt(0);
        LogEvent();
    }

    public void LogEvent() => PackTriggerEvent.Log(LogPopupName);
}
