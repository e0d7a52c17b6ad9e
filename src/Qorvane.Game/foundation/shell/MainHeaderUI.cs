/*
 * Builds the header once and then reshapes it for whichever page the manager reports. Create lays
 * out the bar, title, back button and counters, and OnStart subscribes OnPage to the manager's
 * events. OnPage chooses the title and whether the header shows, then SetBare switches between the
 * full bar and the home page's bare counters. Currency records each counter's box and slot in a
 * shared list from which SetBare works out the positions, so the counters have to exist before
 * SetBare can place them.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The header bar over the home pages: the page's title, the currencies and the back button.</summary>
public sealed class MainHeaderUI : Component
{
    /// <summary>Over full pages, under popups.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// A child of this component's object, so hiding it leaves the component itself active and
    /// subscribed to page changes.
    /// </summary>
    public SceneObject? header;
    public Label? pageName;
    public SceneObject? gold;
    public SceneObject? gem;
    public SceneObject? gthCoin;
    public Button? backButton;
    public Button? settingsButton;

    /// <summary>
    /// The margin of the counters: from the right on the pages; from the left on the home page, where
    /// the settings button holds the top right and the developer console the top middle.
    /// </summary>
    public const float CountersRight = 40, HomeCountersLeft = 40;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the manager OnStart used, whatever
    /// UIManager.Instance is by then.
    /// </summary>
    private UIManager? subscribedManager;
    private Action<PageID>? pageHandler;
    private Image? bar;
    private SceneObject? rule;
    /// <summary>
    /// Slot 0 is the counter furthest right. Gold has slot 2 and so stands furthest left in both
    /// layouts.
    /// </summary>
    private readonly List<(RectTransform Box, int Slot)> counters = new();

    public string Title => pageName != null ? pageName.Text : "";
    public bool IsShown => header != null && header.ActiveSelf;
    /// <summary>On the home page the header is its currency counters alone: no bar, title or back button over the home's own.</summary>
    public bool IsBare { get; private set; }

    protected override void OnStart()
    {
        var tutorial = TutorialEquipment.Instance;
        // An unfinished tutorial borrows the back button as its close button; once it is stored as
        // finished, or without an instance, nothing is handed over.
        if (Preferences.GetString(TutorialEquipment.PrefKey, "") != TutorialEquipment.Finished && tutorial != null)
        {
            tutorial.btnClose = backButton;
            tutorial.btnCloseOrigin = backButton;
        }
        if (backButton != null) backButton.Click.AddListener(OnBack);

        subscribedManager = UIManager.Instance;
        if (subscribedManager != null)
        {
            // One handler serves both events, because the title can change without a page change:
            // the adventure title depends on the current screen props.
            pageHandler ??= OnPage;
            subscribedManager.OnChangePage += pageHandler;
            subscribedManager.OnUpdateScreenProp += pageHandler;
        }
        // Stays hidden until the first page event, when OnPage decides.
        if (header != null) header.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribedManager != null && pageHandler is not null)
        {
            subscribedManager.OnChangePage -= pageHandler;
            subscribedManager.OnUpdateScreenProp -= pageHandler;
        }
        subscribedManager = null;
    }

    private static void OnBack()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.PreviousPage();
        var tutorial = TutorialEquipment.Instance;
        // The reverse of the test in OnStart: the tutorial's hand and background are cleared away
        // once it is finished, while an unfinished one keeps them.
        if (Preferences.GetString(TutorialEquipment.PrefKey, "") == TutorialEquipment.Finished && tutorial != null)
        {
            if (tutorial.handAnimation != null) tutorial.handAnimation.Owner.SetActive(false);
            if (tutorial.background != null) tutorial.background.Owner.SetActive(false);
        }
    }

    private void OnPage(PageID page)
    {
        var manager = UIManager.Instance;
        // Null means that the title already shown stays.
        string? title;
        bool shown = true;
        switch (page)
        {
            case PageID.Smithy_Upgrade:
                title = "Smithy";
                shown = false;
                break;
            case PageID.Adventure:
                // The pattern also fails without a manager or with props of another type, so those
                // cases read "Adventure", just as GameMode1 does.
                title = manager != null && manager.CurrentScreenProps is AdventureScreenProps { gameMode: not AdventureGameMode.GameMode1 }
                    ? "Zozo Du Dodo" : "Adventure";
                break;
            case PageID.GateToHell:
                // The page id is no name for a player: show the mode's.
                title = "Zozo Du Dodo";
                break;
            case PageID.StoryModeChapter:
                title = "Story Mode";
                AnalyticsHelper.Event.LogEvent("count_story_mode",
                    new AnalyticsParameter("count_story_mode_type", "1"),
                    new AnalyticsParameter("count_story_mode_highest_level", Invariant.ToText(AnalyticsHelper.HighestLevel)));
                break;
            case PageID.StoryModeStage:
                title = "Story Mode";
                break;
            case PageID.Summon:
                title = "Duzudoroz Ivivo";
                break;
            case PageID.EventCharacter:
                title = "Event Character";
                break;
            default:
                // A popup keeps the title of the page beneath it. Any other page without a case of
                // its own shows its enum name, so Equip reads "Equip".
                title = manager != null && manager.IsPopup(page) ? null : page.ToString();
                shown = page is not (PageID.Settings or PageID.SkillsUpgrade or PageID.Mailbox);
                break;
        }
        if (title is not null && pageName != null) pageName.Text = title;
        if (header != null) header.SetActive(shown);
        // The bare state and the counters keep their last values while the header is hidden; the
        // next page that shows it sets them anew.
        if (!shown) return;
        SetBare(page == PageID.HomeScreen);
        // The equipment page hides the counters but keeps the bar, title and back button.
        bool currencies = page != PageID.Equip;
        if (gold != null) gold.SetActive(currencies);
        if (gem != null) gem.SetActive(currencies);
        if (gthCoin != null) gthCoin.SetActive(currencies);
    }

    /// <summary>The header's canvas, bar, title, currency displays and back button.</summary>
    public static MainHeaderUI Create()
    {
        var root = new SceneObject(nameof(MainHeaderUI));
        root.AddComponent<Canvas>().SortingOrder = SortOrder;
        var ui = root.AddComponent<MainHeaderUI>();

        // Anchored to both top corners, so a width delta of 0 spans the full width and the bar
        // hangs 140 down from the top edge.
        var bar = Box("Header", root.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        bar.SizeDelta = new Vector2(0, 140);
        ui.bar = Paint(bar, Palette.Ink);
        ui.bar.GradientColor = Palette.Night;
        var rule = Box("Rule", bar.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        rule.SizeDelta = new Vector2(0, 4);
        Paint(rule, Palette.Lantern.WithAlpha(0.8f), catchesTaps: false);
        ui.rule = rule.Owner;
        ui.header = bar.Owner;

        var back = Fixed("Back", bar.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100));
        ui.backButton = PageLayout.MenuButton(back, "\u2190", ShapeKind.Ellipse, Palette.Dusk, Palette.Mist);
        var title = Fixed("PageName", bar.Transform, new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(700, 100));
        ui.pageName = Write(title, "", 64, Palette.Lantern, UiAlignment.MiddleLeft);
        ui.pageName.ShadowColor = Palette.NightDeep;

        // Without the asset the counters are still built, but with a null currency, which also
        // leaves them without a vault button.
        var shown = Content.Find<MainHeaderCurrencies>(MainHeaderCurrencies.AssetName);
        if (shown == null) Log.Error($"The header's currency counters show nothing: the content asset '{MainHeaderCurrencies.AssetName}' is missing");
        ui.gold = ui.Currency(bar.Transform, "Gold", Palette.Lantern, 2, shown?.gold, vault: true);
        ui.gem = ui.Currency(bar.Transform, "Gem", Palette.Ember, 1, shown?.gem, vault: true, icon: "gem");
        ui.gthCoin = ui.Currency(bar.Transform, "GthCoin", Palette.Blood, 0, shown?.gthCoin, vault: false);
        // Currency creates its boxes at zero, so this call is what puts them in place, and it must
        // follow all three.
        ui.SetBare(false);
        return ui;
    }

    /// <summary>
    /// With its plus button a counter takes 200 + 8 + 56 = 264, so the pitch of 290 leaves 26
    /// before the next one. A wider counter or button needs a larger pitch.
    /// </summary>
    private const float CounterWidth = 200, CounterPitch = 290, GetButtonSide = 56, GetButtonGap = 8;

    private void SetBare(bool bare)
    {
        IsBare = bare;
        if (bar != null)
        {
            // The bar fades to zero alpha instead of being switched off, because the counters are
            // its children and would vanish with it.
            bar.Color = bare ? Palette.Ink.WithAlpha(0f) : Palette.Ink;
            bar.GradientColor = bare ? Palette.Night.WithAlpha(0f) : Palette.Night;
            // Bare, it must not take the taps meant for the home page's own buttons under it.
            bar.RaycastTarget = !bare;
        }
        if (rule != null) rule.SetActive(!bare);
        if (backButton != null) backButton.Owner.SetActive(!bare);
        if (pageName != null) pageName.Owner.SetActive(!bare);
        // Above the home title when bare, centred on the bar otherwise.
        float y = bare ? 12 : 0;
        // Equals the highest slot as long as the slots run from 0 without gaps.
        int last = counters.Count - 1;
        foreach (var (box, slot) in counters)
        {
            var anchor = new Vector2(bare ? 0 : 1, 0.5f);
            box.SetAnchors(anchor, anchor);
            // On full pages x is measured from the right edge: slot 0 is centred at -(40 + 56 + 8
            // + 100) = -204 and slot 2 at -784. Bare, it is measured from the left with the slots
            // reversed: slot 2 at 40 + 100 = 140 and slot 0 at 720.
            box.AnchoredPosition = bare
                ? new Vector2(HomeCountersLeft + CounterWidth / 2 + (last - slot) * CounterPitch, y)
                : new Vector2(-CountersRight - GetButtonSide - GetButtonGap - CounterWidth / 2 - slot * CounterPitch, y);
        }
    }

    /// <summary>
    /// A coin and the owned amount of its currency, with a button beside it that opens the shop at the
    /// currency's tab. The counter itself opens the currency's vault where it has one.
    /// </summary>
    /// <param name="icon">The item icon drawn in place of the coloured disc, so the currency looks as it does everywhere else.</param>
    private SceneObject Currency(Transform bar, string name, Color coin, int slot, Currency? currency, bool vault, string? icon = null)
    {
        var box = Fixed(name, bar, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(CounterWidth, 76));
        // Catches taps just where the counter has a vault to open.
        var face = Paint(box, Palette.NightDeep, ShapeKind.RoundedBox, 38, catchesTaps: vault);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        counters.Add((box, slot));
        var drawer = icon == null ? null : InlineIcons.FindDrawer(icon);
        var mark = Fixed("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(56, 56));
        // Without an icon name, or when no drawer is found for it, the coloured disc is drawn
        // instead.
        if (drawer != null) Paint(mark, Color.White, catchesTaps: false).Icon = drawer;
        else Paint(mark, coin, ShapeKind.Ellipse, catchesTaps: false);
        var counter = box.Owner.AddComponent<CurrencyUI>();
        counter.currency = currency;
        counter.currencyAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(28, 0), new Vector2(130, 70)), "0", 40, Palette.Mist, UiAlignment.MiddleCenter);
        // The click sends the currency along with the signal, so a counter without one gets no
        // button.
        if (vault && currency != null)
        {
            var open = box.Owner.AddComponent<Button>();
            ButtonOnClickOneShotAudioPlayer.AddTo(open);
            open.Click.AddListener(() => Signals.Get<PackShop_CurrencyShopRequested>().Dispatch(currency));
        }
        // Hangs outside the box, centred 8 + 28 = 36 beyond its right edge. SetBare allows for
        // this overhang when it aligns the counters from the right.
        var get = Fixed("Get", box.Transform, new Vector2(1, 0.5f), new Vector2(GetButtonGap + GetButtonSide / 2, 0), new Vector2(GetButtonSide, GetButtonSide));
        counter.getCurrencyButton = PageLayout.MenuButton(get, "<b>+</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        return box.Owner;
    }
}
