/*
 * Builds the whole smithy page in code and wires its components together; the behaviour itself
 * lives in those components. Template wraps Build in a prefab, and Build creates the screen, two
 * signal hubs, the two tabs, the shared detail box, the level bar and the success popup, in that
 * order. Strip, Grids and Centre_ make the parts that both tabs have in common. Build order
 * matters: the craft button must exist before the level bar and popup that listen to it, and the
 * final sibling order decides what is drawn on top.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The smithy page's template: the Crafting and Upgrade tabs on the left with their sub-tabs and
/// grids, the selected recipe's or piece's picture in the middle, the detail header and the action
/// button on the right, the smithy level in the header and the craft success popup over it all.
/// </summary>
public static class SmithyPage
{
    public const string TabsName = "Tabs", CraftingName = "Crafting", UpgradeName = "Upgrade", CraftButtonName = "Craft", UpgradeButtonName = "UpgradeButton", SuccessName = "CraftSuccess";
    /// <summary>
    /// The order is shared: Strip takes these as labels and Grids makes one box for each, so a
    /// label and its grid match by index. A name added here gives both tabs another sub-tab and
    /// another grid.
    /// </summary>
    public static readonly string[] SubTabs = ["Weapons", "Armor", "Accessories"];
    public const int MaterialCells = 4, GridColumns = 3;
    /// <summary>
    /// Shrinks the material cells so that four fit side by side in the middle column, which is 520
    /// wide.
    /// </summary>
    private const float MaterialCellScale = 0.72f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Prefab RecipeCell = new("SmithyRecipeCell", () => Cell<CraftingRecipeItemUI>("SmithyRecipeCell").Owner);
    /// <summary>
    /// Build instantiates this prefab and reads CraftingRequirementItemUI from it without a null
    /// check, so the type given to Cell here has to stay the one asked for there.
    /// </summary>
    public static readonly Prefab MaterialCell = new("SmithyMaterialCell", () => Cell<CraftingRequirementItemUI>("SmithyMaterialCell").Owner);
    public static readonly Prefab Star = new("SmithyStar", BuildStar);

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Smithy), Build);

    private static SceneObject Build()
    {
        SmithyIcons.RegisterTags();
        var root = PageLayout.Build(PageID.Smithy, "SMITHY", "", popup: false);
        var screen = root.AddComponent<UISmithyScreen>();
        screen.pageID = PageID.Smithy;
        // Two hubs keep the tabs' selections apart: recipes are announced on hub and owned pieces
        // on upgradeHub. The detail header and the craft button receive both, because they have to
        // react to either tab.
        var hub = new ScriptableSignalHub();
        var upgradeHub = new ScriptableSignalHub();
        screen.scriptableSignalHub = hub;
        screen.upgradeScriptableSignalHub = upgradeHub;
        // Both transitions share this one group, so fading in and fading out work on the same
        // opacity.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        var body = Stretch("Body", t, Vector2.Zero, new Vector2(0, 140)).Transform;
        // Without loaded content these lookups give null and the page is still built, only with
        // its databases and rarity backgrounds unset.
        var content = Content.IsLoaded ? Content.Database : null;
        var cells = content?.Find<ItemCellConfig>(ItemCellTemplates.ConfigName);
        var backgrounds = cells is null ? null : cells.itemRarityBackgroundConfig;

        var crafting = Stretch(CraftingName + "Tab", body).Owner;
        var upgrade = Stretch(UpgradeName + "Tab", body).Owner;
        // Labels and contents are paired by position, so the Crafting object must stay first in
        // both lists.
        screen.smithyTabGroup = Strip(TabsName, body, new Vector2(330, -60), [CraftingName.ToUpperInvariant(), UpgradeName.ToUpperInvariant()], [crafting, upgrade], 290);

        // Crafting tab
        var craftGrids = Grids(crafting.Transform, out var craftViews);
        screen.smithyCraftingInventoryTabGroup = Strip("SubTabs", crafting.Transform, new Vector2(330, -160), SubTabs, craftGrids, 196);
        var recipes = crafting.AddComponent<SmithyCraftingInventoryUI>();
        recipes.itemDatabase = content?.Find<ItemDatabase>(nameof(ItemDatabase));
        recipes.scriptableSignalHub = hub;
        recipes.craftingInventoryTabGroup = screen.smithyCraftingInventoryTabGroup;
        // These are the transforms of the same boxes whose objects went to the sub-tab strip: the
        // strip switches them on and off, while the inventory fills them with cells.
        recipes.viewList.AddRange(craftViews);
        recipes.itemPrefab = RecipeCell;
        screen.smithyCraftingInventoryUI = recipes;
        var craftView = crafting.AddComponent<CraftingEquipmentView>();
        craftView.scriptableSignalHub = hub;
        // The out arguments write straight into the view's fields, and the returned box then takes
        // the stars, the title and the material cells.
        var centre = Centre_(crafting.Transform, out craftView.centralItemIcon, out craftView.centralIconParticleSystem);
        var stars = Fixed("Stars", centre, Centre, new Vector2(0, -50), new Vector2(300, 40));
        var starRow = stars.Owner.AddComponent<HorizontalLayoutGroup>();
        starRow.Spacing = 8;
        starRow.ChildAlignment = UiAlignment.MiddleCenter;
        craftView.starTransform = stars.Transform;
        craftView.starPrefab = Star;
        Write(Fixed("MaterialsTitle", centre, Centre, new Vector2(0, -110), new Vector2(420, 40)), "MATERIALS", 30, Palette.Mist, UiAlignment.MiddleCenter);
        for (int i = 0; i < MaterialCells; i++)
        {
            var cell = MaterialCell.Instantiate(centre).GetComponent<CraftingRequirementItemUI>()!;
            var box = cell.GetComponent<RectTransform>()!;
            box.SetAnchors(Centre, Centre);
            // Offsets run -187.5, -62.5, 62.5 and 187.5, which centres four cells. The 1.5 is half
            // of MaterialCells minus one, so it has to change together with that count.
            box.AnchoredPosition = new Vector2((i - 1.5f) * 125, -210);
            box.Transform.LocalScale = new Vector3(MaterialCellScale);
            // The count is the point of a material cell: drawn as large as in a full-size cell despite the shrink.
            if (cell.itemAmount != null)
            {
                // Dividing cancels the cell's scale: a font size of 36 becomes 50 and, drawn at
                // 0.72, looks like 36 again. The label's box grows by the same factor so that the
                // larger text still fits.
                cell.itemAmount.FontSize /= MaterialCellScale;
                cell.itemAmount.RectTransform.SizeDelta /= MaterialCellScale;
            }
            craftView.craftingRequirementItemUIList.Add(cell);
        }
        screen.craftingEquipmentView = craftView;

        // Upgrade tab
        var upgradeGrids = Grids(upgrade.Transform, out var upgradeViews);
        screen.smithyUpgradeInventoryTabGroup = Strip("SubTabs", upgrade.Transform, new Vector2(330, -160), SubTabs, upgradeGrids, 196);
        var pieces = upgrade.AddComponent<SmithyUpgradeInventoryUI>();
        pieces.scriptableSignalHub = upgradeHub;
        pieces.upgradeInventoryTabGroup = screen.smithyUpgradeInventoryTabGroup;
        pieces.viewList.AddRange(upgradeViews);
        pieces.itemPrefab = ItemCellTemplates.EquipmentItemCell;
        screen.smithyUpgradeInventoryUI = pieces;
        var upgradeView = upgrade.AddComponent<UpgradeEquipmentViewUI>();
        upgradeView.scriptableSignalHub = upgradeHub;
        // The returned box is ignored, since this tab adds neither stars nor material cells under
        // the picture.
        Centre_(upgrade.Transform, out upgradeView.centralItemIcon, out upgradeView.centralIconParticleSystem);
        screen.upgradeEquipmentView = upgradeView;
        // Switched off only once it is fully built, so the page opens on Crafting, the first tab
        // of the strip.
        upgrade.SetActive(false);

        // Detail area and its buttons
        var detail = Fixed("Detail", body, new Vector2(1, 0.5f), new Vector2(-330, -20), new Vector2(580, 780));
        Paint(detail, Palette.Night.WithAlpha(0.85f), ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Steel;
        var d = detail.Transform;
        var headerBox = Stretch("Info", d);
        // The component sits on the Info object, but the pictures and labels it fills are children
        // of the detail box, so switching Info off would not hide them.
        var info = headerBox.Owner.AddComponent<SmithyItemInfoUI>();
        info.scriptableSignalHub = hub;
        info.upgradeScriptableSignalHub = upgradeHub;
        info.itemRarityBackgroundConfig = backgrounds;
        info.itemBackground = Paint(Fixed("Background", d, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(170, 170)), Color.White, catchesTaps: false);
        // Same centre as the background and created after it, so it draws on top; 130 inside 170
        // leaves a rim of 20 on each side.
        info.itemIcon = Paint(Fixed("Icon", d, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(130, 130)), Color.White, catchesTaps: false);
        info.itemName = Write(Fixed("Name", d, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(540, 60)), "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        var description = Write(Fixed("Description", d, new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(520, 160)), "", 30, Palette.Mist, UiAlignment.UpperCenter);
        description.WordWrap = true;
        info.itemDescription = description;

        // Both buttons take the same place and size at the foot of the detail box, so they rely on
        // one hiding when the other tab's selection takes over.
        var craft = BuildCraftButton(d, hub, upgradeHub, content);
        var upgradeButton = BuildUpgradeButton(d, hub, upgradeHub);
        var level = Fixed("SmithyLevel", body, new Vector2(0.5f, 1), new Vector2(60, -60), new Vector2(560, 90));
        var levelUI = level.Owner.AddComponent<SmithyLevelUI>();
        // SmithyLevelUI subscribes to this button's success event when it starts, so the reference
        // has to be set while the page is being built.
        levelUI.craftButton = craft;
        levelUI.levelText = Write(Fixed("Text", level.Transform, Centre, new Vector2(0, 16), new Vector2(560, 50)), "", 34, Palette.Lantern, UiAlignment.MiddleCenter);
        var bar = Fixed("Bar", level.Transform, Centre, new Vector2(0, -26), new Vector2(420, 14));
        Paint(bar, Palette.NightDeep, ShapeKind.RoundedBox, 7, catchesTaps: false).OutlineColor = Palette.Steel;
        levelUI.expFill = Paint(Stretch("Fill", bar.Transform), Palette.Lantern, ShapeKind.RoundedBox, 7, catchesTaps: false);
        // Horizontal filling lets FillAmount cut the stretched image by width: 0.25 shows 105 of
        // the bar's 420 units.
        levelUI.expFill.FillMethod = ImageFill.Horizontal;

        BuildSuccessPopup(t, craft);
        _ = upgradeButton;
        // Later siblings draw over earlier ones. The header is raised above the body first and the
        // success popup after it, so the popup ends up covering both; swapping the two lines would
        // leave the header on top of the popup.
        t.Find("Header")!.SetAsLastSibling();
        t.Find(SuccessName)!.SetAsLastSibling();
        return root;
    }

    /// <summary>A strip of tabs, each showing its content; the first is selected.</summary>
    private static TabGroup Strip(string name, Transform parent, Vector2 at, string[] labels, List<SceneObject> contents, float width)
    {
        var row = Fixed(name, parent, new Vector2(0, 1), at, new Vector2(labels.Length * (width + 10), 80));
        var group = row.Owner.AddComponent<TabGroup>();
        for (int i = 0; i < labels.Length; i++)
        {
            // Half a width plus a full step for each earlier tab: with width 196 and a gap of 10,
            // three tabs sit at 98, 304 and 510. The row is 618 wide, as it counts a gap after the
            // last tab too.
            var tab = Fixed(labels[i], row.Transform, new Vector2(0, 0.5f), new Vector2(width / 2 + i * (width + 10), 0), new Vector2(width, 72));
            var face = Paint(tab, Palette.Ink, ShapeKind.RoundedBox, 18f);
            face.OutlineColor = Palette.Steel;
            tab.Owner.AddComponent<Button>();
            var label = Text("Label", tab.Transform, "<b>" + labels[i] + "</b>", 30, Palette.Mist, UiAlignment.MiddleCenter);
            var colour = tab.Owner.AddComponent<TabButtonChangeColorBehavior>();
            colour.buttonImage = face;
            colour.defaultColor = Palette.Ink;
            colour.selectedColor = Palette.Lantern;
            var ink = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
            ink.text = label;
            ink.selectedColor = Palette.NightDeep;
            ink.unselectedColor = Palette.Mist;
            // TabButton is added after the two colour behaviours have their images and colours,
            // and its place in the list ties it to the content of the same index.
            group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());
        }
        group.tabContentList.AddRange(contents);
        return group;
    }

    /// <summary>The three sub-tab grids of a tab, one above the other; the sub-tab strip shows one.</summary>
    private static List<SceneObject> Grids(Transform tab, out List<Transform> views)
    {
        var objects = new List<SceneObject>();
        views = new List<Transform>();
        var area = Fixed("GridArea", tab, new Vector2(0, 1), new Vector2(340, -560), new Vector2(640, 680));
        Paint(area, Palette.Night.WithAlpha(0.7f), ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Steel.WithAlpha(0.5f);
        foreach (var name in SubTabs)
        {
            // Every box gets the same position, so the grids overlap and depend on the sub-tab
            // strip to show one at a time.
            var box = Fixed(name, area.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 640));
            // With the pivot on the top edge, the box starts 20 below the top of the area, and 680
            // - 20 - 640 leaves the same 20 at the bottom.
            box.Pivot = new Vector2(0.5f, 1);
            var grid = box.Owner.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(ItemCellTemplates.CellSize, ItemCellTemplates.CellSize);
            grid.Spacing = new Vector2(40, 40);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = GridColumns;
            grid.Padding = new UiPadding(10, 10, 10, 10);
            objects.Add(box.Owner);
            views.Add(box.Transform);
        }
        return objects;
    }

    /// <summary>
    /// Builds the middle column that both tabs use: a halo, the large picture and a glow around it.
    /// The caller receives the box so that it can hang more below the picture.
    /// </summary>
    private static Transform Centre_(Transform tab, out Image icon, out Qorvane.Engine.Particles.ParticleSystem particles)
    {
        var box = Fixed("Centre", tab, new Vector2(0.5f, 0.5f), new Vector2(60, -20), new Vector2(520, 780));
        Paint(Fixed("Halo", box.Transform, Centre, new Vector2(0, 150), new Vector2(360, 360)), Palette.Lantern.WithAlpha(0.1f), ShapeKind.Ellipse, catchesTaps: false);
        var holder = Fixed("IconHolder", box.Transform, Centre, new Vector2(0, 150), new Vector2(280, 280));
        // Starts fully transparent, so no blank white square shows before something is selected
        // and given a picture.
        icon = Paint(Fixed("Icon", holder.Transform, Centre, Vector2.Zero, new Vector2(280, 280)), Color.White.WithAlpha(0f), catchesTaps: false);
        particles = SmithyRigs.Burst(holder.Transform, "Glow", Palette.Lantern.WithAlpha(0.8f), 0, 60f);
        // Looping with a steady rate of 14 particles a second turns the burst rig into a lasting
        // glow.
        particles.RateOverTime = 14f;
        particles.Looping = true;
        return box.Transform;
    }

    private static CraftItemInfoUIButton BuildCraftButton(Transform d, ScriptableSignalHub hub, ScriptableSignalHub upgradeHub, ContentDatabase? content)
    {
        var box = Fixed(CraftButtonName, d, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 96));
        var button = box.Owner.AddComponent<CraftItemInfoUIButton>();
        button.scriptableSignalHub = hub;
        button.upgradeScriptableSignalHub = upgradeHub;
        button.unlockedPlayableCharacterDatabase = content?.Find<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        // MenuButton has to come before the lines below, which read the button's image and its
        // Text child. That child is found by name without a null check, so renaming it in
        // MenuButton would make the build fail here.
        PageLayout.MenuButton(box, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        button.buttonBackground = box.Owner.GetComponent<Image>();
        Write(Fixed("Label", box.Transform, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(200, 80)), "<b>CRAFT</b>", 44, Palette.Ink, UiAlignment.MiddleCenter);
        button.currencyIcon = Paint(Fixed("Currency", box.Transform, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(50, 50)), Color.White, catchesTaps: false);
        button.priceText = Write(Fixed("Price", box.Transform, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(120, 60)), "", 36, Palette.Ink, UiAlignment.MiddleLeft);
        // A child of the button, so it goes when the button hides for another selection.
        var warning = Write(Fixed("Warning", box.Transform, new Vector2(0.5f, 1), new Vector2(0, 45), new Vector2(540, 50)), "", 28, Palette.Ember, UiAlignment.MiddleCenter);
        button.warningText = warning;
        warning.Owner.SetActive(false);
        // The box's own text child is unused: the label and the price share the face.
        box.Transform.Find("Text")!.Owner.SetActive(false);
        return button;
    }

    private static UpgradeItemInfoUIButton BuildUpgradeButton(Transform d, ScriptableSignalHub hub, ScriptableSignalHub upgradeHub)
    {
        var box = Fixed(UpgradeButtonName, d, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 96));
        // It acts on the Upgrade tab's selection: its hub is the upgrade hub.
        var button = box.Owner.AddComponent<UpgradeItemInfoUIButton>();
        button.scriptableSignalHub = upgradeHub;
        PageLayout.MenuButton(box, "<b>LEVEL UP</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        button.buttonImage = box.Owner.GetComponent<Image>();
        button.upgradeText = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        // A recipe selected on the Crafting tab hides it.
        box.Owner.AddComponent<HideOnSelection>().scriptableSignalHub = hub;
        return button;
    }

    private static void BuildSuccessPopup(Transform t, CraftItemInfoUIButton craft)
    {
        var overlay = Stretch(SuccessName, t);
        Paint(overlay, Palette.NightDeep.WithAlpha(0.75f));
        // The holder and its pictures don't catch taps, so a tap on them reaches this button,
        // which covers the whole page.
        overlay.Owner.AddComponent<Button>();
        overlay.Owner.AddComponent<CanvasGroup>();
        var success = overlay.Owner.AddComponent<CraftSuccessAnimation>();
        success.forgeItemInfoUIButton = craft;
        var holder = Fixed("Holder", overlay.Transform, Centre, Vector2.Zero, new Vector2(620, 560));
        Paint(holder, Palette.Ink, ShapeKind.RoundedBox, 32, catchesTaps: false).OutlineColor = Palette.Lantern;
        Write(Fixed("Title", holder.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 80)), "<b>CRAFTED!</b>", 60, Palette.Lantern, UiAlignment.MiddleCenter);
        Paint(Fixed("Halo", holder.Transform, Centre, new Vector2(0, -10), new Vector2(300, 300)), Palette.Lantern.WithAlpha(0.12f), ShapeKind.Ellipse, catchesTaps: false);
        success.itemIcon = Paint(Fixed("Icon", holder.Transform, Centre, new Vector2(0, -10), new Vector2(240, 240)), Color.White, catchesTaps: false);
        Write(Fixed("Hint", holder.Transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(560, 50)), "Tap to continue", 30, Palette.Mist, UiAlignment.MiddleCenter);
        success.successPopupHolder = holder.Transform;
        // The burst hangs on the page root and not on the overlay, so hiding or fading the overlay
        // doesn't take the particles with it.
        success.craftParticleSystem = SmithyRigs.Burst(t, "CraftBurst", Palette.Ember, 60, 520f);
    }

    /// <summary>An item cell template carrying <typeparamref name="T"/> in place of the plain cell.</summary>
    private static T Cell<T>(string name) where T : ItemUI, new()
    {
        // Starts from the standard cell so that its look is defined in one place, then moves the
        // references to its parts over to T.
        var plain = ItemCellTemplates.BuildItemCell();
        var cell = plain.Owner.AddComponent<T>();
        cell.itemBackground = plain.itemBackground;
        cell.itemIcon = plain.itemIcon;
        cell.itemSubIcon = plain.itemSubIcon;
        cell.itemAmount = plain.itemAmount;
        cell.newIcon = plain.newIcon;
        cell.selectedEffect = plain.selectedEffect;
        // Only the plain component is removed, after its references are copied; the object and its
        // children stay. Removing it at once leaves T as the one component that drives the cell.
        EngineObject.DestroyNow(plain);
        plain.Owner.Name = name;
        return cell;
    }

    private static SceneObject BuildStar()
    {
        var star = RectTransform.Create("Star");
        star.SizeDelta = new Vector2(34, 34);
        star.Owner.AddComponent<Image>().Icon = SmithyIcons.RankMarks[0];
        // The preferred size repeats the rect's size so that the row's layout keeps each star at
        // 34. With the row's spacing of 8, five stars would take 5 * 34 + 4 * 8 = 202 of its 300
        // units.
        var element = star.Owner.AddComponent<LayoutElement>();
        element.PreferredWidth = 34;
        element.PreferredHeight = 34;
        return star.Owner;
    }
}
