/*
 * Builds and runs the popup that sells one currency's packs. Create assembles the canvas, the two
 * offer views and the purchase burst; after that a currency request signal sets the title, opens
 * the popup and picks the view. The gold view also runs a once-a-second countdown routine, held in
 * one field so that it can be stopped before another starts. Closing has two ways in, the page
 * manager's back action and the close button, and backPending keeps them from registering or using
 * that action twice.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The vault of one currency, opened by <see cref="PackShop_CurrencyShopRequested"/>: the gold view
/// over a refreshable group with its countdown, or the gem view over a permanent group. The back key
/// closes it before the page under it.
/// </summary>
public sealed class CurrencyShop : Component
{
    public const string TitleSuffix = " VAULT";
    /// <summary>
    /// The colour tag is left open on purpose of the text that follows: the time appended after
    /// this prefix takes the colour and starts at the 55% position.
    /// </summary>
    public const string DefaultPrefix = "Refresh: <pos=55%><color=#01FBFA>";

    public RefreshablePackShopGroup? goldPackShopGroup;
    public PermanentPackShopGroup? gemPackShopGroup;
    public Currency? gold;
    public Currency? gem;
    public Label? titleText;
    public SceneObject? goldView;
    public SceneObject? gemView;
    public Label? refreshableUIText;
    public Button? closeButton;
    public SceneObject? popup;
    public Wait waitForOneSecond = Wait.Seconds(1f);
    public string refreshTimeFormat = ShopTime.RefreshFormat;
    public string refreshTimePrefix = DefaultPrefix;
    public string refreshTimeString = "";
    public readonly Dictionary<Currency, APackShopGroup> currencyToPackShopGroup = new();

    private Routine? countdown;
    private Action<Currency>? requestHandler;
    private Action? closeHandler;
    // The back action this vault left on the page manager, still to be used.
    private bool backPending;

    public bool IsOpen => popup != null && popup.ActiveSelf;

    protected override void OnWake()
    {
        if (gold != null && goldPackShopGroup is not null) currencyToPackShopGroup[gold] = goldPackShopGroup;
        if (gem != null && gemPackShopGroup is not null) currencyToPackShopGroup[gem] = gemPackShopGroup;
        // With no popup assigned, the first child is taken as the popup, so the child order under
        // the root matters.
        if (popup == null && Transform.ChildCount > 0) popup = Transform.GetChild(0).Owner;
        if (popup != null) popup.SetActive(false);
    }

    protected override void OnEnable()
    {
        Signals.Get<PackShop_CurrencyShopRequested>().AddListener(requestHandler ??= OnPackShop_CurrencyShopRequested);
        if (closeButton != null)
        {
            // OnDisable leaves this listener on the button, so it is removed before it is added;
            // otherwise each further enable would add one more close per click. The cached
            // delegate makes both calls mean the same listener.
            closeButton.Click.RemoveListener(closeHandler ??= CloseByPlayer);
            closeButton.Click.AddListener(closeHandler);
        }
    }

    protected override void OnDisable()
    {
        if (requestHandler is not null) Signals.Get<PackShop_CurrencyShopRequested>().RemoveListener(requestHandler);
        StopCountdown();
    }

    public void OnPackShop_CurrencyShopRequested(Currency currency)
    {
        // An item named "Gold" gives "GOLD VAULT"; the invariant culture keeps the capitals the
        // same on every device language.
        if (titleText != null) titleText.Text = currency.itemName.ToUpperInvariant() + TitleSuffix;
        Open();
        if (currency == gold)
        {
            SetShown(goldView, true);
            SetShown(gemView, false);
            // A second gold request while the vault is open would otherwise leave two routines
            // writing the same label.
            StopCountdown();
            if (goldPackShopGroup is not null)
            {
                // A group that came due redraws before its time is shown, so the countdown never starts from a past refresh.
                goldPackShopGroup.GetPackShops();
                countdown = StartRoutine(RefreshablePackShopGroupTimer(goldPackShopGroup));
            }
        }
        else if (currency == gem)
        {
            SetShown(goldView, false);
            SetShown(gemView, true);
        }
        else
        {
            Log.Error($"Currency {currency.itemName} is not supported in {nameof(CurrencyShop)}");
        }
    }

    /// <summary>
    /// Leaves backPending as it is, since only the back action clears it. After a direct call the
    /// registered action is still waiting, and the next Open relies on it instead of adding a
    /// second one.
    /// </summary>
    public void Close()
    {
        StopCountdown();
        if (popup != null) popup.SetActive(false);
    }

    /// <summary>
    /// Has no end of its own and runs until StopCountdown or a disable stops it. The text is
    /// written before the first wait, so the label is right as soon as the view opens.
    /// </summary>
    public IEnumerator RefreshablePackShopGroupTimer(RefreshablePackShopGroup refreshablePackShopGroup)
    {
        while (true)
        {
            refreshTimeString = ShopTime.Format(refreshablePackShopGroup.RemainingTime, refreshTimeFormat);
            if (refreshableUIText != null) refreshableUIText.Text = refreshTimePrefix + refreshTimeString;
            yield return waitForOneSecond;
        }
    }

    private void Open()
    {
        if (popup == null) return;
        var pages = UIManager.Instance;
        // Registers only on the step from closed to open. Going from gold to gem in an open vault
        // passes here twice but leaves one back action, so one press closes it.
        if (!popup.ActiveSelf && pages != null && !backPending)
        {
            backPending = true;
            pages.RegisterPropagatingBackAction(() =>
            {
                // Cleared as the action is used up, so that the next opening registers a new one.
                backPending = false;
                Close();
            });
        }
        popup.SetActive(true);
    }

    /// <summary>The close button goes through the back action when one waits, so the page manager's stack stays in step.</summary>
    private void CloseByPlayer()
    {
        var pages = UIManager.Instance;
        if (backPending && pages != null) pages.BackAction();
        // Covers a popup the back action did not close, such as one opened while there was no page
        // manager.
        if (IsOpen) Close();
    }

    private void StopCountdown()
    {
        // Also called when no countdown runs; the field is cleared so that a finished handle is
        // not kept.
        StopRoutine(countdown);
        countdown = null;
    }

    private static void SetShown(SceneObject? shown, bool active)
    {
        if (shown != null) shown.SetActive(active);
    }

    // ---- Building ---------------------------------------------------------------------------------

    /// <summary>Over the pages and the header, under the offer info popup and the outcome popups.</summary>
    public const int SortOrder = 15;

    /// <summary>The vault of the home scene, over the groups and currencies of the shop's content.</summary>
    public static CurrencyShop Create()
    {
        var config = ShopPage.Config;
        var root = new SceneObject(nameof(CurrencyShop));
        root.AddComponent<Canvas>().SortingOrder = SortOrder;

        var dim = Stretch("Popup", root.Transform);
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.72f);
        dim.Owner.AddComponent<FocusScope>();
        var box = Fixed("Box", dim.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1240, 760));
        var frame = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;

        // The component wakes after its popup exists, so it finds and hides it.
        var vault = root.AddComponent<CurrencyShop>();
        vault.popup = dim.Owner;
        // Without a config the vault is still built, with both views empty. The groups have to be
        // set before the View calls below, which read them to lay out the offers.
        if (config != null)
        {
            vault.gold = config.gold;
            vault.gem = config.gem;
            vault.goldPackShopGroup = config.goldVaultGroup;
            vault.gemPackShopGroup = config.gemVaultGroup;
        }
        vault.titleText = Write(Fixed("Title", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(1000, 80)), "", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        vault.goldView = View(box.Transform, "GoldView", vault.goldPackShopGroup);
        // Placed inside the gold view, so the countdown line disappears with it when the gem view
        // is shown.
        vault.refreshableUIText = Write(Fixed("Refresh", vault.goldView.Transform, new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(640, 44)), "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        vault.gemView = View(box.Transform, "GemView", vault.gemPackShopGroup);
        var close = Fixed("Close", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 84));
        vault.closeButton = PageLayout.MenuButton(close, "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);

        var fx = new SceneObject("PurchaseFX", box.Transform).AddComponent<ParticleSystem>();
        fx.Duration = 0.5f;
        // The popup is activated at each opening, which must not set off the burst; only
        // CurrencyShopVFX plays it.
        fx.PlayOnEnable = false;
        fx.Bursts.Add(new ParticleBurst(0f, 24));
        fx.Speed = new FloatRange(160f, 420f);
        fx.Size = new FloatRange(8f, 16f);
        fx.UseRealTime = true;
        ParticleGraphic.Host(fx);
        // Sits on the popup object itself, so it listens for purchases only while the vault is
        // open.
        var burst = dim.Owner.AddComponent<CurrencyShopVFX>();
        burst.purchaseSuccessPS = fx;
        return vault;
    }

    /// <summary>One currency's offers: a row of cards over its group.</summary>
    private static SceneObject View(Transform box, string name, APackShopGroup? group)
    {
        var view = Stretch(name, box);
        var content = Box("Offers", view.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.AnchoredPosition = new Vector2(0, -180);
        // Room for three cards with 24 added to each; the factor 3 has to match the columns passed
        // below.
        content.SizeDelta = new Vector2(3 * (ShopCards.CardSize.X + 24), ShopCards.CardSize.Y + 24);
        ShopPage.OfferTab(content, group is null ? [] : [new ShopTabGroup { group = group }], columns: 3);
        // Both views start hidden, and the request handler shows the one that fits the currency.
        view.Owner.SetActive(false);
        return view.Owner;
    }
}
