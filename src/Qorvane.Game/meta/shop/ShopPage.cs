/*
 * Assembles the Shop page from the tabs listed in ShopPageConfig. Build makes the page shell, its
 * screen and its fades, then calls Panel, which lays out the strip, the refresh label and one
 * content per tab. OfferTab or DailyTab puts a handler on each content, and Tab links a strip
 * button to that content through the shared TabGroup. Card shapes come from ShopCards.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The Shop page's template: the tab strip, one content per authored tab and the refresh label.</summary>
public static class ShopPage
{
    public const float TabWidth = 300;
    /// <summary>Where the tabs' contents start below the top of the page (under the header and the strip).</summary>
    public const float ContentTop = 320;
    /// <summary>
    /// Sets both the default grid columns and the width of a tab's content, which keeps the two in
    /// step.
    /// </summary>
    public const int Columns = 5;

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Shop), Build);

    /// <summary>
    /// Looked up again on each access, and null until the content is loaded, so callers must handle
    /// null.
    /// </summary>
    public static ShopPageConfig? Config => Content.IsLoaded ? Content.Find<ShopPageConfig>(nameof(ShopPageConfig)) : null;

    public static PackShopDatabase? Database => Content.IsLoaded ? Content.Find<PackShopDatabase>(nameof(PackShopDatabase)) : null;

    private static SceneObject Build()
    {
        var root = PageLayout.Build(PageID.Shop, "SHOP", "", popup: false);
        var screen = root.AddComponent<UIShopScreen>();
        screen.pageID = PageID.Shop;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);

        // Must run before the two assignments below, since it creates the PackShop and the
        // TabGroup they hand to the screen.
        var shop = Panel(root, root.Transform);
        screen.packShop = shop;
        screen.packTabGroup = shop.tabGroup;
        return root;
    }

    /// <summary>
    /// The shop panel under <paramref name="parent"/>: the tab strip, one content per authored tab and
    /// the refresh label, driven by a <see cref="PackShop"/> on <paramref name="owner"/>. The home page
    /// and the stages' shop both stand on it.
    /// </summary>
    public static PackShop Panel(SceneObject owner, Transform parent)
    {
        var config = Config;
        if (config == null) Log.Error($"The shop has no tabs: the content asset '{nameof(ShopPageConfig)}' is missing");
        // Without a config the panel is still built, with an empty strip and no contents.
        var tabs = config != null ? config.tabs : [];

        var panel = Stretch("Panel", parent);
        var shop = owner.AddComponent<PackShop>();
        shop.packShop = panel.Owner;
        var tabGroup = panel.Owner.AddComponent<TabGroup>();
        shop.tabGroup = tabGroup;

        var strip = Fixed("Tabs", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(tabs.Count * (TabWidth + 16), 84));
        var label = RefreshLabel(panel.Transform, tabGroup);
        for (int i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            var content = Box("Tab" + i, panel.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            content.AnchoredPosition = new Vector2(0, -ContentTop);
            // Comes to 5 * 354 = 1770 by 2 * 364 = 728, room for two rows; five cards and four
            // gaps need 1746.
            content.SizeDelta = new Vector2(Columns * (ShopCards.CardSize.X + 24), 2 * (ShopCards.CardSize.Y + 24));
            // A daily group takes precedence: the tab's ordinary groups are then not read.
            if (tab.dailyGroup is not null) DailyTab(content, tab.dailyGroup);
            else OfferTab(content, tab.groups);
            Tab(strip.Transform, i, tabs.Count, tab.title, tabGroup, content.Owner);
            // Both lists gain one entry per tab in tab order, so index i in either belongs to tab
            // i.
            shop.shopItemFilters.Add(tab.filter);
            label.packShopGroups.Add(tab.refreshGroup);
        }
        return shop;
    }

    /// <summary>A grid of offer cards made by one generator per group.</summary>
    public static PackShopTabHandler OfferTab(RectTransform content, List<ShopTabGroup> groups, int columns = Columns)
    {
        // Keep other objects out from under this content: PackShopTabHandler.RefreshTab destroys
        // all its children before making new buttons.
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = ShopCards.CardSize;
        grid.Spacing = new Vector2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        foreach (var entry in groups)
        {
            var generator = content.Owner.AddComponent<PackShopButtonGenerator>();
            generator.packShopGroup = entry.group;
            generator.packShopGroupOrder = entry.order;
            generator.packShopButtonPrefab = ShopCards.OfferCard;
        }
        // Added after the generators because its OnWake collects those on this same object; one
        // added after that would not be listed.
        var handler = content.Owner.AddComponent<PackShopTabHandler>();
        handler.packShopDatabase = Database;
        return handler;
    }

    private static void DailyTab(RectTransform content, MultipleGroupsPackShopGroup group)
    {
        var handler = content.Owner.AddComponent<DailyPackShopTabHandler>();
        handler.packShopDatabase = Database;
        handler.packShopGroup = group;
        // Only the centre of this box matters to the cards, which spread past its sides: three
        // pitches of 444 plus one card make 1752, within the content's 1770.
        var places = Fixed("Places", content.Transform, new Vector2(0.5f, 1), new Vector2(0, -ShopCards.DailyCardSize.Y / 2), ShopCards.DailyCardSize);
        handler.packShopButtons = new DailyPackShopButton?[MultipleGroupsPackShopGroup.Places];
        for (int i = 0; i < handler.packShopButtons.Length; i++) handler.packShopButtons[i] = ShopCards.DailyCard(places.Transform, i);
    }

    private static ShopRefreshTime RefreshLabel(Transform panel, TabGroup tabs)
    {
        var box = Fixed("RefreshTime", panel, new Vector2(0.5f, 1), new Vector2(560, -282), new Vector2(640, 50));
        var label = box.Owner.AddComponent<ShopRefreshTime>();
        label.tabGroup = tabs;
        label.refreshTimeText = Write(box, "", 32, Palette.Mist, UiAlignment.MiddleLeft);
        return label;
    }

    private static void Tab(Transform strip, int index, int count, string title, TabGroup group, SceneObject content)
    {
        // Uses the same 316 pitch as the strip's width, so the two must change together; three
        // tabs sit at -316, 0 and 316.
        float x = (index - (count - 1) / 2f) * (TabWidth + 16);
        PageLayout.Tab(Fixed("Tab" + index, strip, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(TabWidth, 84)), title, group, content);
    }
}
