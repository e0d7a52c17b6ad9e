/*
 * Shows one smithy offer at a time and keeps it current against SmithyOfferRotation. OnStart picks
 * the offer through InitPackMain and draws it, then a routine updates the time left once a second.
 * When the window has ended, or a smithy purchase succeeds, RefreshPackShop picks again and
 * rebuilds the item cells, or hides the popup when no offer is left. The methods share packShop:
 * while it is null, the drawing, countdown and buy steps do nothing.
 */
using System.Collections;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The smithy offer popup: the offer of the rotation's window, its items, price and the time it has left.</summary>
public sealed class PopupSmithyIAP : BasePopupIAP
{
    public const string SaleFormat = "Sale {0}%";
    public const int FirstRowCount = 4;

    public APackShopGroup? packShops;
    public Transform? content1;
    public Transform? content2;
    /// <summary>Makes one item cell under the given row.</summary>
    public Func<Transform, ItemPackUI>? itemInPack;
    /// <summary>The pack on show, drawn by <see cref="OfferRigs.SmithyPack"/>.</summary>
    public SkeletonGraphic? mainPackAnimation;
    public Button? btnIap;
    public Label? textPriceSell;
    public SceneObject? bgSale;
    public Label? textSaleSell;
    public Label? textTitle;
    public Label? textTimeCountDown;

    public PackShopInstance? packShop;

    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private Routine? countDown;
    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;

    protected override void OnStart()
    {
        if (btnIap != null) btnIap.Click.AddListener(BuyPack);
        InitPackMain();
        // Enabled before its first frame found the offer: the countdown starts now.
        if (Owner.ActiveSelf && countDown is null) StartCountDown();
    }

    /// <summary>
    /// On the first enable packShop is normally still null, so only the listener is added; on a
    /// later enable the price is redrawn and the countdown resumes.
    /// </summary>
    protected override void OnEnable()
    {
        UpdateTextSellIAP();
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= Purchased);
        StartCountDown();
    }

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
        StopCountDown();
    }

    public void InitPackMain()
    {
        GetPackShop();
        if (packShop is null)
        {
            Owner.SetActive(false);
            return;
        }
        UpdateTextCountDown();
        UpdateUIPopup();
    }

    /// <summary>
    /// Stores the pick even when it is null. The rotation also writes the window's end into the
    /// offer, which TimeLeft reads afterwards, so pick before asking for the time.
    /// </summary>
    public PackShopInstance? GetPackShop() => packShop = SmithyOfferRotation.GetPackShop(packShops, WallClock.Now);

    /// <summary>The time left; a window that ended moves on to the next offer, and with none left the popup closes.</summary>
    public void UpdateTextCountDown()
    {
        if (packShop is null) return;
        var span = SmithyOfferRotation.TimeLeft(packShop, WallClock.Now);
        if (span <= TimeSpan.Zero)
        {
            // RefreshPackShop calls back into this method, but the nesting ends there: a new pick
            // ends at the next midnight or later, so the inner call finds time left.
            RefreshPackShop(packShop);
            if (packShop is null) return;
            span = SmithyOfferRotation.TimeLeft(packShop, WallClock.Now);
        }
        if (textTimeCountDown != null) textTimeCountDown.Text = SmithyOfferRotation.CountDownText(span);
    }

    public void UpdateUIPopup()
    {
        if (packShop is null) return;
        var items = packShop.PackItems;
        // Cells are made only in an empty row, so drawing again adds no duplicates; a changed
        // offer needs Clear first. With six items, 0 to 3 go to the first row and 4 and 5 to the
        // second.
        if (content1 != null && content1.ChildCount == 0)
            for (int i = 0; i < items.Count && i < FirstRowCount; i++) AddCell(content1, items[i]);
        if (content2 != null && content2.ChildCount == 0)
            for (int i = FirstRowCount; i < items.Count; i++) AddCell(content2, items[i]);
        PlayPackAnimation(packShop.PackName);
        if (textTitle != null) textTitle.Text = packShop.PackName.ToUpperInvariant();
        UpdateTextSellIAP();
    }

    /// <summary>The pack's animation by its name: a later word of cloak, necklace, scythe wins.</summary>
    public static string? PackAnimation(string packName)
    {
        // Lowered because the ordinal searches below are case-sensitive. A name with none of the
        // words gives null, and PlayPackAnimation then leaves the current animation as it is.
        var name = packName.ToLowerInvariant();
        string? animation = null;
        if (name.Contains(OfferRigs.Cloak, StringComparison.Ordinal)) animation = OfferRigs.Cloak;
        if (name.Contains(OfferRigs.Necklace, StringComparison.Ordinal)) animation = OfferRigs.Necklace;
        if (name.Contains(OfferRigs.Scythe, StringComparison.Ordinal)) animation = OfferRigs.Scythe;
        return animation;
    }

    private void PlayPackAnimation(string packName)
    {
        var animation = PackAnimation(packName);
        if (animation is null || mainPackAnimation == null || mainPackAnimation.State is not { } state) return;
        state.SetAnimation(0, animation, true);
    }

    public void UpdateTextSellIAP()
    {
        if (packShop is null) return;
        if (packShop.SalePercent > 0f)
        {
            if (bgSale != null) bgSale.SetActive(true);
            // SalePercent is a fraction: 0.25 shows "Sale 25%". Math.Round takes halves to the
            // even number, so 0.125 shows 12.
            if (textSaleSell != null) textSaleSell.Text = string.Format(CultureInfo.InvariantCulture, SaleFormat, Math.Round(packShop.SalePercent * 100f));
        }
        else if (bgSale != null) bgSale.SetActive(false);
        // Until the store has the price there is nothing honest to show, and nothing to buy.
        var price = packShop.FinalPackPriceString;
        if (textPriceSell != null) textPriceSell.Text = price ?? "";
        if (btnIap != null) btnIap.Interactable = price is not null;
    }

    public void BuyPack()
    {
        var router = IAPHandler.Instance;
        if (packShop is null || router == null) return;
        router.PurchasePack(packShop, 1);
        // With the routine stopped, the window cannot roll on to another offer during the payment.
        // An outcome that arrives later starts it again through Purchased, failed or not.
        StopCountDown();
    }

    /// <summary>
    /// Hears the outcomes of other packs too, hence the IsSmithyOffer check.
    /// </summary>
    public void Purchased(PackShopInstance packShopInstance, PurchaseStatusCode statusCode)
    {
        if (statusCode == PurchaseStatusCode.PaymentSuccessfull && IsSmithyOffer(packShopInstance))
        {
            // Must come before the refresh, which reads the start day. Counting from today gives
            // day 0, so the first offer not marked as bought is shown until midnight three days
            // on.
            SmithyOfferRotation.RestartToday(WallClock.Now);
            RefreshPackShop(packShopInstance);
        }
        if (Owner.ActiveInHierarchy) StartCountDown();
    }

    /// <summary>
    /// The argument is only a null guard; the offer to show comes from a new pick.
    /// </summary>
    public void RefreshPackShop(PackShopInstance? packShopInstance)
    {
        if (packShopInstance is null) return;
        GetPackShop();
        if (packShop is null)
        {
            StopCountDown();
            Owner.SetActive(false);
            return;
        }
        Clear(content1);
        Clear(content2);
        UpdateTextCountDown();
        UpdateUIPopup();
    }

    private IEnumerator CountDownTime()
    {
        while (packShop is not null)
        {
            UpdateTextCountDown();
            // The button is off while the store has no price, so this asks again each second until
            // one arrives.
            if (btnIap != null && !btnIap.Interactable) UpdateTextSellIAP();
            yield return OneSecond;
        }
        // OnStart takes null to mean that no countdown is running.
        countDown = null;
    }

    /// <summary>
    /// Stops the earlier routine first, so that repeated calls leave one running.
    /// </summary>
    private void StartCountDown()
    {
        StopCountDown();
        if (packShop is not null) countDown = StartRoutine(CountDownTime());
    }

    private void StopCountDown()
    {
        if (countDown is not null) StopRoutine(countDown);
        countDown = null;
    }

    private bool IsSmithyOffer(PackShopInstance offer)
    {
        if (packShops is null) return false;
        // Compares the packShop as well as the instance, because a refreshable group builds new
        // instances when it loads its save.
        foreach (var candidate in packShops.GetPackShops())
            if (ReferenceEquals(candidate, offer) || (candidate is not null && candidate.packShop == offer.packShop)) return true;
        return false;
    }

    private void AddCell(Transform row, ItemSlot slot)
    {
        if (itemInPack is null || slot is null) return;
        itemInPack(row).Show(slot);
    }

    private static void Clear(Transform? row)
    {
        if (row == null) return;
        // Runs from the last child down, so that removing one does not shift those still to be
        // visited.
        for (int i = row.ChildCount - 1; i >= 0; i--) DestroyNow(row.GetChild(i).Owner);
    }
}
