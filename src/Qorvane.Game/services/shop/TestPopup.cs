using System.Collections;
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The popup host of the scenes that sell offers: a popup for each purchase outcome raised on
/// <see cref="PackShopPurchase"/> (followed by a save of the pack-shop file), the message popups of
/// <see cref="DialogPopup_Signal"/> and the confirm popups of <see cref="ConfirmPopup_Signal"/>. The
/// newest open popup takes the keys through its focus scope: Enter or Space presses its OK or confirm
/// button, Escape closes it (through the page manager's back action where there is one, so the back
/// key closes the popup before the page).
/// </summary>
public sealed class TestPopup : Component
{
    /// <summary>Above pages and their popups, under the screen block.</summary>
    public const int SortOrder = 50;

    public const string NotEnoughFormat = "Not enough ";
    public const string PurchasedOneItemFormat = "Succesfully purchased.\nYou have received {0} {1}.\n\nThank you!";
    public const string PurchasedItemsText = "Succesfully purchased.\nThe items has been added to the inventory.\n\nThank you!";
    public const string TimeReloadFormat = "Ads is loading\nPlease wait {0}";

    public SceneObject? PurchaseSuccessPopup;
    public Image? packIcon;
    public Image? packSubIcon;
    public SceneObject? ConnectionErrorPopup;
    public SceneObject? NotEnoughCurrencyPopup;
    public Label? notEnoughCurrencyText;
    public SceneObject? PaymentFailedPopup;
    public SceneObject? TimeReloadAdsPopup;
    public Label? textTimeReload;
    public string timeReloadAdsFormat = @"mm\:ss";
    public Wait waitForOneSecond = Wait.Seconds(1f);
    public SceneObject? PurchasedPopupIap;
    public Image? packIconPopupIap;
    public Label? textInfo;
    public SceneObject? DialogPopup;
    public Label? textTitleDialog;
    public Label? textMessageDialog;
    public SceneObject? ConfirmPopup;
    public Label? textMessConfirm;
    public Button? btnConfirm;
    public Button? btnCancel;

    public PurchaseStatusCode currentCode;
    public PackShopInstance? currentPackShop;
    /// <summary>The popup shown last.</summary>
    public SceneObject? popup;

    // Open popups, oldest first: the last one takes the keyboard.
    private readonly List<SceneObject> open = new();
    // The back action each popup left on the page manager's stack.
    private readonly Dictionary<SceneObject, Action> backActions = new();
    private UIManager? followedPages;
    private Action<PageID>? pageHandler;
    private Action? confirmAction, cancelAction;
    private Routine? countdown;
    private Action<PackShopInstance, PurchaseStatusCode>? purchaseHandler;
    private Action<string, string>? dialogHandler;
    private Action<string, Action?, Action?>? confirmHandler;

    /// <summary>The popup that takes the keyboard, or null when none is open.</summary>
    public SceneObject? TopPopup => open.Count > 0 ? open[^1] : null;

    public bool IsShown(SceneObject? shown) => shown != null && shown.ActiveSelf;

    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(purchaseHandler ??= PackShopButton_OnPurchase);
        Signals.Get<DialogPopup_Signal>().AddListener(dialogHandler ??= ShowDialogPopup);
        Signals.Get<ConfirmPopup_Signal>().AddListener(confirmHandler ??= ShowConfirmPopup);
        followedPages = UIManager.Instance;
        if (followedPages != null) followedPages.OnChangePage += pageHandler ??= OnChangePage;
    }

    protected override void OnDisable()
    {
        if (purchaseHandler is not null) Signals.Get<PackShopPurchase>().RemoveListener(purchaseHandler);
        if (dialogHandler is not null) Signals.Get<DialogPopup_Signal>().RemoveListener(dialogHandler);
        if (confirmHandler is not null) Signals.Get<ConfirmPopup_Signal>().RemoveListener(confirmHandler);
        if (followedPages != null && pageHandler is not null) followedPages.OnChangePage -= pageHandler;
        followedPages = null;
        StopCountdown();
    }

    /// <summary>A page that closed under an open popup took the popup's back action with it: give the back key a new one.</summary>
    private void OnChangePage(PageID page)
    {
        foreach (var shown in open)
            if (shown.ActiveSelf) UpdateLayerPopup(shown);
    }

    // ---- Purchase outcomes ------------------------------------------------------------------------

    public void PackShopButton_OnPurchase(PackShopInstance packShopInstance, PurchaseStatusCode statusCode)
    {
        currentPackShop = packShopInstance;
        currentCode = statusCode;
        switch (statusCode)
        {
            case PurchaseStatusCode.Success:
                ShopIcons.Show(packIcon, packShopInstance.PackSprite);
                var items = packShopInstance.PackItems;
                var recipeResult = items.Count == 1 && items[0] is { item: CraftingRecipe recipe } && recipe.result is { item: { } made } ? made : null;
                if (recipeResult != null) ShopIcons.Show(packSubIcon, recipeResult.icon);
                else if (packSubIcon != null) packSubIcon.Owner.SetActive(false);
                Show(PurchaseSuccessPopup);
                break;
            case PurchaseStatusCode.ConnectionError:
                Show(ConnectionErrorPopup);
                break;
            case PurchaseStatusCode.NotEnoughCurrency:
                var currency = packShopInstance.FinalPackPriceCurrency;
                if (notEnoughCurrencyText != null) notEnoughCurrencyText.Text = NotEnoughFormat + (currency != null ? currency.itemName : "");
                Show(NotEnoughCurrencyPopup);
                break;
            case PurchaseStatusCode.PaymentFailed:
                Show(PaymentFailedPopup);
                break;
            case PurchaseStatusCode.WaitTimeAds:
                Show(TimeReloadAdsPopup);
                StopCountdown();
                countdown = StartRoutine(Countdown(packShopInstance));
                break;
            case PurchaseStatusCode.PaymentSuccessfull:
                ShopIcons.Show(packIconPopupIap, packShopInstance.PackSprite);
                if (textInfo != null) textInfo.Text = PurchasedText(packShopInstance);
                Show(PurchasedPopupIap);
                break;
        }
        Signals.Get<SaveDataPackShop>().Dispatch();
    }

    /// <summary>What the store-purchase popup says: the item and amount of a one-item pack, else a general line.</summary>
    public static string PurchasedText(PackShopInstance offer)
    {
        var items = offer.PackItems;
        if (items.Count != 1 || items[0] is not { } only) return PurchasedItemsText;
        return string.Format(CultureInfo.InvariantCulture, PurchasedOneItemFormat, only.amount, only.item != null ? only.item.itemName : "");
    }

    /// <summary>The close button of the outcome popups: closes the newest one and tells the listeners which outcome it showed.</summary>
    public void HidePopup()
    {
        var top = TopPopup;
        if (top != null) Close(top);
    }

    private IEnumerator Countdown(PackShopInstance offer)
    {
        while (true)
        {
            var left = DateText.TryRead(offer.timeActivePack, out var until) ? until - WallClock.Now : TimeSpan.Zero;
            if (left <= TimeSpan.Zero)
            {
                if (TimeReloadAdsPopup != null) HideNow(TimeReloadAdsPopup);
                countdown = null;
                yield break;
            }
            if (textTimeReload != null)
                textTimeReload.Text = string.Format(CultureInfo.InvariantCulture, TimeReloadFormat, left.ToString(timeReloadAdsFormat, CultureInfo.InvariantCulture));
            yield return waitForOneSecond;
        }
    }

    private void StopCountdown()
    {
        if (countdown != null) countdown.Stop();
        countdown = null;
    }

    // ---- Message and confirm popups ---------------------------------------------------------------

    /// <summary>Shows a message; an empty title or message keeps the text shown before.</summary>
    public void ShowDialogPopup(string title, string message)
    {
        if (!string.IsNullOrEmpty(title) && textTitleDialog != null) textTitleDialog.Text = title;
        if (!string.IsNullOrEmpty(message) && textMessageDialog != null) textMessageDialog.Text = message;
        Show(DialogPopup);
    }

    /// <summary>Asks to confirm; the buttons run only this popup's actions (either may be absent), after closing it.</summary>
    public void ShowConfirmPopup(string message, Action? confirm, Action? cancel)
    {
        if (!string.IsNullOrEmpty(message) && textMessConfirm != null) textMessConfirm.Text = message;
        confirmAction = confirm;
        cancelAction = cancel;
        Show(ConfirmPopup);
    }

    public void Confirm() => Answer(confirmAction);

    public void Cancel() => Answer(cancelAction);

    private void Answer(Action? action)
    {
        confirmAction = cancelAction = null;
        if (ConfirmPopup != null) Close(ConfirmPopup, runCancel: false);
        action?.Invoke();
    }

    // ---- Showing and closing ----------------------------------------------------------------------

    /// <summary>Makes <paramref name="shown"/> the current popup and, on a page manager, gives the back key a way to close it.</summary>
    public void UpdateLayerPopup(SceneObject shown)
    {
        popup = shown;
        var manager = UIManager.Instance;
        if (manager == null || (backActions.TryGetValue(shown, out var waiting) && manager.IsBackActionWaiting(waiting))) return;
        Action back = null!;
        back = () =>
        {
            if (backActions.TryGetValue(shown, out var mine) && ReferenceEquals(mine, back)) backActions.Remove(shown);
            if (shown.ActiveSelf)
            {
                ClosedByPlayer(shown, runCancel: true);
                return;
            }
            // Closed earlier by a button while the pages were blocked: this back press belongs to what lies below.
            var below = UIManager.Instance;
            if (below != null) below.BackAction();
        };
        backActions[shown] = back;
        manager.RegisterPropagatingBackAction(back);
    }

    private void Show(SceneObject? shown)
    {
        if (shown == null) return;
        UpdateLayerPopup(shown);
        // The page manager already sends the back key to the popup's back action; pressing a button too would go back twice.
        var keys = shown.GetComponent<FocusScope>();
        if (keys != null) keys.Back = UIManager.Instance == null ? BackButtonOf(shown) : null;
        open.Remove(shown);
        open.Add(shown);
        shown.SetActive(true);
    }

    /// <summary>
    /// Closes a popup the way the back key does, so the page manager's stack of back actions stays
    /// in step; directly when that cannot run (no back action of it waits on top, or the pages are
    /// blocked), in which case its back action hands the next back press on when it is reached.
    /// </summary>
    private void Close(SceneObject shown, bool runCancel = true)
    {
        var manager = UIManager.Instance;
        if (manager != null && backActions.TryGetValue(shown, out var back) && manager.IsNextBackAction(back) && shown == TopPopup)
        {
            if (!runCancel) cancelAction = null;
            manager.BackAction();
            if (!shown.ActiveSelf) return;
        }
        ClosedByPlayer(shown, runCancel);
    }

    private void ClosedByPlayer(SceneObject shown, bool runCancel)
    {
        if (!shown.ActiveSelf) return;
        HideNow(shown);
        if (shown == ConfirmPopup)
        {
            var cancel = runCancel ? cancelAction : null;
            confirmAction = cancelAction = null;
            cancel?.Invoke();
        }
        else if (shown != DialogPopup && currentPackShop != null)
        {
            Signals.Get<CallBackHidePopup>().Dispatch(currentPackShop, currentCode);
        }
    }

    private void HideNow(SceneObject shown)
    {
        shown.SetActive(false);
        open.Remove(shown);
        if (shown == TimeReloadAdsPopup) StopCountdown();
    }

    private Button? BackButtonOf(SceneObject shown)
    {
        if (shown == ConfirmPopup) return btnCancel;
        var ok = shown.Transform.Find("Box/Ok");
        return ok != null ? ok.Owner.GetComponent<Button>() : null;
    }

    // ---- Building ---------------------------------------------------------------------------------

    public static TestPopup Create()
    {
        var root = new SceneObject(nameof(TestPopup));
        root.AddComponent<Canvas>().SortingOrder = SortOrder;
        var host = root.AddComponent<TestPopup>();
        var t = root.Transform;

        var success = Frame(t, nameof(PurchaseSuccessPopup), "<b>PURCHASED</b>", host.HidePopup, out var box);
        host.PurchaseSuccessPopup = success;
        host.packIcon = Icon(box, "PackIcon", new Vector2(-40, 20));
        host.packSubIcon = Icon(box, "PackSubIcon", new Vector2(90, -10), 100);
        Message(box, "The offer is yours.", -95, 40, 60);

        host.ConnectionErrorPopup = Frame(t, nameof(ConnectionErrorPopup), "<b>NO CONNECTION</b>", host.HidePopup, out box);
        Message(box, "The store cannot be reached.\nCheck the connection and try again.", 0, 40);

        host.NotEnoughCurrencyPopup = Frame(t, nameof(NotEnoughCurrencyPopup), "<b>NOT ENOUGH</b>", host.HidePopup, out box);
        host.notEnoughCurrencyText = Message(box, NotEnoughFormat, 0, 46);

        host.PaymentFailedPopup = Frame(t, nameof(PaymentFailedPopup), "<b>PAYMENT FAILED</b>", host.HidePopup, out box);
        Message(box, "The payment did not go through.\nNothing was charged.", 0, 40);

        host.TimeReloadAdsPopup = Frame(t, nameof(TimeReloadAdsPopup), "<b>PLEASE WAIT</b>", host.HidePopup, out box);
        host.textTimeReload = Message(box, "", 0, 46);

        host.PurchasedPopupIap = Frame(t, nameof(PurchasedPopupIap), "<b>THANK YOU</b>", host.HidePopup, out box);
        host.packIconPopupIap = Icon(box, "PackIcon", new Vector2(0, 50), 100);
        host.textInfo = Message(box, "", -60, 32, 170);

        host.DialogPopup = Frame(t, nameof(DialogPopup), "", host.HidePopup, out box);
        host.textTitleDialog = box.Transform.Find("Title")!.Owner.GetComponent<Label>();
        host.textMessageDialog = Message(box, "", 0, 46);

        host.ConfirmPopup = Frame(t, nameof(ConfirmPopup), "<b>ARE YOU SURE?</b>", null, out box);
        host.textMessConfirm = Message(box, "", 10, 40);
        host.btnConfirm = FrameButton(box, "Confirm", "<b>CONFIRM</b>", new Vector2(-170, 70), Palette.Ember, Palette.Ink);
        host.btnConfirm.Click.AddListener(host.Confirm);
        host.ConfirmPopup.GetComponent<FocusScope>()!.Default = host.btnConfirm;
        host.btnCancel = FrameButton(box, "Cancel", "<b>CANCEL</b>", new Vector2(170, 70), Palette.Dusk, Palette.Mist);
        host.btnCancel.Click.AddListener(host.Cancel);
        return host;
    }

    /// <summary>A hidden dimmed popup with its box, title and, when <paramref name="close"/> is given, an OK button.</summary>
    private static SceneObject Frame(Transform parent, string name, string title, Action? close, out RectTransform box)
    {
        var dim = Stretch(name, parent);
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        box = Fixed("Box", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        Write(Fixed("Title", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(820, 80)), title, 54, Palette.Lantern, UiAlignment.MiddleCenter);
        var keys = dim.Owner.AddComponent<FocusScope>();
        if (close is not null)
        {
            var ok = FrameButton(box, "Ok", "<b>OK</b>", new Vector2(0, 70), Palette.Ember, Palette.Ink);
            ok.Click.AddListener(close);
            keys.Default = ok;
        }
        dim.Owner.SetActive(false);
        return dim.Owner;
    }

    private static Button FrameButton(RectTransform box, string name, string text, Vector2 at, Color fill, Color ink) =>
        PageLayout.MenuButton(Fixed(name, box.Transform, new Vector2(0.5f, 0), at, new Vector2(280, 84)), text, ShapeKind.RoundedBox, fill, ink);

    private static Label Message(RectTransform box, string text, float y, float size, float height = 200)
    {
        var label = Write(Fixed("Message", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, y + 10), new Vector2(820, height)), text, size, Palette.Mist, UiAlignment.MiddleCenter);
        label.WordWrap = true;
        return label;
    }

    private static Image Icon(RectTransform box, string name, Vector2 at, float size = 150)
    {
        var image = Paint(Fixed(name, box.Transform, new Vector2(0.5f, 0.5f), at + new Vector2(0, 40), new Vector2(size, size)), Color.White, catchesTaps: false);
        image.PreserveAspect = true;
        return image;
    }
}
