using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The one-time first top-up. Bought straight from the store; the store's completion path grants the
/// items and marks it bought, after which the button claims the reward reveal once and stays grey.
/// </summary>
public sealed class FirstTopUpReward : BasePopupIAP
{
    public const string ClaimText = "Claim";
    public const string ReceivedText = "Received";
    public const string LogPopupName = "eternal_revive";
    /// <summary>Where the price stands in its button beside an old price; alone it stands in the middle.</summary>
    public const float SalePriceX = 70f;

    public PackShopInstance? pack;
    public Button? btn;
    public Image? imgBtn;
    public Label? textBuyNow;
    public Label? textPrice;
    public Label? textPriceSale;
    public Label? textClaim;
    public List<Image> items = new();
    public Label? textAmount;
    public FirstTopUpRewardClaim? popup;
    public UiMaterial? grayMaterial;

    private Routine? storeWait;

    public FirstTopUpReward() => id = PopupIapID.FirstTopUp;

    protected override void OnStart() => FillItems();

    private bool itemsFilled;

    /// <summary>The rewards into the reveal and the pictures of the offer's gear; once, at the first showing.</summary>
    private void FillItems()
    {
        if (itemsFilled || pack is null) return;
        itemsFilled = true;
        if (popup != null)
        {
            popup.listRewards = pack.PackItems;
            popup.AddItemUI();
        }
        int next = 0;
        foreach (var slot in pack.PackItems)
        {
            if (slot is null) continue;
            if (slot.item is Equipment piece && next < items.Count)
            {
                var image = items[next++];
                if (image != null) image.Icon = string.IsNullOrEmpty(piece.icon) ? null : InlineIcons.FindDrawer(piece.icon);
            }
            else if (slot.item is SupportItem && textAmount != null) textAmount.Text = "x" + Invariant.ToText(slot.amount);
        }
    }

    protected override void OnEnable()
    {
        // Shown from a routine, the popup is drawn before its first frame: its gear must already be there.
        FillItems();
        if (btn != null)
        {
            btn.Click.RemoveAllListeners();
            btn.Click.AddListener(CallbackButton);
        }
        UpdateUIButton();
    }

    protected override void OnDisable()
    {
        StopRoutine(storeWait);
        storeWait = null;
    }

    /// <summary>The store's price is shown only once the store has it; until then the button waits, greyed.</summary>
    private bool PriceReady => pack is not null && IAPHelper.IsInitialized && pack.FinalPackPriceString is not null;

    public void UpdateUIButton()
    {
        if (FirstTopUpOffer.IsBought)
        {
            Shown(textBuyNow, false);
            Shown(textPrice, false);
            Shown(textPriceSale, false);
            Shown(textClaim, true);
            bool received = FirstTopUpOffer.IsReceived;
            if (textClaim != null) textClaim.Text = received ? ReceivedText : ClaimText;
            if (imgBtn != null) imgBtn.Material = received ? grayMaterial : null;
            if (btn != null) btn.Interactable = !received;
            return;
        }
        Shown(textClaim, false);
        Shown(textBuyNow, true);
        bool ready = PriceReady;
        // An old price only means something beside a sale.
        var oldPrice = ready && pack!.SalePercent > 0f ? pack.OldPackPriceString : null;
        Shown(textPrice, oldPrice is not null);
        Shown(textPriceSale, ready);
        if (textPrice != null && oldPrice is not null) textPrice.Text = oldPrice;
        if (ready && textPriceSale != null)
        {
            textPriceSale.Text = pack!.FinalPackPriceString ?? "";
            textPriceSale.RectTransform.AnchoredPosition = new Vector2(oldPrice is null ? 0f : SalePriceX, 0f);
        }
        if (imgBtn != null) imgBtn.Material = ready ? null : grayMaterial;
        if (btn != null) btn.Interactable = ready;
        if (!ready && storeWait is null && Owner.ActiveInHierarchy) storeWait = StartRoutine(WaitForStore());
    }

    public void CallbackButton()
    {
        if (pack is null) return;
        if (!FirstTopUpOffer.IsBought)
        {
            if (!PriceReady) return;
            var offer = pack;
            IAPHelper.Purchase(offer.IdIAP, purchase =>
            {
                // A payment still pending reveals nothing: the store calls again once it clears.
                if (purchase.IsPending) return PurchaseProcessingResult.Pending;
                if (this != null)
                {
                    OnReceived();
                    UpdateUIButton();
                }
                return PurchaseProcessingResult.Complete;
            }, (_, _) =>
            {
                // Real time: the offer also comes up over a frozen result screen.
                var router = IAPHandler.Instance;
                if (router != null) router.Invoke(() => Signals.Get<PackShopPurchase>().Dispatch(offer, PurchaseStatusCode.PaymentFailed), IAPHandler.StatusDelay, realTime: true);
                else Signals.Get<PackShopPurchase>().Dispatch(offer, PurchaseStatusCode.PaymentFailed);
            });
        }
        else if (!FirstTopUpOffer.IsReceived)
        {
            OnReceived();
            UpdateUIButton();
        }
    }

    public void OnReceived()
    {
        FirstTopUpOffer.MarkReceived();
        if (popup == null) return;
        popup.Owner.SetActive(true);
        popup.Effect();
    }

    public void OnHidePopup() => Close();

    public void LogEvent() => PackTriggerEvent.Log(LogPopupName);

    private IEnumerator WaitForStore()
    {
        while (!PriceReady) yield return null;
        storeWait = null;
        UpdateUIButton();
    }

    private static void Shown(Label? label, bool shown)
    {
        if (label != null) label.Owner.SetActive(shown);
    }
}
