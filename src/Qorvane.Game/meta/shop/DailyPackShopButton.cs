namespace Qorvane.Game;

/// <summary>
/// One place of the daily tab, authored in place and initialized again by the tab after every
/// purchase; its picture is drawn by the layout of its size.
/// </summary>
public sealed class DailyPackShopButton : APackShopButton
{
    public const string LimitedFormat = "Limited Offer: <color=white>{0}";

    public IPackShopButtonLayout? packShopButtonLayout;

    protected override string LimitFormat => LimitedFormat;

    protected override void ShowLook(PackShopInstance offer)
    {
        if (packShopButtonLayout is not null) packShopButtonLayout.Init(offer);
    }

    protected override void Wire(PackShopInstance offer, Action showInfo, Action instantPurchase)
    {
        if (!offer.ShowInfo)
        {
            if (showInfoButton != null) showInfoButton.Click.AddListener(instantPurchase);
            if (purchaseButton != null) purchaseButton.Click.AddListener(instantPurchase);
            return;
        }
        if (showInfoButton != null) showInfoButton.Click.AddListener(showInfo);
        if (purchaseButton != null) purchaseButton.Click.AddListener(offer.PackShopBuyBy == PackShopBuyBy.RealCurrency ? instantPurchase : showInfo);
    }
}
