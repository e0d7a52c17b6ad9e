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

    public SceneObject? header;
    public Label? pageName;
    public SceneObject? gold;
    public SceneObject? gem;
    public SceneObject? gthCoin;
    public Button? backButton;
    public Button? settingsButton;

    private UIManager? subscribedManager;
    private Action<PageID>? pageHandler;

    public string Title => pageName != null ? pageName.Text : "";
    public bool IsShown => header != null && header.ActiveSelf;

    protected override void OnStart()
    {
        var tutorial = TutorialEquipment.Instance;
        if (Preferences.GetString(TutorialEquipment.PrefKey, "") != TutorialEquipment.Finished && tutorial != null)
        {
            tutorial.btnClose = backButton;
            tutorial.btnCloseOrigin = backButton;
        }
        if (backButton != null) backButton.Click.AddListener(OnBack);

        subscribedManager = UIManager.Instance;
        if (subscribedManager != null)
        {
            pageHandler ??= OnPage;
            subscribedManager.OnChangePage += pageHandler;
            subscribedManager.OnUpdateScreenProp += pageHandler;
        }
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
        if (Preferences.GetString(TutorialEquipment.PrefKey, "") == TutorialEquipment.Finished && tutorial != null)
        {
            if (tutorial.handAnimation != null) tutorial.handAnimation.Owner.SetActive(false);
            if (tutorial.background != null) tutorial.background.Owner.SetActive(false);
        }
    }

    private void OnPage(PageID page)
    {
        var manager = UIManager.Instance;
        string? title;
        bool shown = true;
        switch (page)
        {
            case PageID.Smithy_Upgrade:
                title = "Smithy";
                shown = false;
                break;
            case PageID.Adventure:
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
                title = manager != null && manager.IsPopup(page) ? null : page.ToString();
                shown = page is not (PageID.HomeScreen or PageID.Settings or PageID.SkillsUpgrade or PageID.Mailbox);
                break;
        }
        if (title is not null && pageName != null) pageName.Text = title;
        if (header != null) header.SetActive(shown);
        if (!shown) return;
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

        var bar = Box("Header", root.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        bar.SizeDelta = new Vector2(0, 140);
        Paint(bar, Palette.Ink).GradientColor = Palette.Night;
        var rule = Box("Rule", bar.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        rule.SizeDelta = new Vector2(0, 4);
        Paint(rule, Palette.Lantern.WithAlpha(0.8f), catchesTaps: false);
        ui.header = bar.Owner;

        var back = Fixed("Back", bar.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100));
        ui.backButton = PageLayout.MenuButton(back, "\u2190", ShapeKind.Ellipse, Palette.Dusk, Palette.Mist);
        var title = Fixed("PageName", bar.Transform, new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(700, 100));
        ui.pageName = Write(title, "", 64, Palette.Lantern, UiAlignment.MiddleLeft);
        ui.pageName.ShadowColor = Palette.NightDeep;

        var shown = Content.Find<MainHeaderCurrencies>(MainHeaderCurrencies.AssetName);
        if (shown == null) Log.Error($"The header's currency counters show nothing: the content asset '{MainHeaderCurrencies.AssetName}' is missing");
        ui.gold = Currency(bar.Transform, "Gold", Palette.Lantern, 2, shown?.gold);
        ui.gem = Currency(bar.Transform, "Gem", Palette.Ember, 1, shown?.gem);
        ui.gthCoin = Currency(bar.Transform, "GthCoin", Palette.Blood, 0, shown?.gthCoin);
        return ui;
    }

    /// <summary>A coin and the owned amount of its currency.</summary>
    private static SceneObject Currency(Transform bar, string name, Color coin, int slot, Currency? currency)
    {
        var box = Fixed(name, bar, new Vector2(1, 0.5f), new Vector2(-180 - slot * 260, 0), new Vector2(240, 76));
        Paint(box, Palette.NightDeep, ShapeKind.RoundedBox, 38, catchesTaps: false);
        Paint(Fixed("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(56, 56)), coin, ShapeKind.Ellipse, catchesTaps: false);
        var counter = box.Owner.AddComponent<CurrencyUI>();
        counter.currency = currency;
        counter.currencyAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(160, 70)), "0", 40, Palette.Mist, UiAlignment.MiddleCenter);
        return box.Owner;
    }
}
