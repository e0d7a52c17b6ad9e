/*
 * Shows one offer in detail and lets the player pick an amount and buy it. A request comes in as a
 * signal handled by Show, or as page properties through SetScreenProperties; both lead to
 * PackShop_PackInfoRequested, which stores the offer and amount and redraws the popup from them.
 * The amount buttons send the same signal with a new amount, so a change takes the same path. The
 * buy button hands the offer to IAPHandler, and a result heard on the PackShopPurchase signal may
 * close the popup. With no page manager it shows and hides its own object instead of moving
 * between pages.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One offer in detail before it is bought: picture, name, description, contents, the owned count
/// and, for in-game-currency and free offers, an amount selector. The purchase button buys the chosen
/// amount; a warning says when that amount cannot be bought. A purchase that went through closes it.
/// </summary>
public sealed class PackShopInfoPopup : AUIScreen<PackShopInfoPopupScreenProps>
{
    public const string BuyLimitReached = "Buy Limit Reached";
    public const string NotEnough = "Not Enough ";
    public const string OwnedPrefix = "Owned: ";
    public const string WarningPrefix = "<sprite=\"icon_warning\" index=0> ";

    public ItemDatabase? itemDatabase;
    public Image? packShopIcon;
    public SceneObject? packShopIconEquipmentBackground;
    public Image? packShopIconEquipmentImage;
    public Label? packShopName;
    public Label? packShopDescription;
    public SceneObject? itemOwnedGO;
    public Label? itemOwnedText;
    public Button? closeButton;
    public UiMaterial? grayScaleMaterial = UiMaterial.Grey;
    public SceneObject? packAmountObject;
    public Label? packShopAmount;
    public Button? increaseAmountButton;
    public Button? decreaseAmountButton;
    public PackShopPackageInfo? packShopPackageInfo;
    public PackShopSingleItemInfo? packShopSingleItemInfo;
    public PackShopPackageInfo? packShopBonusItemInfo;
    public Label? warningText;
    public Label? packShopPrice;
    public Image? currencyIcon;
    public Image? purchaseButtonImage;
    public Button? purchaseButton;
    // Drawn from code: each "sprite" is the purchase button's fill.
    public Qorvane.Engine.Rendering.Color virtualCurrencyBuySprite = Palette.Lantern;
    public Qorvane.Engine.Rendering.Color realCurrencyBuySprite = Palette.Ember;

    public SceneObject? popup;
    /// <summary>
    /// Null until the first request; the methods that read it do nothing until then.
    /// </summary>
    public PackShopInstance? selectedPackShop;
    /// <summary>
    /// Kept at 1 or more: requests are clamped and ChangePackAmount refuses anything lower.
    /// </summary>
    public int packAmount = 1;

    /// <summary>
    /// Set when Show runs without a page manager, so that OnStart doesn't hide a request that
    /// arrived before it.
    /// </summary>
    private bool requested;
    private Action<PackShopInstance, int>? infoHandler;
    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;

    /// <summary>
    /// The two signal handlers stay attached while the object is hidden and are removed only in
    /// OnDestroy, which lets a hidden popup hear the next request. Each delegate is kept in a field
    /// so that OnDestroy removes exactly the one added here.
    /// </summary>
    protected override void OnWake()
    {
        if (popup == null && Transform.ChildCount > 0) popup = Transform.GetChild(0).Owner;
        if (closeButton != null) closeButton.Click.AddListener(CloseByButton);
        if (increaseAmountButton != null) increaseAmountButton.Click.AddListener(() => ChangePackAmount(1));
        if (decreaseAmountButton != null) decreaseAmountButton.Click.AddListener(() => ChangePackAmount(-1));
        Signals.Get<PackShop_PackInfoRequested>().AddListener(infoHandler ??= Show);
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= OnAnyPackShopPurchase);
    }

    // Without a page manager (a stage) the popup is built shown so that it wakes and hears the shop's
    // requests; it waits hidden from its first frame until one comes.
    protected override void OnStart()
    {
        if (UIManager.Instance == null && !requested) Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (infoHandler is not null) Signals.Get<PackShop_PackInfoRequested>().RemoveListener(infoHandler);
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
        if (purchaseButton != null) purchaseButton.Click.RemoveAllListeners();
    }

    /// <summary>The request of a shop button: open the popup page, or refill it when it is on top already.</summary>
    public void Show(PackShopInstance packShop, int amount)
    {
        var pages = UIManager.Instance;
        if (pages == null)
        {
            requested = true;
            Owner.SetActive(true);
            // At once and in full: the page fades run on game time, which a stage's shop holds at 0.
            var group = GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 1f;
            // Calls the method below, not the signal of the same name: sending that signal here
            // would land in Show again without end.
            PackShop_PackInfoRequested(packShop, amount);
            return;
        }
        var props = new PackShopInfoPopupScreenProps(packShop, amount);
        if (pages.CurrentPageID != PageID)
        {
            pages.ShowPage(PageID.Shop_PackShopInfo, props);
            return;
        }
        pages.UpdateScreenProps(props);
        PackShop_PackInfoRequested(packShop, amount);
    }

    protected override void SetScreenProperties()
    {
        if (payload is not null) PackShop_PackInfoRequested(payload.packShop, payload.amount);
    }

    /// <summary>Fills the popup for <paramref name="amount"/> packs of the offer.</summary>
    public void PackShop_PackInfoRequested(PackShopInstance packShop, int amount)
    {
        selectedPackShop = packShop;
        packAmount = Math.Max(1, amount);
        // Real-money and ad offers get no selector, and this flag also picks the buy button's
        // fill.
        bool selectable = packShop.PackShopBuyBy is PackShopBuyBy.VirtualCurrency or PackShopBuyBy.FreeCurrency;
        if (packAmountObject != null) packAmountObject.SetActive(selectable);
        if (purchaseButtonImage != null) purchaseButtonImage.Color = selectable ? virtualCurrencyBuySprite : realCurrencyBuySprite;

        // Both fields must be set by now, since this call and the next take the offer and amount
        // from them rather than as arguments.
        ShowGeneralPackInfo();
        UpdatePackAmountButtons();
        UpdatePurchaseButton(packShop, packAmount);

        var items = packShop.PackItems;
        // Several items, or one item in a quantity above 1, use the row of cells; a single piece
        // gets the detailed view. The owned count is shown only for a lone slot without bonuses:
        // one slot of 5 gives 1 + 0 < 2 and shows it, while the same slot with one bonus gives 2
        // and hides it.
        if (items.Count > 1 || (items.Count == 1 && items[0] is { amount: > 1 }))
        {
            ShowPackageInfo(packShop, packAmount, items.Count + packShop.BonusItems.Count < 2);
        }
        else if (items.Count == 1)
        {
            ShowSingleItemInfo(packShop);
            // Must follow ShowSingleItemInfo, which hides the bonus row.
            if (packShop.BonusItems.Count > 0) ShowBonusItemInfo(packShop, packAmount);
            else SetShown(packShopBonusItemInfo, false);
        }
        if (popup != null) popup.SetActive(true);
    }

    /// <summary>One pack more or fewer; refused when that many cannot be bought.</summary>
    public void ChangePackAmount(int v)
    {
        if (selectedPackShop is not { } offer) return;
        int a = packAmount + v;
        // From 1, a step of -1 gives 0 and is refused. The test is needed although the buttons
        // turn grey, because grey changes only their look.
        if (a <= 0 || !CanAfford(offer, a)) return;
        packAmount = a;
        // Goes back through Show, which redraws price, warning, contents and both buttons for the
        // new amount.
        Signals.Get<PackShop_PackInfoRequested>().Dispatch(offer, a);
    }

    public void ShowGeneralPackInfo()
    {
        if (selectedPackShop is not { } offer) return;
        var items = offer.PackItems;
        // Only a lone slot counts as equipment; a pack of several items that includes some keeps
        // the pack's own picture. A null slot also gives null.
        var equipment = items.Count == 1 ? items[0]?.item as Equipment : null;
        if (equipment != null)
        {
            SetShown(packShopIcon, false);
            if (packShopIconEquipmentBackground != null) packShopIconEquipmentBackground.SetActive(true);
            ShopIcons.Show(packShopIconEquipmentImage, equipment.icon);
        }
        else
        {
            ShopIcons.Show(packShopIcon, offer.PackSprite);
            if (packShopIconEquipmentBackground != null) packShopIconEquipmentBackground.SetActive(false);
            SetShown(packShopIconEquipmentImage, false);
        }
        if (packShopName != null) packShopName.Text = offer.PackName;
        if (packShopAmount != null) packShopAmount.Text = packAmount.ToString(CultureInfo.InvariantCulture);
        if (packShopDescription != null) packShopDescription.Text = offer.PackInfo;
    }

    /// <summary>
    /// Greys the decrease button at one pack, and the increase button when one more pack passes the
    /// limit or the purse. The limit is the offer's packs left, so an offer without one never greys it.
    /// </summary>
    public void UpdatePackAmountButtons()
    {
        if (selectedPackShop is not { } offer) return;
        Grey(decreaseAmountButton, packAmount == 1);
        // Asks about one more than is chosen: with 3 packs left and 3 chosen, 4 fails and the
        // button turns grey.
        Grey(increaseAmountButton, !CanAfford(offer, packAmount + 1));
    }

    public void UpdatePurchaseButton(PackShopInstance packShop, int amount)
    {
        // The last case multiplies the price by the amount: 1500 for 3 packs reads 4,500 after the
        // currency tag. The other cases show a fixed text or the offer's own price string,
        // untouched by the amount.
        if (packShopPrice != null)
            packShopPrice.Text = packShop.PackShopBuyBy switch
            {
                PackShopBuyBy.FreeCurrency => PackShopInstance.FreeText,
                PackShopBuyBy.WatchAds => PackShopInstance.WatchAdsText,
                PackShopBuyBy.RealCurrency => packShop.FinalPackPriceString ?? "",
                _ => CurrencyTag(packShop.FinalPackPriceCurrency) + Amounts.Multiply(packShop.FinalPackPriceAmount, amount).ToString("N0", CultureInfo.InvariantCulture),
            };
        SetShown(currencyIcon, false);

        bool valid = ValidatePurchaseAvailability(packShop, amount, out var warning);
        if (warningText != null) warningText.Text = valid ? "" : WarningPrefix + warning;
        if (purchaseButtonImage != null) purchaseButtonImage.Material = valid ? null : grayScaleMaterial;

        // Pressable even when invalid: the router answers with the reason.
        if (purchaseButton == null) return;
        // Clears the listener of the last refresh first; otherwise each change of amount would add
        // one more, and a single press would buy several times with old amounts. The new listener
        // holds this call's offer and amount.
        purchaseButton.Click.RemoveAllListeners();
        purchaseButton.Click.AddListener(() =>
        {
            var router = IAPHandler.Instance;
            if (router != null) router.PurchasePack(packShop, amount);
        });
    }

    /// <summary>
    /// Checks the limit before the purse, so the limit warning wins when both fail. With 5 packs
    /// left, a price of 100 and 250 owned, 2 packs pass because 250 covers 200, and 3 give the "not
    /// enough" text because 300 is above 250. A free offer, or one without a currency, skips the
    /// purse. CanAfford applies the same two tests for the amount buttons, so the two have to
    /// change together.
    /// </summary>
    public static bool ValidatePurchaseAvailability(PackShopInstance packShop, int packAmount, out string warningText)
    {
        if (packShop.AvailableBuyCount < packAmount)
        {
            warningText = BuyLimitReached;
            return false;
        }
        var currency = packShop.PackShopBuyBy != PackShopBuyBy.FreeCurrency ? packShop.FinalPackPriceCurrency : null;
        if (currency != null && Owned(currency) < Amounts.Multiply(packAmount, packShop.FinalPackPriceAmount))
        {
            warningText = NotEnough + currency.itemName;
            return false;
        }
        warningText = "";
        return true;
    }

    /// <summary>A result that went through (or a failed payment) closes the popup when it is the page on top.</summary>
    public void OnAnyPackShopPurchase(PackShopInstance instance, PurchaseStatusCode code)
    {
        if (code is not (PurchaseStatusCode.Success or PurchaseStatusCode.PaymentFailed or PurchaseStatusCode.PaymentSuccessfull)) return;
        // The check on the current page below keeps a result from closing some other page that
        // lies on top.
        var pages = UIManager.Instance;
        if (pages == null) Owner.SetActive(false);
        else if (pages.CurrentPageID == PageID) pages.PreviousPage();
    }

    public void ShowPackageInfo(PackShopInstance packShop, int amount, bool showOwned)
    {
        if (itemOwnedGO != null) itemOwnedGO.SetActive(showOwned);
        var items = packShop.PackItems;
        if (itemOwnedText != null) itemOwnedText.Text = OwnedPrefix + Owned(items.Count > 0 && items[0] is { } first ? first.item : null).ToString(CultureInfo.InvariantCulture);
        SetShown(packShopPackageInfo, true);
        SetShown(packShopSingleItemInfo, false);
        SetShown(packShopBonusItemInfo, false);
        if (packShopPackageInfo != null) packShopPackageInfo.Show(packShop, amount, false, true);
    }

    public void ShowSingleItemInfo(PackShopInstance packShop)
    {
        // The caller must make sure there is a slot at index 0; the slot itself may be null, which
        // counts as 0 owned.
        var item = packShop.PackItems[0]?.item;
        if (itemOwnedGO != null) itemOwnedGO.SetActive(item is not Equipment);
        if (itemOwnedText != null) itemOwnedText.Text = OwnedPrefix + Owned(item).ToString(CultureInfo.InvariantCulture);
        SetShown(packShopSingleItemInfo, true);
        SetShown(packShopPackageInfo, false);
        SetShown(packShopBonusItemInfo, false);
        if (packShopSingleItemInfo != null) packShopSingleItemInfo.Show(packShop);
    }

    public void ShowBonusItemInfo(PackShopInstance packShop, int amount)
    {
        SetShown(packShopBonusItemInfo, true);
        if (packShopBonusItemInfo != null) packShopBonusItemInfo.Show(packShop, amount, true, false);
    }

    /// <summary>Whether <paramref name="packs"/> packs stay within the packs left and the purse.</summary>
    private static bool CanAfford(PackShopInstance offer, int packs)
    {
        if (offer.AvailableBuyCount < packs) return false;
        var currency = offer.PackShopBuyBy != PackShopBuyBy.FreeCurrency ? offer.FinalPackPriceCurrency : null;
        return currency == null || Owned(currency) >= Amounts.Multiply(offer.FinalPackPriceAmount, packs);
    }

    private string CurrencyTag(Item? currency)
    {
        var db = itemDatabase;
        return db != null ? db.GetTextSprite(currency) : "";
    }

    private static int Owned(Item? item)
    {
        // A missing inventory counts as owning nothing, so an offer with a currency and a price
        // above 0 then reads as not affordable.
        var inventory = Inventory.Instance;
        return inventory != null && item != null ? inventory.ItemCount(item) : 0;
    }

    private void Grey(Button? button, bool grey)
    {
        if (button != null && button.TargetGraphic is Image image) image.Material = grey ? grayScaleMaterial : null;
    }

    private void CloseByButton()
    {
        // Without a page manager, hiding keeps the object and its signal handlers, so a later
        // request can show it again.
        var pages = UIManager.Instance;
        if (pages != null) pages.PreviousPage();
        else Owner.SetActive(false);
    }

    private static void SetShown(Component? shown, bool active)
    {
        if (shown != null) shown.Owner.SetActive(active);
    }
}
