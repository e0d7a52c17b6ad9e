/*
 * Builds item cells in code, each as a fixed-size root object with a cell component whose fields
 * are wired to the child objects made here. A Build method makes the root, adds its component,
 * calls Fill for the shared parts and then, for the equipment variants, adds sparkles, level marks
 * and pictures from the config. Optional marks start inactive and the icons and texts start
 * transparent or blank, so a new cell looks empty until SetItemUI gives it a slot. The prefabs
 * wrap these methods, so the config has to be available in Content when one is built.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The object templates of the item cells: the plain cell, the equipment cell and the worn-slot cell.
/// Their pictures come from the authored <see cref="ItemCellConfig"/>; the cell itself starts empty.
/// </summary>
public static class ItemCellTemplates
{
    /// <summary>
    /// The key is the config's type name, so renaming the ItemCellConfig class also changes the
    /// name looked up in Content.
    /// </summary>
    public const string ConfigName = nameof(ItemCellConfig);
    /// <summary>
    /// Side of the square root; Root uses it for both width and height, while the children's sizes
    /// and offsets are separate numbers that don't follow it.
    /// </summary>
    public const float CellSize = 160f;
    /// <summary>The size of a cell's amount, its smallest text.</summary>
    public const float AmountSize = 32f;

    /// <summary>
    /// Each prefab holds a delegate, not a finished cell. Building needs the anchor vectors
    /// declared below, which static initialisation fills in after these fields, so a cell must not
    /// be built while they are being initialised.
    /// </summary>
    public static readonly Prefab ItemCell = new("ItemCell", () => BuildItemCell().Owner);
    public static readonly Prefab EquipmentItemCell = new("EquipmentItemCell", () => BuildEquipmentCell().Owner);
    public static readonly Prefab InventoryEquipmentItemCell = new("InventoryEquipmentItemCell", () => BuildInventoryEquipmentCell().Owner);
    public static readonly Prefab CharacterEquipmentItemCell = new("CharacterEquipmentItemCell", () => BuildCharacterEquipmentCell().Owner);

    /// <summary>
    /// Anchors as fractions of the parent with y growing upward. Offsets count from them, so the
    /// ability icon at TopRight moves inward with (-26, -26) and the arrow at TopLeft with (26,
    /// -30).
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1);

    public static ItemUI BuildItemCell()
    {
        var root = Root("ItemCell");
        var cell = root.Owner.AddComponent<ItemUI>();
        Fill(cell, root);
        return cell;
    }

    /// <summary>
    /// Unlike the inventory and character variants, this one carries the upgrade arrow, and its
    /// worn mark goes into equippedCharacterIcon.
    /// </summary>
    public static EquipmentItemUI BuildEquipmentCell()
    {
        var root = Root("EquipmentItemCell");
        var cell = root.Owner.AddComponent<EquipmentItemUI>();
        Fill(cell, root);
        var config = Config();
        cell.itemRarityBackgroundConfig = config.itemRarityBackgroundConfig;
        // Adds to the list the new component already holds, so this must run once per cell or the
        // pictures would be there twice.
        ResolveAbilityIcons(config, cell.abilityIcons);
        cell.rareEffect = Sparkle(root, "RareEffect", ItemCellRigs.RareSparkle);
        cell.legendaryEffect = Sparkle(root, "LegendaryEffect", ItemCellRigs.LegendarySparkle);
        (cell.levelText, cell.maxLevelTag, cell.abilityIcon) = LevelMarks(root);
        cell.equippedCharacterIcon = WornMark(root);
        var arrow = UiBuild.Fixed("Arrow", root.Transform, TopLeft, new Vector2(26, -30), new Vector2(40, 48));
        cell.arrowUp = arrow.Owner.AddComponent<SkeletonGraphic>();
        cell.arrowUp.Rig = ItemCellRigs.Arrow;
        arrow.Owner.SetActive(false);
        return cell;
    }

    /// <summary>The inventory's equipment cell: the same marks, with the worn tag and no upgrade arrow.</summary>
    public static InventoryEquipmentItemUI BuildInventoryEquipmentCell()
    {
        var root = Root("InventoryEquipmentItemCell");
        var cell = root.Owner.AddComponent<InventoryEquipmentItemUI>();
        Fill(cell, root);
        var config = Config();
        cell.itemRarityBackgroundConfig = config.itemRarityBackgroundConfig;
        ResolveAbilityIcons(config, cell.abilityIcons);
        cell.rareEffect = Sparkle(root, "RareEffect", ItemCellRigs.RareSparkle);
        cell.legendaryEffect = Sparkle(root, "LegendaryEffect", ItemCellRigs.LegendarySparkle);
        (cell.levelText, cell.maxLevelTag, cell.abilityIcon) = LevelMarks(root);
        cell.equippedTag = WornMark(root);
        return cell;
    }

    /// <summary>
    /// The character page variant has no worn mark; it adds a background for an unfilled slot, a
    /// "+" and an equipped effect.
    /// </summary>
    public static CharacterEquipmentItemUI BuildCharacterEquipmentCell()
    {
        var root = Root("CharacterEquipmentItemCell");
        var cell = root.Owner.AddComponent<CharacterEquipmentItemUI>();
        Fill(cell, root);
        var config = Config();
        cell.itemRarityBackgroundConfig = config.itemRarityBackgroundConfig;
        cell.unequippedItemBackground = Picture(config.unequippedItemBackground);
        ResolveAbilityIcons(config, cell.abilityIcons);
        cell.rareEffect = Sparkle(root, "RareEffect", ItemCellRigs.RareSparkle);
        cell.legendaryEffect = Sparkle(root, "LegendaryEffect", ItemCellRigs.LegendarySparkle);
        (cell.levelText, cell.maxLevelTag, cell.abilityIcon) = LevelMarks(root);
        // The field keeps the owning object instead of the label, because the whole object is
        // switched on and off.
        cell.moreIcon = UiBuild.Text("More", root.Transform, "+", 84, Palette.Mist, UiAlignment.MiddleCenter).Owner;
        cell.moreIcon.SetActive(false);
        cell.equippedEffect = Sparkle(root, "EquippedEffect", ItemCellRigs.Equipped);
        cell.equippedEffect.Owner.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Looked up on each call, so one equipment cell asks twice: once in Fill and once in its own
    /// Build method.
    /// </summary>
    private static ItemCellConfig Config() => Content.Get<ItemCellConfig>(ConfigName);

    /// <summary>
    /// An empty or null name means no picture and gives null without asking InlineIcons.
    /// </summary>
    private static IconDrawer? Picture(string name) => string.IsNullOrEmpty(name) ? null : InlineIcons.FindDrawer(name);

    /// <summary>
    /// Names without a drawer are skipped and leave no gap: if the second of three has none, the
    /// third ends up at index 1.
    /// </summary>
    private static void ResolveAbilityIcons(ItemCellConfig config, List<IconDrawer> into)
    {
        foreach (var name in config.abilityIcons)
            if (Picture(name) is { } drawer) into.Add(drawer);
    }

    private static RectTransform Root(string name)
    {
        var root = RectTransform.Create(name);
        root.SizeDelta = new Vector2(CellSize, CellSize);
        return root;
    }

    /// <summary>The parts every cell has: background with the button, highlight, icon, recipe result, amount and the new badge.</summary>
    private static void Fill(ItemUI cell, RectTransform root)
    {
        var background = root.Owner.AddComponent<Image>();
        background.Icon = Picture(Config().emptyBackground);
        // The same colour SetEmptyItem uses, so a fresh cell and an emptied one look alike.
        background.Color = cell.semiTransparent;
        cell.itemBackground = background;
        var button = root.Owner.AddComponent<Button>();
        // The cell's own colours say empty or full; a disabled tint on top would hide an empty cell entirely.
        button.DisabledColor = Color.White;
        // SetItemUI turns this on for a real item, but only through the cell's own button field,
        // which InitSignalHub fills. A cell without a hub therefore stays untappable.
        button.Interactable = false;

        var selected = UiBuild.Stretch("Selected", root.Transform);
        cell.selectedEffect = selected.Owner.AddComponent<SkeletonGraphic>();
        cell.selectedEffect.Rig = ItemCellRigs.Selection;
        // State is taken as present here, so the rig has to be assigned first.
        cell.selectedEffect.State!.SetAnimation(0, ItemCellRigs.PulseAnimation, true);
        selected.Owner.SetActive(false);

        var icon = UiBuild.Stretch("Icon", root.Transform, new Vector2(22, 22), new Vector2(22, 22));
        // Invisible until SetItemUI makes it opaque, and it takes no taps, which leaves them to
        // the button on the root.
        cell.itemIcon = UiBuild.Paint(icon, cell.transparent, catchesTaps: false);

        var sub = UiBuild.Fixed("SubIcon", root.Transform, BottomRight, new Vector2(-34, 34), new Vector2(60, 60));
        // Made visible by SetItemUI for a crafting recipe whose result holds an item, and
        // transparent for other items.
        cell.itemSubIcon = UiBuild.Paint(sub, cell.transparent, catchesTaps: false);

        var amount = UiBuild.Fixed("Amount", root.Transform, BottomRight, new Vector2(-70, 24), new Vector2(120, 40));
        // Stays blank for an item that isn't stackable.
        cell.itemAmount = UiBuild.Write(amount, "", AmountSize, Palette.Mist, UiAlignment.LowerRight);
        cell.itemAmount.ShadowColor = Palette.NightDeep;

        var badge = UiBuild.Fixed("New", root.Transform, Top, new Vector2(0, -2), new Vector2(76, 30));
        UiBuild.Paint(badge, Palette.Lantern, ShapeKind.RoundedBox, 10f, catchesTaps: false);
        UiBuild.Text("Text", badge.Transform, "NEW", 22, Palette.NightDeep, UiAlignment.MiddleCenter);
        cell.newIcon = badge.Owner;
        badge.Owner.SetActive(false);
    }

    /// <summary>
    /// Returns level text, MAX tag and ability icon in the order the callers' tuple assignments
    /// expect. The tag and the icon start hidden; the level text is active but blank.
    /// </summary>
    private static (Label, SceneObject, Image) LevelMarks(RectTransform root)
    {
        var level = UiBuild.Fixed("Level", root.Transform, BottomLeft, new Vector2(62, 22), new Vector2(110, 40));
        var levelText = UiBuild.Write(level, "", 30, Palette.Mist, UiAlignment.LowerLeft);
        levelText.ShadowColor = Palette.NightDeep;

        var max = UiBuild.Fixed("MaxLevel", root.Transform, BottomLeft, new Vector2(44, 22), new Vector2(68, 30));
        UiBuild.Paint(max, Palette.Lantern, ShapeKind.RoundedBox, 8f, catchesTaps: false);
        UiBuild.Text("Text", max.Transform, "MAX", 22, Palette.NightDeep, UiAlignment.MiddleCenter);
        max.Owner.SetActive(false);

        var ability = UiBuild.Fixed("Ability", root.Transform, TopRight, new Vector2(-26, -26), new Vector2(40, 40));
        var abilityIcon = UiBuild.Paint(ability, Color.White, catchesTaps: false);
        ability.Owner.SetActive(false);
        return (levelText, max.Owner, abilityIcon);
    }

    /// <summary>
    /// Returns the object rather than a component, since callers store it to switch the whole mark
    /// on and off.
    /// </summary>
    private static SceneObject WornMark(RectTransform root)
    {
        var worn = UiBuild.Fixed("Worn", root.Transform, BottomRight, new Vector2(-28, 28), new Vector2(46, 46));
        UiBuild.Paint(worn, Palette.Moss, ShapeKind.Ellipse, catchesTaps: false);
        UiBuild.Text("Text", worn.Transform, "E", 28, Palette.NightDeep, UiAlignment.MiddleCenter);
        // Its resting size is where the tap pulse ends.
        worn.Transform.LocalScale = new Vector3(0.8f);
        worn.Owner.SetActive(false);
        return worn.Owner;
    }

    /// <summary>
    /// Stretches an effect over the cell and leaves it inactive. It sets just the rig; unlike the
    /// selection highlight, no animation is started here.
    /// </summary>
    private static SkeletonGraphic Sparkle(RectTransform root, string name, RigData rig)
    {
        var box = UiBuild.Stretch(name, root.Transform);
        var effect = box.Owner.AddComponent<SkeletonGraphic>();
        effect.Rig = rig;
        box.Owner.SetActive(false);
        return effect;
    }
}
