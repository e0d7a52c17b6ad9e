/*
 * Builds the whole inventory page in code as one object tree and wires its components together.
 * Template wraps Build, which lays out the tabs and grids, then the detail area, then the
 * overlays; later steps use objects made earlier, as Expansion does with the tab containers. The
 * parts that react to the selected item share the signal hub from the page's config instead of
 * holding references to each other. Position in the Tabs table is the common index of tab buttons,
 * red dots, containers and grids. Small helpers near the end make the repeated buttons, panels and
 * texts.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The inventory page's template: a tab per inventory category with its grid on the left, the detail
/// area of the selected item with its action buttons on the right, and the page's overlays (expansion,
/// dismantle, sold). Every part meets on the page hub from <see cref="InventoryPageConfig"/>.
/// </summary>
public static class InventoryPage
{
    public const int Columns = 6;
    public const float CellGap = 24f;
    public const string HintText = "Choose an item to see it here.";
    /// <summary>
    /// The columns start 250 below the page's top because the tab row, centred at 200 and 80 high,
    /// ends at 240. Together they take 1140 + 660 = 1800 units of width, plus a 40 margin on each
    /// outer side.
    /// </summary>
    private const float GridWidth = 1140f, DetailWidth = 660f, Top = 250f, Bottom = 40f, MaterialsCaptionWidth = 170f;

    /// <summary>
    /// The order must match the numbers of InventoryItemUI.Tab, because that class finds a grid's
    /// parent with (int)tab: support items 0, equipment 1, recipes 2, materials 3, other 4. Moving
    /// a row here without changing the enum would fill a tab with another category's items.
    /// </summary>
    private static readonly (string Label, Type Type)[] Tabs =
    [
        ("SUPPORT", typeof(SupportItem)),
        ("EQUIPMENT", typeof(Equipment)),
        ("RECIPES", typeof(CraftingRecipe)),
        ("MATERIALS", typeof(CraftingMaterial)),
        ("OTHER", typeof(Item)),
    ];

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Inventory), Build);

    private static SceneObject Build()
    {
        ItemDetailIcons.Register();
        var root = PageLayout.Build(PageID.Inventory, "INVENTORY", "", popup: false);
        var screen = root.AddComponent<UIEmptyScreen>();
        screen.pageID = PageID.Inventory;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;

        // A missing config does not stop the page from being built. The hub is then null, the
        // dismantle and sold texts are blank, and the equipment filter row offers ALL alone.
        var config = Content.IsLoaded ? Content.Database.Find<InventoryPageConfig>(InventoryPageConfig.AssetName) : null;
        if (config is null) Log.Error($"The inventory page has no '{InventoryPageConfig.AssetName}' in content; its parts are not connected.");
        var hub = config is null ? null : config.signalHub;
        screen.scriptableSignalHub = hub;

        var left = Column("Items", t, new Vector2(0, 0), new Vector2(0, 1), new Vector2(40, -Top), GridWidth);
        var right = Column("Detail", t, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-40, -Top), DetailWidth);
        // Column sets a top-left pivot, so this has to come after it. With the pivot at the top
        // right, the offset of -40 is the gap to the page's right edge; with the old pivot the
        // column would begin there and run off the page.
        right.Pivot = new Vector2(1, 1);
        Paint(right, Palette.Ink.WithAlpha(0.92f), ShapeKind.RoundedBox, 28, catchesTaps: false).OutlineColor = Palette.Steel;

        // Centred at 40 + 1140 / 2 = 610, the row spans 40 to 1180, exactly the width of the grid
        // column below it.
        var tabGroup = Fixed("Tabs", t, new Vector2(0, 1), new Vector2(40 + GridWidth / 2, -200), new Vector2(GridWidth, 80)).Owner.AddComponent<TabGroup>();
        var redDots = new List<Image?>();
        for (int i = 0; i < Tabs.Length; i++) tabGroup.tabButtonList.Add(TabButton(tabGroup.Transform, i, Tabs[i].Label, redDots));

        // The component sits on the left column, and whether that object is active decides if an
        // added item rebuilds its grid at once or waits. Its hub, prefabs and views must be set
        // before its OnStart runs, because that makes the cells of all grids.
        var grids = left.Owner.AddComponent<InventoryItemUI>();
        grids.scriptableSignalHub = hub;
        grids.inventoryTabGroup = tabGroup;
        grids.itemPrefab = ItemCellTemplates.ItemCell;
        grids.craftingRecipePrefab = ItemCellTemplates.ItemCell;
        grids.equipmentPrefab = ItemCellTemplates.InventoryEquipmentItemCell;
        var scrolls = new List<ScrollRect>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            // Container and grid parent are appended in the same pass, so entry i of
            // tabContentList and of viewList belong to the same tab. The tab group gets the
            // container, which also holds the filter row, while the cells go under the inner grid.
            var (container, content, scroll) = TabContent(left.Transform, Tabs[i].Type, config);
            tabGroup.tabContentList.Add(container);
            grids.viewList.Add(content);
            scrolls.Add(scroll);
            if (Tabs[i].Type == typeof(Equipment)) FilterRow(container.Transform, grids, i, config);
        }
        grids.scrollRects.AddRange(scrolls);

        var page = root.AddComponent<UIInventory>();
        page.scriptableSignalHub = hub;
        page.tabGroup1 = tabGroup;
        // TabButton added one image per tab, in tab order, so a tab's index finds its dot.
        page.redDots = redDots;

        // The overlays are made after both columns, so they come later among the page's children
        // and lie over them.
        DetailArea(right.Transform, hub, config);
        Expansion(t, tabGroup);
        DismantleOverlay(t, hub);
        SoldOverlay(t, config);
        return root;
    }

    /// <summary>A full-height column of fixed width against one side of the page.</summary>
    private static RectTransform Column(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 top, float width)
    {
        var box = Box(name, parent, anchorMin, anchorMax, new Vector2(0, 1));
        box.AnchoredPosition = top;
        // The column is stretched vertically, so this Y is a difference from the parent's height:
        // -250 - 40 = -290. A page 1080 high gives a column of 790, from 250 below the top to 40
        // above the bottom.
        box.SizeDelta = new Vector2(width, top.Y - Bottom);
        return box;
    }

    private static TabButton TabButton(Transform row, int index, string label, List<Image?> redDots)
    {
        const float width = 216f;
        // The centres are 226 apart: tab 0 stands at 108 and tab 2 at 560. Five tabs take 5 x 216
        // + 4 x 10 = 1120 of the row's 1140, so a sixth would need narrower buttons.
        var tab = Fixed(label, row, new Vector2(0, 0.5f), new Vector2(width / 2 + index * (width + 10), 0), new Vector2(width, 76));
        var face = Paint(tab, Palette.Ink, ShapeKind.RoundedBox, 18f);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 2;
        tab.Owner.AddComponent<Button>();
        var text = Text("Label", tab.Transform, "<b>" + label + "</b>", 30, Palette.Mist, UiAlignment.MiddleCenter);
        // Face and label each have their own behaviour for the selected state; the label turns
        // dark on selection because the face behind it turns to the bright Lantern colour.
        tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Palette.Lantern;
        var ink = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
        ink.text = text;
        ink.selectedColor = Palette.NightDeep;
        ink.unselectedColor = Palette.Mist;
        // Painted with zero alpha, so the dot exists but can't be seen until its colour changes.
        // It takes no taps, which leaves the tab's corner clickable.
        var dot = Paint(Fixed("RedDot", tab.Transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(26, 26)), Palette.Blood.WithAlpha(0f), ShapeKind.Ellipse, catchesTaps: false);
        redDots.Add(dot);
        return tab.Owner.AddComponent<TabButton>();
    }

    /// <summary>One tab's container: its scroll view over a grid of cells (the equipment tab keeps room for its filter row).</summary>
    private static (SceneObject Container, Transform Content, ScrollRect Scroll) TabContent(Transform parent, Type type, InventoryPageConfig? config)
    {
        var container = Stretch(type.Name, parent);
        // The filter row is centred 40 below the container's top and is 80 high, so 90 leaves a
        // gap of 10 before the cells.
        float filterRoom = type == typeof(Equipment) ? 90f : 0f;
        var view = Stretch("View", container.Transform, Vector2.Zero, new Vector2(0, filterRoom));
        // An invisible image gives the mask and the scroll view a surface over the whole viewport
        // without tinting the page.
        view.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored to the viewport's top with the pivot on the top edge, so added rows lengthen
        // the grid downwards and the first row stays in place.
        var content = Box("Grid", view.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ItemCellTemplates.CellSize, ItemCellTemplates.CellSize);
        grid.Spacing = new Vector2(CellGap, CellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Of the 1140 units, the padding takes 24 and the five gaps 120, which leaves 996 for six
        // cells. A CellSize above 166 would therefore no longer fit, and Columns, CellGap and
        // CellSize have to be changed with each other in mind.
        grid.ConstraintCount = Columns;
        grid.Padding = UiPadding.All(12);
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // The height follows the number of rows, which gives the scroll view its range: 100 cells
        // in 6 columns make 17 rows.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // The containers start hidden and are left for the tab group to show.
        // ExpandInventoryButton reads the category from whichever container is active, so one left
        // on here could be taken for the current tab.
        container.Owner.SetActive(false);
        return (container.Owner, content.Transform, scroll);
    }

    /// <summary>ALL and one toggle per authored filter, and a search field, above the equipment grid.</summary>
    private static void FilterRow(Transform container, InventoryItemUI grids, int tabIndex, InventoryPageConfig? config)
    {
        var row = Fixed("Filter", container, new Vector2(0, 1), new Vector2(GridWidth / 2, -40), new Vector2(GridWidth, 80));
        var filter = row.Owner.AddComponent<InventoryItemUIFilter>();
        filter.inventoryItemUI = grids;
        // Used by the filter as an index into the grids' itemUIList, so it has to be the tab's
        // position in Tabs.
        filter.inventoryCategoryIndex = tabIndex;
        var toggles = row.Owner.AddComponent<ToggleGroup>();
        // ALL gets a label but no entry in filterList, because InventoryItemUIFilter puts the
        // empty entry in front itself when it starts. After that, label i and filter i match: the
        // first authored filter is number 1 in both. Adding an empty entry here as well would
        // shift each filter by one.
        var labels = new List<string> { "ALL" };
        if (config is not null)
        {
            foreach (var entry in config.equipmentFilters)
            {
                labels.Add(entry.label);
                filter.filterList.Add(entry.filter);
            }
        }
        // The toggles must be the row's first children, in label order, since
        // InventoryItemUIFilter takes a toggle's child position as its filter number. The search
        // field is added after them for that reason; an object placed before them would make each
        // toggle pick the wrong filter.
        for (int i = 0; i < labels.Count; i++)
        {
            // Toggles are 170 wide and 180 apart, the first flush with the row's left edge. The
            // search field begins at 1140 - 330 = 810 and toggle 3 ends at 710, so there is room
            // for ALL and three filters beside it.
            var box = Fixed(labels[i], row.Transform, new Vector2(0, 0.5f), new Vector2(85 + i * 180, 0), new Vector2(170, 64));
            var back = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 14f);
            back.OutlineColor = Palette.Steel;
            var on = Paint(Stretch("On", box.Transform), Palette.Dusk, ShapeKind.RoundedBox, 14f, catchesTaps: false);
            on.OutlineColor = Palette.Lantern;
            on.OutlineThickness = 3;
            Text("Label", box.Transform, "<b>" + labels[i] + "</b>", 26, Palette.Mist, UiAlignment.MiddleCenter);
            var toggle = box.Owner.AddComponent<Toggle>();
            toggle.Checkmark = on;
            // Joins the group before being switched on, so the group already knows the toggle when
            // ALL becomes the chosen one.
            toggle.Group = toggles;
            toggle.IsOn = i == 0;
        }
        var field = Fixed("Search", row.Transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(320, 64));
        var frame = Paint(field, Palette.NightDeep, ShapeKind.RoundedBox, 14f);
        frame.OutlineColor = Palette.Steel;
        var input = field.Owner.AddComponent<InputField>();
        input.TextComponent = Text("Text", field.Transform, "", 28, Palette.Mist, UiAlignment.MiddleCenter);
        input.Placeholder = Text("Placeholder", field.Transform, "Search", 28, Palette.Steel, UiAlignment.MiddleCenter);
        input.CharacterLimit = 24;
        filter.searchField = input;
    }

    // ---- detail area -----------------------------------------------------------------------------

    private static void DetailArea(Transform area, ScriptableSignalHub? hub, InventoryPageConfig? config)
    {
        var cells = Content.IsLoaded ? Content.Database.Find<ItemCellConfig>(ItemCellTemplates.ConfigName) : null;
        // The components sit on the area itself and not on Info, so switching Info off leaves them
        // active. The hint is a sibling of Info for the same reason: it can show while the details
        // are hidden.
        var header = area.Owner.AddComponent<ItemInfoUI>();
        // Collects the detail area's labels through Add. A label made here or in the panel methods
        // is unknown to it until it is added, so a new text needs its own Add call.
        var readable = area.Owner.AddComponent<ItemDetailReadable>();
        header.scriptableSignalHub = hub;
        header.itemRarityBackgroundConfig = cells is null ? null : cells.itemRarityBackgroundConfig;
        var info = Stretch("Info", area);
        header.itemInfo = info.Owner;
        var hint = Write(Fixed("Hint", area, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(DetailWidth - 80, 160)), HintText, 36, Palette.Mist, UiAlignment.MiddleCenter);
        hint.WordWrap = true;
        var follower = area.Owner.AddComponent<ItemDetailHint>();
        follower.scriptableSignalHub = hub;
        follower.hint = hint.Owner;
        var i = info.Transform;
        var iconBox = Fixed("Icon", i, new Vector2(0, 1), new Vector2(150, -150), new Vector2(220, 220));
        header.itemBackground = Paint(iconBox, Palette.Dusk, ShapeKind.RoundedBox, 24, catchesTaps: false);
        header.itemBackground.OutlineColor = Palette.Steel;
        var recipeBack = Paint(Fixed("RecipeBack", iconBox.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)), Palette.Lantern.WithAlpha(0.18f), ShapeKind.Ellipse, catchesTaps: false);
        header.craftingRecipeBackground = recipeBack.Owner;
        header.itemIcon = Paint(Fixed("Picture", iconBox.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170)), Color.White, catchesTaps: false);
        // Both sparkles are made after the picture, so they lie over it, and both start switched
        // off.
        header.rareEffect = Sparkle(iconBox.Transform, "RareEffect", ItemCellRigs.RareSparkle);
        header.legendaryEffect = Sparkle(iconBox.Transform, "LegendaryEffect", ItemCellRigs.LegendarySparkle);
        header.itemName = Write(Fixed("Name", i, new Vector2(0, 1), new Vector2(440, -70), new Vector2(380, 80)), "", 44, Palette.Lantern, UiAlignment.MiddleLeft);
        // A long name shrinks from 44 down to 26 to fit its 380 by 80 box before it can run over.
        header.itemName.AutoSize = true;
        header.itemName.MinSize = 26;
        header.itemName.MaxSize = 44;
        readable.Add(header.itemName);
        var description = Write(Fixed("Description", i, new Vector2(0, 1), new Vector2(440, -195), new Vector2(380, 160)), "", 26, Palette.Mist, UiAlignment.UpperLeft);
        description.WordWrap = true;
        header.itemDescription = description;
        readable.Add(description);

        // Between the header and the buttons: the taller column of a 4:3 window gives the larger texts room.
        var stats = Stretch("Stats", i, new Vector2(30, 154), new Vector2(30, 280));
        // The three kinds of panel share one rectangle instead of being stacked, because a
        // selected item is of one kind. It starts 154 above the area's bottom, just over the
        // warning line that ends at 138 + 15 = 153, and stops 280 below the top, under the icon
        // that ends at 260.
        EquipmentPanel(stats.Transform, hub, readable);
        SupportPanel(stats.Transform, hub, readable);
        RecipePanels(stats.Transform, hub, readable);

        var buttons = Fixed("Buttons", area, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(DetailWidth - 40, 100));
        var row = buttons.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        // The layout only places the buttons and leaves their own 190 by 84 size alone. Three of
        // them with two gaps take 598 of the row's 620 units, so that is how many fit side by
        // side.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        var dismantle = ActionButton<DismantleInfoUIButton>(buttons.Transform, "Dismantle", "DISMANTLE", hub, Palette.Dusk, Palette.Mist, out var dismantleFace, out _);
        dismantle.buttonImage = dismantleFace;
        // Placed on the area and not in the button row, where the layout would give it a slot like
        // a button. It starts hidden, and the dismantle button receives the object so that it can
        // show it.
        var why = Write(Fixed("Why", area, new Vector2(0.5f, 0), new Vector2(0, 138), new Vector2(DetailWidth - 60, 30)), config is null ? "" : config.dismantleText, 26, Palette.Ember, UiAlignment.MiddleCenter);
        readable.Add(why);
        dismantle.dismantleText = why.Owner;
        why.Owner.SetActive(false);
        var upgrade = ActionButton<UpgradeItemInfoUIButton>(buttons.Transform, "Upgrade", UpgradeItemInfoUIButton.LevelUp, hub, Palette.Lantern, Palette.Ink, out var upgradeFace, out var upgradeText);
        upgrade.buttonImage = upgradeFace;
        upgrade.upgradeText = upgradeText;
        var craft = ActionButton<CraftItemInfoUIButton>(buttons.Transform, "Craft", "", hub, Palette.Lantern, Palette.Ink, out var craftFace, out var craftPrice);
        craft.buttonBackground = craftFace;
        craft.priceText = craftPrice;
        // Moves the price text to the right to make room for the cost icon, which is placed at the
        // button's left end next.
        craftPrice.Owner.GetComponent<RectTransform>()!.Stretch(new Vector2(56, 0), Vector2.Zero);
        craft.currencyIcon = Paint(Fixed("Cost", craft.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44)), Color.White, catchesTaps: false);
        // Takes the same line above the buttons as the dismantle text, and also starts hidden; the
        // craft button gets the label itself because the wording is not fixed here.
        var warning = Write(Fixed("CraftWarning", area, new Vector2(0.5f, 0), new Vector2(0, 138), new Vector2(DetailWidth - 60, 30)), "", 26, Palette.Ember, UiAlignment.MiddleCenter);
        craft.warningText = warning;
        readable.Add(warning);
        warning.Owner.SetActive(false);
        ActionButton<SmithyNavigationItemInfoUIButton>(buttons.Transform, "Smithy", "SMITHY", hub, Palette.Lantern, Palette.Ink, out _, out _);
        var sell = ActionButton<SellItemInfoUIButton>(buttons.Transform, "Sell", "SELL", hub, Palette.Ink, Palette.Mist, out _, out var sellText);
        sell.sellText = sellText;
        var more = ActionButton<GetMoreItemInfoUIButton>(buttons.Transform, "GetMore", "GET MORE", hub, Palette.Moss, Palette.NightDeep, out _, out _);
        // Copies the entries into the button's own list, so the config asset's list is not shared
        // with it.
        if (config is not null) more.noGetMoreItems.AddRange(config.noGetMoreItems);
        var buttonTexts = new List<Label>();
        // Has to run after the last button is made, since it gathers only what exists by now.
        // Inactive objects are included because a button may be hidden while the page is being put
        // together.
        buttons.Owner.GetComponentsInChildren(buttonTexts, includeInactive: true);
        foreach (var label in buttonTexts) readable.Add(label);
    }

    private static void EquipmentPanel(Transform stats, ScriptableSignalHub? hub, ItemDetailReadable readable)
    {
        var panel = Stretch("Equipment", stats);
        var ui = panel.Owner.AddComponent<EquipmentStatsUI>();
        ui.scriptableSignalHub = hub;
        // Each part as tall as its text: an empty part takes no room, a larger text pushes the next down.
        var column = panel.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ControlChildWidth = column.ForceExpandWidth = true;
        column.ControlChildHeight = true;
        // The order of creation is the order on screen, as the column stacks its children: level,
        // stats, abilities, then the set.
        ui.levelText = Write(RectTransform.Create("Level", panel.Transform), "", 32, Palette.Lantern, UiAlignment.MiddleLeft);
        ui.statsText = Paragraph(panel.Transform, "StatsText", 28);
        ui.abilitiesText = Paragraph(panel.Transform, "AbilitiesText", 26);
        ui.equipSetText = Paragraph(panel.Transform, "SetText", 22);
        foreach (var label in new[] { ui.levelText, ui.statsText, ui.abilitiesText, ui.equipSetText }) readable.Add(label);
    }

    private static void SupportPanel(Transform stats, ScriptableSignalHub? hub, ItemDetailReadable readable)
    {
        var panel = Stretch("Support", stats);
        var ui = panel.Owner.AddComponent<SupportItemStatsUI>();
        ui.scriptableSignalHub = hub;
        var text = Write(Stretch("Text", panel.Transform, Vector2.Zero, new Vector2(0, 10)), "", 30, Palette.Mist, UiAlignment.UpperLeft);
        text.WordWrap = true;
        ui.descriptionText = text;
        readable.Add(text);
    }

    private static void RecipePanels(Transform stats, ScriptableSignalHub? hub, ItemDetailReadable readable)
    {
        var needs = Stretch("Recipe", stats);
        var recipe = needs.Owner.AddComponent<RecipeStatsUI>();
        recipe.scriptableSignalHub = hub;
        // Receives the recipe parts themselves (caption, requirement row, its layout and the
        // warning) besides their labels, so it can reach their positions and sizes and not just
        // the text. Moving or replacing one of these boxes means updating its reference here.
        readable.recipe = recipe;
        // The caption stands beside the cells, not over them: a short window has no height to spare.
        var caption = Box("Caption", needs.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        caption.SizeDelta = new Vector2(MaterialsCaptionWidth, 110);
        readable.caption = caption;
        readable.Add(Write(caption, "Materials", 28, Palette.Steel, UiAlignment.MiddleLeft));
        var row = Box("Requirements", needs.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
        row.AnchoredPosition = new Vector2(MaterialsCaptionWidth, 0);
        // The row is stretched across the panel, so the negative width takes the caption's share
        // off. In the 600 wide stats area it starts at 170 and is 600 - 170 = 430 wide, ending at
        // the panel's right edge.
        row.SizeDelta = new Vector2(-MaterialsCaptionWidth, 110);
        readable.requirements = row;
        var line = row.Owner.AddComponent<HorizontalLayoutGroup>();
        readable.requirementsRow = line;
        // Negative spacing makes neighbouring slots overlap by 40, so the cells start 40 closer
        // together than their width and more requirements fit in the row.
        line.Spacing = -40;
        line.ControlChildWidth = false;
        line.ControlChildHeight = false;
        line.ChildAlignment = UiAlignment.MiddleLeft;
        recipe.requirementsTransform = row.Transform;
        recipe.craftingRequirementsPrefab = ItemCellTemplates.ItemCell;
        var warning = Box("Warning", needs.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1));
        // Starts right where the 110 high requirement row ends, so the two heights have to change
        // together.
        warning.AnchoredPosition = new Vector2(0, -110);
        warning.SizeDelta = new Vector2(0, 36);
        readable.warning = warning;
        recipe.warningText = Write(warning, "", 26, Palette.Ember, UiAlignment.MiddleLeft);
        readable.Add(recipe.warningText);

        // What the recipe makes stands at the panel's foot and grows upwards with its text.
        var makes = Box("Result", stats, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        // The 170 is only a starting height; the size fitter added below sets it from the texts.
        makes.SizeDelta = new Vector2(0, 170);
        var result = makes.Owner.AddComponent<CraftingRecipeResultStatsUI>();
        result.scriptableSignalHub = hub;
        var parts = makes.Owner.AddComponent<VerticalLayoutGroup>();
        parts.ControlChildWidth = parts.ForceExpandWidth = true;
        parts.ControlChildHeight = true;
        makes.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        result.descriptionText = Paragraph(makes.Transform, "Stats", 24);
        result.descriptionEquipmentSetText = Paragraph(makes.Transform, "Set", 22);
        readable.Add(result.descriptionText);
        readable.Add(result.descriptionEquipmentSetText);
    }

    /// <summary>A wrapped text across the panel, placed by the panel's column.</summary>
    private static Label Paragraph(Transform parent, string name, float size)
    {
        var text = Write(RectTransform.Create(name, parent), "", size, Palette.Mist, UiAlignment.UpperLeft);
        text.WordWrap = true;
        return text;
    }

    /// <summary>
    /// Makes one button of the detail row and adds the behaviour T to it. The face and the label
    /// come back through out parameters because some behaviours need them for their own fields;
    /// callers that do not need them discard them.
    /// </summary>
    private static T ActionButton<T>(Transform row, string name, string label, ScriptableSignalHub? hub, Color fill, Color ink, out Image face, out Label text) where T : ItemInfoUIButton, new()
    {
        var box = RectTransform.Create(name, row);
        box.SizeDelta = new Vector2(190, 84);
        PageLayout.MenuButton(box, "<b>" + label + "</b>", ShapeKind.RoundedBox, fill, ink);
        face = box.Owner.GetComponent<Image>()!;
        // Relies on PageLayout.MenuButton putting an Image on the box and a Label on a child named
        // "Text". The null checks are waived, so renaming that child would make the page fail
        // while it is being built.
        text = box.Transform.Find("Text")!.Owner.GetComponent<Label>()!;
        text.FontSize = 28;
        // Longer captions shrink from 28 down to 16 to stay inside the 190 wide button.
        text.AutoSize = true;
        text.MinSize = 16;
        text.MaxSize = 28;
        var button = box.Owner.AddComponent<T>();
        button.scriptableSignalHub = hub;
        return button;
    }

    private static SkeletonGraphic Sparkle(Transform parent, string name, Qorvane.Engine.Skeletal.RigData rig)
    {
        var box = Stretch(name, parent);
        var effect = box.Owner.AddComponent<SkeletonGraphic>();
        effect.Rig = rig;
        // Switched off only after the rig is set, so the effect is ready when something activates
        // it.
        box.Owner.SetActive(false);
        return effect;
    }

    // ---- overlays --------------------------------------------------------------------------------

    /// <summary>A dim over the whole page that swallows taps, and a framed panel on it.</summary>
    private static (SceneObject Dim, RectTransform Panel) Overlay(Transform page, string name, string title, Vector2 size)
    {
        // Dim and panel are siblings, not parent and child, so each can be switched on its own;
        // this lets one dim serve two panels. The dim is made first and so lies under the panel.
        // Both start off.
        var dim = Stretch(name + "Dim", page);
        dim.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        dim.Owner.SetActive(false);
        var panel = Fixed(name, page, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 30);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(size.X - 60, 70)), "<b>" + title + "</b>", 48, Palette.Lantern, UiAlignment.MiddleCenter);
        panel.Owner.SetActive(false);
        return (dim.Owner, panel);
    }

    /// <summary>
    /// The x is an offset from the panel's centre. Callers use 150 and -150 for a pair, which with
    /// a width of 260 leaves 40 between the buttons, and 0 for a single one.
    /// </summary>
    private static Button PanelButton(Transform panel, string name, string label, float x, Color fill, Color ink) =>
        PageLayout.MenuButton(Fixed(name, panel, new Vector2(0.5f, 0), new Vector2(x, 70), new Vector2(260, 86)), "<b>" + label + "</b>", ShapeKind.RoundedBox, fill, ink);

    private static void Expansion(Transform page, TabGroup tabs)
    {
        // The centre lies 170 from the right edge, so the 260 wide button ends 40 from it, in line
        // with the detail column and level with the tab row.
        var box = Fixed("Expand", page, new Vector2(1, 1), new Vector2(-40 - 130, -200), new Vector2(260, 76));
        PageLayout.MenuButton(box, "<b>+ EXPAND</b>", ShapeKind.RoundedBox, Palette.Moss, Palette.NightDeep);
        // Added to the button's own object because ExpandInventoryButton looks there for the
        // Button it listens to, and because it hides that object on a tab it has no category for.
        var expand = box.Owner.AddComponent<ExpandInventoryButton>();
        expand.tabGroup = tabs;
        foreach (var (_, type) in Tabs)
        {
            // The general category holds currencies and the like: it is never bought bigger.
            if (type == typeof(Item)) continue;
            // Looks up the type's position in Tabs to find its container, so the tab containers
            // must already exist when Expansion runs.
            expand.categories.Add(new ExpandInventoryButton.InventoryCategoryViewType { view = tabs.tabContentList[Array.FindIndex(Tabs, e => e.Type == type)], type = type });
        }

        var (dim, confirm) = Overlay(page, "ExpandConfirmation", "EXPAND", new Vector2(900, 460));
        expand.blurBackground = dim;
        expand.expandInventoryConfirmation = confirm.Owner;
        var text = Write(Fixed("Text", confirm.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 160)), "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        text.WordWrap = true;
        expand.expandText = text;
        var owned = Fixed("Owned", confirm.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(400, 50));
        var counter = owned.Owner.AddComponent<ItemCountUI>();
        var inventoryConfig = Content.IsLoaded ? Content.Database.Find<InventoryConfig>(nameof(InventoryConfig)) : null;
        // The counter shows how much the player holds of the item the expansion is paid with;
        // without the config or a price it has no item to count.
        counter.item = inventoryConfig is null || inventoryConfig.initialExpandPrice is null ? null : inventoryConfig.initialExpandPrice.item;
        Write(Fixed("Caption", owned.Transform, new Vector2(0.5f, 0.5f), new Vector2(-110, 0), new Vector2(200, 50)), "You own", 30, Palette.Steel, UiAlignment.MiddleRight);
        counter.itemCountText = Write(Fixed("Count", owned.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(180, 50)), "0", 32, Palette.Lantern, UiAlignment.MiddleLeft);
        expand.expandInventoryConfirm = PanelButton(confirm.Transform, "Confirm", "EXPAND", 150, Palette.Lantern, Palette.Ink);
        expand.expandInventoryCancel = PanelButton(confirm.Transform, "Cancel", "CANCEL", -150, Palette.Dusk, Palette.Mist);

        // The dim made with this panel is dropped and stays off, since the first one is still up
        // when ExpandInventory swaps the panels.
        var (_, poor) = Overlay(page, "InsufficientResources", "NOT ENOUGH", new Vector2(900, 460));
        // Moves the panel directly behind the confirmation in child order, ahead of its own unused
        // dim, so both panels lie over the dim they share.
        poor.Transform.SetSiblingIndex(confirm.Transform.GetSiblingIndex() + 1);
        expand.insufficientResources = poor.Owner;
        var why = Write(Fixed("Text", poor.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 160)), "You do not have enough to expand. Get more in the shop?", 34, Palette.Mist, UiAlignment.MiddleCenter);
        why.WordWrap = true;
        expand.insufficientResourcesConfirm = PanelButton(poor.Transform, "Shop", "SHOP", 150, Palette.Lantern, Palette.Ink);
        expand.insufficientResourcesCancel = PanelButton(poor.Transform, "Cancel", "CANCEL", -150, Palette.Dusk, Palette.Mist);
    }

    private static void DismantleOverlay(Transform page, ScriptableSignalHub? hub)
    {
        // The popup component lives on a host that is left active, while its dim and panels are
        // children that start off. Hiding a panel therefore does not switch the component off.
        var host = Stretch("DismantlePopup", page);
        var popup = host.Owner.AddComponent<DismantlePopup>();
        popup.scriptableSignalHub = hub;
        var (dim, confirm) = Overlay(host.Transform, "Confirmation", "DISMANTLE", new Vector2(900, 520));
        popup.blurBackground = dim;
        popup.confirmationPopup = confirm.Owner;
        Write(Fixed("Question", confirm.Transform, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(800, 50)), "Take this piece apart for good?", 32, Palette.Mist, UiAlignment.MiddleCenter);
        popup.equipmentIcon = Paint(Fixed("Icon", confirm.Transform, new Vector2(0.5f, 0.5f), new Vector2(-80, 0), new Vector2(150, 150)), Color.White, catchesTaps: false);
        popup.crystalAmountText = Write(Fixed("Amount", confirm.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 60)), "", 40, Palette.Lantern, UiAlignment.MiddleLeft);
        popup.confirmButton = PanelButton(confirm.Transform, "Confirm", "DISMANTLE", 150, Palette.Ember, Palette.NightDeep);
        popup.cancelButton = PanelButton(confirm.Transform, "Cancel", "CANCEL", -150, Palette.Dusk, Palette.Mist);

        // As with the expansion, the second dim is discarded: the popup is given one dim for the
        // confirmation and the result.
        var (_, result) = Overlay(host.Transform, "Result", "DISMANTLED", new Vector2(900, 420));
        popup.dismantleResult = result.Owner;
        popup.dismantleResultText = Write(Fixed("Text", result.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 80)), "", 40, Palette.Mist, UiAlignment.MiddleCenter);
        popup.dismantleResultButton = PanelButton(result.Transform, "Ok", "OK", 0, Palette.Lantern, Palette.Ink);
    }

    private static void SoldOverlay(Transform page, InventoryPageConfig? config)
    {
        // Does not use Overlay, because HomeScreenItemSoldPopup switches its own object on and
        // off: dim and panel have to be one tree under it. The host is left active here, and the
        // popup hides it itself in OnStart after subscribing.
        var host = Stretch("SoldPopup", page);
        host.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        var popup = host.Owner.AddComponent<HomeScreenItemSoldPopup>();
        var panel = Fixed("Panel", host.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420));
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 30);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(840, 70)), "<b>SOLD</b>", 48, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.itemIcon = Paint(Fixed("Icon", panel.Transform, new Vector2(0, 0.5f), new Vector2(150, 20), new Vector2(140, 140)), Color.White, catchesTaps: false);
        // A child of the main icon at its lower right corner, so it moves with that icon.
        popup.itemSubIcon = Paint(Fixed("SubIcon", popup.itemIcon.Transform, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(70, 70)), Color.White, catchesTaps: false);
        var text = Write(Fixed("Text", panel.Transform, new Vector2(0, 0.5f), new Vector2(550, 20), new Vector2(560, 140)), config is null ? "" : config.soldText, 34, Palette.Mist, UiAlignment.MiddleLeft);
        text.WordWrap = true;
        // The popup reads this label in OnWake to keep the text with its placeholders, so the
        // label must carry the config's text and be assigned before that runs.
        popup.popupText = text;
        popup.closeButton = PanelButton(panel.Transform, "Close", "OK", 0, Palette.Lantern, Palette.Ink);
    }
}
