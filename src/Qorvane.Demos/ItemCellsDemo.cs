/*
 * Builds one page whose item cells share a single ScriptableSignalHub, so a selection raised by
 * any of them reaches the cells of both tabs. Build lays out two grids, links them to the tab
 * strip, then fills them through Place from the lazy sequences ItemSlots and EquipmentSlots, and
 * BuildWornSlots adds the worn row. The placed cells are gathered in one list in placement order,
 * and later steps pick cells from it by index. Selection comes last: the Preselect component
 * dispatches it from its start callback, after Build has handed it the hub and slot.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Demos;

/// <summary>
/// A page of item cells on one hub behind a two-tab strip: stacks, recipes and empty slots on "Items";
/// equipment pieces and the three worn slots on "Equipment". One cell starts selected.
/// </summary>
public static class ItemCellsDemo
{
    public const string Path = "Demos/item-cells" + SceneBuildList.SceneExtension;

    private const int Columns = 7;

    public static void Build(Scene scene)
    {
        var hub = new ScriptableSignalHub { name = "ItemCellsDemoHub" };
        var canvas = new SceneObject("Page");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;
        var background = Stretch("Background", root).Owner.AddComponent<Image>();
        background.Color = Palette.NightDeep;
        background.GradientColor = Palette.Dusk;

        var title = Fixed("Title", root, new Vector2(0, 1), new Vector2(420, -80), new Vector2(720, 90));
        Write(title, "<b>ITEM CELLS</b>", 60, Palette.Lantern, UiAlignment.MiddleLeft).ShadowColor = Palette.Ink;

        var items = Grid("ItemsGrid", root);
        // The equipment tab needs a page of its own because it switches two things together, the
        // grid and the worn row. The items tab has just its grid, so that grid is its content.
        var equipmentPage = Stretch("EquipmentPage", root);
        var equipment = Grid("EquipmentGrid", equipmentPage.Transform);
        BuildTabs(root, items.Owner, equipmentPage.Owner);

        // Order matters here: indexes 0 to 10 are stacks, 11 and 12 recipes, 13 the empty cell and
        // 14 to 17 the equipment pieces. Adding or moving an entry in ItemSlots shifts what the
        // index 11 below selects.
        var shown = new List<ItemUI>();
        foreach (var slot in ItemSlots()) shown.Add(Place(ItemCellTemplates.ItemCell, items, hub, slot));
        shown.Add(Place(ItemCellTemplates.ItemCell, items, hub, null));
        foreach (var slot in EquipmentSlots()) shown.Add(Place(ItemCellTemplates.EquipmentItemCell, equipment, hub, slot));
        // The last piece's type is one the hero wears nothing of: its arrow invites an upgrade.
        shown[^1].UpdateItemUI(null);
        BuildWornSlots(equipmentPage.Owner, hub);

        // The page preselects its first recipe once every cell listens, as pages raise a selection after every change.
        var start = canvas.AddComponent<Preselect>();
        // Both fields are set after AddComponent, which is why Preselect reads them in OnStart and
        // not while it is being added.
        start.hub = hub;
        start.slot = shown[11].ItemSlot;
    }

    private sealed class Preselect : Component
    {
        public ScriptableSignalHub? hub;
        public ItemSlot? slot;

        protected override void OnStart()
        {
            // Without a hub nothing is dispatched; a null slot is still passed on as the
            // selection.
            if (hub is not null) hub.Get<ItemUISelectedSignal>().Dispatch(slot);
        }
    }

    /// <summary>
    /// Creates a grid box hung from the top centre of its parent. The width gives each column 200
    /// units, so 7 columns make 1400, and the 14 cells of the items page fill exactly two rows.
    /// </summary>
    private static RectTransform Grid(string name, Transform root)
    {
        var box = Box(name, root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        box.AnchoredPosition = new Vector2(0, -280);
        box.SizeDelta = new Vector2(Columns * 200, 560);
        var grid = box.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ItemCellTemplates.CellSize, ItemCellTemplates.CellSize);
        grid.Spacing = new Vector2(40, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        return box;
    }

    private static void BuildTabs(Transform root, SceneObject items, SceneObject equipment)
    {
        var row = Fixed("Tabs", root, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(620, 90));
        var group = row.Owner.AddComponent<TabGroup>();
        string[] names = ["Items", "Equipment"];
        // Tabs are 290 wide and centred at -155 and 155, which leaves a gap of 20 between them and
        // fits the 620 wide row.
        for (int i = 0; i < names.Length; i++)
        {
            var tab = Fixed(names[i], row.Transform, new Vector2(0.5f, 0.5f), new Vector2(-155 + i * 310, 0), new Vector2(290, 84));
            Paint(tab, Palette.Ink, ShapeKind.RoundedBox, 18f);
            tab.Owner.AddComponent<Button>();
            var label = Text("Label", tab.Transform, names[i], 40, Palette.Mist, UiAlignment.MiddleCenter);
            tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Palette.Lantern;
            var text = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
            text.text = label;
            text.selectedColor = Palette.NightDeep;
            text.unselectedColor = Palette.Mist;
            group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());
        }
        // Contents go in the same order as the buttons above, Items and then Equipment; keep both
        // lists in step when adding a tab.
        group.tabContentList.Add(items);
        group.tabContentList.Add(equipment);
    }

    private static void BuildWornSlots(SceneObject page, ScriptableSignalHub hub)
    {
        var row = Fixed("WornSlots", page.Transform, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(640, 240));
        Text("Caption", row.Transform, "Worn", 34, Palette.Steel, UiAlignment.UpperLeft);
        // The blade is a copy, so its level and wearer do not touch the Dusk Blades that
        // EquipmentSlots configures.
        var blade = Copy("EquipmentDuskBlade");
        blade.currentLevel = 7;
        blade.equippingCharacterID = "demo-hero";
        EquipmentType[] types = [EquipmentType.Weapon, EquipmentType.Armor, EquipmentType.Accessories];
        for (int i = 0; i < types.Length; i++)
        {
            // These cells use a different template and component from Place, so they are set up
            // here: the type first, then the hub, then the item. The centres fall at -200, 0 and
            // 200.
            var cell = ItemCellTemplates.CharacterEquipmentItemCell.Instantiate(row.Transform).GetComponent<CharacterEquipmentItemUI>()!;
            var box = cell.GetComponent<RectTransform>()!;
            box.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            box.AnchoredPosition = new Vector2(-200 + i * 200, -20);
            cell.EquipmentType = types[i];
            cell.InitSignalHub(hub);
            // Only the first slot, Weapon, holds a piece; Armor and Accessories get null and show
            // as empty.
            cell.SetItemUI(i == 0 ? new ItemSlot(blade, 1) : null);
        }
    }

    /// <summary>
    /// Instantiates a template under the grid and returns its cell, filled with the slot or left
    /// empty when the slot is null. The template must carry an ItemUI component. The hub has to be
    /// set before the off and on switch, since the cell registers with it on being enabled.
    /// </summary>
    private static ItemUI Place(Prefab template, RectTransform grid, ScriptableSignalHub hub, ItemSlot? slot)
    {
        var cell = template.Instantiate(grid.Transform).GetComponent<ItemUI>()!;
        cell.InitSignalHub(hub);
        // Enabled before it had its hub, so it registers only now.
        cell.Enabled = false;
        cell.Enabled = true;
        cell.SetItemUI(slot);
        return cell;
    }

    /// <summary>
    /// Yields one slot per entry, in table order. Being lazy, it sets the new mark on each item
    /// just before the cell for it is filled.
    /// </summary>
    private static IEnumerable<ItemSlot> ItemSlots()
    {
        (string Name, int Amount)[] stacks =
        [
            ("CurrencyGold", 12450), ("CurrencyGem", 320), ("CurrencyOre", 18), ("MaterialIronScrap", 42), ("MaterialMoonsilver", 9),
            ("MaterialEmberResin", 5), ("MaterialSpiritCore", 1), ("SupportHerbalSalve", 6), ("SupportPurifyingTonic", 2), ("SupportBattleDraught", 3), ("SupportShurikenPack", 20),
            ("RecipeMoonCharm", 1), ("RecipeHerbalSalve", 1),
        ];
        foreach (var (name, amount) in stacks)
        {
            // The mark is written on the object that Content.Get returns, not on a copy as for
            // equipment. Common items and recipes of any rarity get false.
            var item = Content.Get<Item>(name);
            // The rare finds of this page are still unseen.
            item.isNew = item.itemRarity != ItemRarity.Common && item is not CraftingRecipe;
            yield return new ItemSlot(item, amount);
        }
    }

    /// <summary>
    /// Yields four pieces that differ in state: a new one, a worn one at level 12, one at top rank
    /// and level with legendary rarity, and a common one without passive effects. The last is the
    /// one Build gives the upgrade arrow.
    /// </summary>
    private static IEnumerable<ItemSlot> EquipmentSlots()
    {
        var fresh = Copy("EquipmentDuskBlade");
        fresh.isNew = true;
        yield return new ItemSlot(fresh, 1);

        var worn = Copy("EquipmentShadeMantle");
        worn.currentLevel = 12;
        worn.equippingCharacterID = "demo-hero";
        yield return new ItemSlot(worn, 1);

        var top = Copy("EquipmentMoonCharm");
        top.currentRank = top.MaxRank;
        top.currentLevel = top.MaxLevelAtMaxRank;
        top.itemRarity = ItemRarity.Legendary;
        yield return new ItemSlot(top, 1);

        var plain = Copy("EquipmentDuskBlade");
        plain.currentLevel = 3;
        plain.itemRarity = ItemRarity.Common;
        plain.passiveEffects.Clear();
        yield return new ItemSlot(plain, 1);
    }

    /// <summary>
    /// Each caller edits the piece it gets, and the Dusk Blade alone is used three times with
    /// different states, so every use starts from its own copy.
    /// </summary>
    private static Equipment Copy(string name) => (Equipment)Content.Get<Equipment>(name).GetCopy();
}
