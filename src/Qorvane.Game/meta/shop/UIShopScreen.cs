using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The Shop page of the home scene over the shop panel. A tab change is written back into the page's
/// payload, so coming back to the page restores the tab.
/// </summary>
public sealed class UIShopScreen : AUIScreen<ShopScreenProps>
{
    public PackShop? packShop;
    public TabGroup? packTabGroup;

    /// <summary>Each tab clears its "noti-img{index}" key: the shop marker at home lights until every tab's offers were seen.</summary>
    public const string NotiImgKeyFormat = "noti-img{0}";

    private Action<int>? tabHandler;

    protected override void OnEnable()
    {
        if (packTabGroup != null) packTabGroup.OnChangeTab += tabHandler ??= OnChangeTab;
    }

    protected override void OnDisable()
    {
        if (packTabGroup != null && tabHandler is not null) packTabGroup.OnChangeTab -= tabHandler;
    }

    public void OnChangeTab(int obj)
    {
        // The strip is re-applied on every page change, shown or not: only a tab the player sees counts as seen.
        var pages = UIManager.Instance;
        if (pages == null || pages.CurrentPageID != PageID.Shop) return;
        Preferences.SetInt(string.Format(System.Globalization.CultureInfo.InvariantCulture, NotiImgKeyFormat, obj), 0);
        pages.UpdateScreenProps(new ShopScreenProps(obj));
    }

    protected override void SetScreenProperties()
    {
        if (payload is null) return;
        if (payload.item is not null)
        {
            if (packShop != null) packShop.ShowPackShopWithTab(payload.item);
        }
        else if (packTabGroup != null) packTabGroup.ChangeTab(payload.tab);
    }

    protected override void ResetScreenElements()
    {
        if (packShop != null) packShop.ShowPackShop();
    }

    public override void Hide()
    {
        base.Hide();
        Signals.Get<OnGamePaused>().Dispatch(false);
    }
}
