using System.Collections;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// What the shop's offer buttons share: the name, prices, sale and limit texts, the three states
/// (available, cooling down, sold out), the click actions of an available offer, the cool-down
/// countdown and the group's refresh timer. Both routines step in game time.
/// </summary>
public abstract class APackShopButton : Component
{
    public const string CoolDownTimerName = "ActiveTime";

    public Label? packName;
    public Label? saleText;
    public Label? oldPrice;
    public Label? finalPrice;
    public Label? limitText;
    public Button? showInfoButton;
    public Button? purchaseButton;
    public SceneObject? refreshTimeGO;
    public Label? refreshTimeText;
    public SceneObject? activeTimeObject;
    public Label? activeTimeText;
    /// <summary>The overlay of an offer that cannot be bought now.</summary>
    public SceneObject? soldOut;
    public Action? purchaseError;
    public Action? purchaseSuccess;

    public PackShopInstance? packShopInstance;
    public bool showIndividualRefreshTime;
    public RefreshablePackShopGroup? refreshableGroup;
    public Routine? refreshTimerCoroutine;
    public Action? showInfoAction;
    public Action? instantPurchaseAction;

    public Wait waitForOneSecond = Wait.Seconds(1f);

    private Routine? activeTimeCoroutine;

    /// <summary>The button's state for <paramref name="offer"/>; the offer's rules decide the clicks.</summary>
    public void Init(PackShopInstance offer)
    {
        packShopInstance = offer;
        ShowLook(offer);
        if (packName != null) packName.Text = offer.PackName;
        if (finalPrice != null) finalPrice.Text = offer.FinalPackPriceString ?? "";
        ShowSale(offer);
        if (limitText != null)
        {
            limitText.Owner.SetActive(offer.HasBuyLimitEachRefresh);
            if (offer.HasBuyLimitEachRefresh) limitText.Text = string.Format(CultureInfo.InvariantCulture, LimitFormat, offer.AvailableBuyCount);
        }

        // A sold-out offer keeps its old clicks: both check the limit and do nothing.
        if (offer.HasBuyLimitPerRefreshReached)
        {
            SetShown(soldOut, true);
            return;
        }
        SetShown(soldOut, false);
        RemoveActions();

        if (IsAvailable(offer))
        {
            showInfoAction = () =>
            {
                if (!offer.HasBuyLimitPerRefreshReached) Signals.Get<PackShop_PackInfoRequested>().Dispatch(offer, 1);
            };
            instantPurchaseAction = () =>
            {
                var router = IAPHandler.Instance;
                if (router != null) router.PurchasePack(offer, 1);
            };
            Wire(offer, showInfoAction, instantPurchaseAction);
        }
        else
        {
            SetShown(soldOut, true);
            SetShown(activeTimeObject, true);
            StopRoutine(activeTimeCoroutine);
            activeTimeCoroutine = StartRoutine(ActiveTimeSetText(offer));
            instantPurchaseAction = () => Signals.Get<PackShopPurchase>().Dispatch(offer, PurchaseStatusCode.WaitTimeAds);
            if (purchaseButton != null) purchaseButton.Click.AddListener(instantPurchaseAction);
        }
    }

    /// <summary>Not a rewarded-video offer in its cool-down (by the device clock).</summary>
    public static bool IsAvailable(PackShopInstance offer) =>
        offer.PackShopBuyBy != PackShopBuyBy.WatchAds || string.IsNullOrEmpty(offer.timeActivePack) || offer.IsCoolDownOver(WallClock.Now);

    /// <summary>Remembers the group and, when shown, starts its refresh timer unless one runs.</summary>
    public void SetShowIndividualRefreshTime(RefreshablePackShopGroup group, bool show)
    {
        refreshableGroup = group;
        showIndividualRefreshTime = show;
        if (!show || refreshTimerCoroutine is { IsRunning: true } || !Owner.ActiveInHierarchy) return;
        SetShown(refreshTimeGO, true);
        refreshTimerCoroutine = StartRoutine(RefreshTimer(group));
    }

    /// <summary>Counts the cool-down down; at its end the offer can be bought again.</summary>
    public IEnumerator ActiveTimeSetText(PackShopInstance offer)
    {
        while (true)
        {
            var left = DateText.TryRead(offer.timeActivePack, out var until) ? until - WallClock.Now : TimeSpan.Zero;
            if (left <= TimeSpan.Zero)
            {
                SetShown(soldOut, false);
                SetShown(activeTimeObject, false);
                activeTimeCoroutine = null;
                Init(offer);
                yield break;
            }
            if (activeTimeText != null) activeTimeText.Text = ShopTime.Format(left, ShopTime.CoolDownFormat);
            yield return waitForOneSecond;
        }
    }

    public IEnumerator RefreshTimer(RefreshablePackShopGroup group)
    {
        while (true)
        {
            if (refreshTimeText != null) refreshTimeText.Text = ShopTime.Format(group.RemainingTime, ShopTime.RefreshFormat);
            yield return waitForOneSecond;
        }
    }

    protected override void OnEnable()
    {
        if (packShopInstance is not null) Init(packShopInstance);
        if (showIndividualRefreshTime && refreshableGroup is not null) SetShowIndividualRefreshTime(refreshableGroup, true);
    }

    protected override void OnDisable()
    {
        SetShown(refreshTimeGO, false);
        SetShown(activeTimeObject, false);
        StopAllRoutines();
        activeTimeCoroutine = null;
        refreshTimerCoroutine = null;
    }

    /// <summary>The limit line, with the count left as {0}.</summary>
    protected abstract string LimitFormat { get; }

    /// <summary>The look of the offer beyond the shared texts.</summary>
    protected abstract void ShowLook(PackShopInstance offer);

    /// <summary>Puts the two actions of an available offer on the two buttons.</summary>
    protected abstract void Wire(PackShopInstance offer, Action showInfo, Action instantPurchase);

    protected virtual void ShowSale(PackShopInstance offer)
    {
        bool sale = offer.IsOnSale;
        if (sale && saleText != null) saleText.Text = ShopTime.SaleText(offer.SalePercent);
        var old = sale ? offer.OldPackPriceString : null;
        if (oldPrice != null)
        {
            oldPrice.Owner.SetActive(old is not null);
            if (old is not null) oldPrice.Text = old;
        }
    }

    protected static void SetShown(SceneObject? shown, bool active)
    {
        if (shown != null) shown.SetActive(active);
    }

    protected static void SetShown(Component? shown, bool active)
    {
        if (shown != null) shown.Owner.SetActive(active);
    }

    private void RemoveActions()
    {
        foreach (var button in new[] { showInfoButton, purchaseButton })
        {
            if (button == null) continue;
            if (showInfoAction is not null) button.Click.RemoveListener(showInfoAction);
            if (instantPurchaseAction is not null) button.Click.RemoveListener(instantPurchaseAction);
        }
    }
}
