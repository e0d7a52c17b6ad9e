/*
 * Builds the object trees of three equipment popups and of the two row prefabs repeated inside
 * them, while the page itself is left to EquipmentPageBuilder. Templates pairs page names with
 * build methods. A popup's build method reads the config, gets a root and screen component from
 * PopupRoot, wires the screen with Setup, then creates the children and stores them in the
 * screen's fields. Text that depends on a piece or skill starts blank, and optional parts such as
 * glows, tags and stat panels start inactive, so the screen component has to fill and show them.
 * Config and Roster return null before content is loaded, and the builders still produce a
 * complete tree in that case.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The templates of the equipment page and its three popups: choose and compare, piece detail and skill
/// detail. They share one page hub, so cells, selections and skill taps meet there.
/// </summary>
public static class EquipmentPages
{
    /// <summary>
    /// ConfigName and RosterName are database keys taken from type names, so renaming either class
    /// also changes the asset name that Config or Roster looks up.
    /// </summary>
    public const string ConfigName = nameof(EquipmentPageConfig);
    public const string RosterName = nameof(UnlockedPlayableCharacterDatabase);
    public const int StatsLines = 8, AbilityLines = 3, SkillIcons = 6;

    public static readonly Prefab AbilityRow = new("AbilityRow", BuildAbilityRow);
    public static readonly Prefab SkillUpgradeLine = new("SkillUpgradeLine", BuildSkillUpgradeLine);

    /// <summary>
    /// Static fields initialise in textual order, so this is still zero while the two prefabs above
    /// are constructed. Their build methods pass explicit anchors and do not read it; keep it that
    /// way or move this field up.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Each call creates new Prefab objects, unlike the two shared row prefabs above. The names
    /// come from PageLayout.ObjectName, which PopupRoot also uses, so a popup's template and its
    /// root object carry the same name.
    /// </summary>
    public static IEnumerable<Prefab> Templates() =>
    [
        new Prefab(PageLayout.ObjectName(PageID.Equip), EquipmentPageBuilder.Build),
        new Prefab(PageLayout.ObjectName(PageID.Equip_ChooseEquipment), BuildChoosePopup),
        new Prefab(PageLayout.ObjectName(PageID.Equip_EquipmentDetail), BuildDetailPopup),
        new Prefab(PageLayout.ObjectName(PageID.Equip_SkillDetail), BuildSkillPopup),
    ];

    /// <summary>
    /// Null before content is loaded or when the asset is not found, so callers need a fallback for
    /// each value they read: BuildChoosePopup uses a hold time of 1 and no audio hub.
    /// </summary>
    internal static EquipmentPageConfig? Config() => Content.IsLoaded ? Content.Database.Find<EquipmentPageConfig>(ConfigName) : null;

    internal static UnlockedPlayableCharacterDatabase? Roster() => Content.IsLoaded ? Content.Database.Find<UnlockedPlayableCharacterDatabase>(RosterName) : null;

    /// <summary>The hero the pages dress: the fielded one, so the stage hero wears what the page shows.</summary>
    internal static PlayableCharacterData? Hero()
    {
        // Read at the moment a popup is built. The builders store the result in screen.character
        // once, so nothing here updates that field if another hero is fielded later. Without a
        // roster the result is null.
        var roster = Roster();
        return roster is null ? null : roster.FieldedCharacter;
    }

    /// <summary>A popup page's root: its canvas at the popup order, its screen and fades.</summary>
    internal static (SceneObject Root, T Screen) PopupRoot<T>(PageID page) where T : Component, IScreenController, new()
    {
        var root = new SceneObject(PageLayout.ObjectName(page));
        // Popups share this sorting order, so the value lifts them above lower canvases but does
        // not by itself rank two open popups.
        root.AddComponent<Canvas>().SortingOrder = UIManager.PopupSortOrder;
        Stretch("Area", root.Transform);
        // The component is bare at this point. The caller runs Setup next to give it its page id,
        // signal hub and fades.
        var screen = root.AddComponent<T>();
        return (root, screen);
    }

    /// <summary>
    /// Gives a screen its identity, hub and fades. It adds a CanvasGroup without looking for an
    /// existing one, and both transitions work on that same group, so run it once per screen. A
    /// null config leaves the signal hub null.
    /// </summary>
    internal static void Setup<TProps>(AUIScreen<TProps> screen, PageID page, bool popup, EquipmentPageConfig? config) where TProps : ScreenProps
    {
        screen.pageID = page;
        screen.isPopup = popup;
        screen.scriptableSignalHub = config is null ? null : config.pageHub;
        var group = screen.Owner.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(screen.Owner, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(screen.Owner, group, UIFadeTransition.FadeType.FadeOut);
    }

    /// <summary>
    /// The panel is anchored to the middle of its parent, and children placed with Center count
    /// from its middle too. A 1780 by 960 panel therefore spans -890 to 890 across and -480 to 480
    /// up, which is the range to keep child positions within.
    /// </summary>
    internal static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Fixed(name, parent, Center, position, size);
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 3;
        return panel;
    }

    /// <summary>
    /// Puts the caption in bold tags. Two builders afterwards fetch the button's label and hand it
    /// to their screen, so text set there replaces this string, tags included.
    /// </summary>
    internal static Button Action(RectTransform box, string text, Color fill, Color ink) =>
        PageLayout.MenuButton(box, "<b>" + text + "</b>", ShapeKind.RoundedBox, fill, ink);

    /// <summary>
    /// The position is the button's middle. At (830, 420) in the 1780 by 960 panel, the 84-wide box
    /// ends at 872 and 462, which is 18 inside the right and top edges.
    /// </summary>
    internal static Button CloseMark(Transform parent, Vector2 position)
    {
        var box = Fixed("Close", parent, Center, position, new Vector2(84, 84));
        return PageLayout.MenuButton(box, "<b>X</b>", ShapeKind.Ellipse, Palette.Dusk, Palette.Mist);
    }

    /// <summary>A soft glow behind a button, shown while the button is the thing to press.</summary>
    internal static SceneObject Glow(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var box = Fixed(name, parent, Center, position, size);
        // Half the height as corner radius gives fully round ends: a 420 by 140 glow gets a radius
        // of 70. It ignores taps, so its rim around the button does not swallow them.
        Paint(box, color.WithAlpha(0.35f), ShapeKind.RoundedBox, size.Y / 2f, catchesTaps: false);
        // Siblings draw in order and callers create the glow after the things it belongs behind,
        // so without this step it would cover them.
        box.Transform.SetAsFirstSibling();
        box.Owner.SetActive(false);
        return box.Owner;
    }

    internal static Label Line(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, UiAlignment alignment = UiAlignment.MiddleLeft) =>
        Write(Fixed(name, parent, Center, position, size), text, fontSize, color, alignment);

    /// <summary>
    /// A stat line: its column tag (&lt;pos=115&gt;) is set for text of half this size, so the line is laid out at
    /// half size and shown doubled.
    /// </summary>
    internal static Label StatLine(string name, Transform parent, Vector2 position, Vector2 size, float fontSize)
    {
        // A (420, 42) line at font size 30 becomes a (210, 21) box at size 15. Doubled, it fills
        // the requested area again, and a column tag at 115 lands 230 from the left edge.
        var box = Fixed(name, parent, Center, position, size / 2f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        return Write(box, "", fontSize / 2f, Palette.Mist, UiAlignment.MiddleLeft);
    }

    // ---------------- choose, swap and compare ----------------

    private static SceneObject BuildChoosePopup()
    {
        // Puts the comparison on the left and the list of pieces on the right. EmptyStats is the
        // one part of the comparison left active, so its prompt is what shows until the screen
        // switches to the stat panels.
        var config = Config();
        var (root, screen) = PopupRoot<ChangeEquipmentPopupUI>(PageID.Equip_ChooseEquipment);
        Setup(screen, PageID.Equip_ChooseEquipment, true, config);
        screen.character = Hero();
        screen.audioScriptableSignalHub = config is null ? null : config.audioHub;
        screen.holdTimeThreshold = config is null ? 1f : config.holdTimeThreshold;
        screen.grayscaleMaterial = UiMaterial.Grey;
        screen.equipmentItemPrefab = ItemCellTemplates.EquipmentItemCell;

        var holder = Stretch("Popup", root.Transform);
        screen.popup = holder.Owner;
        var panel = Panel("Panel", holder.Transform, Vector2.Zero, new Vector2(1780, 960));
        var p = panel.Transform;
        screen.popupTitle = Line("Title", p, new Vector2(0, 415), new Vector2(900, 90), "", 58, Palette.Lantern, UiAlignment.MiddleCenter);
        screen.closeButton = CloseMark(p, new Vector2(830, 420));

        // The prompt, both stat panels and the arrow are all created at the middle of this box.
        // Its 1080 width holds two 500-wide panels side by side with 80 left between them, enough
        // for the 70-wide arrow.
        var stats = Fixed("Stats", p, Center, new Vector2(-320, 10), new Vector2(1080, 720));
        var empty = Fixed("EmptyStats", stats.Transform, Center, Vector2.Zero, new Vector2(520, 640));
        Paint(empty, Palette.Night, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Stone;
        Write(Stretch("Text", empty.Transform, new Vector2(30, 0), new Vector2(30, 0)), "Pick a piece from the list to see its stats", 38, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        screen.emptyEquipmentStats = empty.Owner;
        screen.equippingStatsUIComponent = StatPanel("Worn", stats.Transform, "WORN");
        screen.comparingStatsUIComponent = StatPanel("Picked", stats.Transform, "PICKED");
        var arrow = Fixed("Arrow", stats.Transform, Center, Vector2.Zero, new Vector2(70, 70));
        // The tip sits at the middle of the right edge of the rectangle passed in, so the arrow
        // points right and follows the box if it is resized.
        Paint(arrow, Palette.Lantern, catchesTaps: false).Icon = (r, px, t) => r.FillTriangle(new Vector2(px.X, px.Y), new Vector2(px.XMax, px.Center.Y), new Vector2(px.X, px.YMax), Palette.Lantern * t);
        arrow.Owner.SetActive(false);
        screen.arrow = arrow.Owner;

        var equipBox = Fixed("Equip", p, Center, new Vector2(-320, -400), new Vector2(360, 100));
        // Shares the button's centre and is 60 wider and 40 higher, so a rim of 30 at the sides
        // and 20 above and below shows around it. Move the two together.
        screen.effectLearn = Glow("EquipGlow", p, new Vector2(-320, -400), new Vector2(420, 140), Palette.Lantern);
        screen.equipButton = Action(equipBox, "", Palette.Lantern, Palette.Ink);
        // This lookup and the next must follow Action, which is what gives the plain box its fill
        // and caption.
        screen.equipButtonImage = equipBox.Owner.GetComponent<Image>();
        screen.equipText = equipBox.Owner.GetComponentInChildren<Label>(includeInactive: true);

        var view = Fixed("List", p, Center, new Vector2(525, -20), new Vector2(690, 820));
        // Taps stay on here, unlike for the decorative shapes, so a drag that starts in a gap
        // between cells still lands on the list.
        Paint(view, Palette.NightDeep, ShapeKind.RoundedBox, 20);
        // The mask clips cells to the rounded box painted just above, and showing the mask graphic
        // keeps that box visible as the background.
        view.Owner.AddComponent<Mask>().ShowMaskGraphic = true;
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        screen.scrollRect = scroll;
        // The three lists share one scroll view and the same place in it, and CellList returns
        // them inactive, so one has to be switched on, and only one at a time, for the cells to be
        // readable.
        screen.weaponContentTransform = CellList("Weapons", view.Transform);
        screen.armorContentTransform = CellList("Armors", view.Transform);
        screen.accessoriesContentTransform = CellList("Accessories", view.Transform);
        return root;
    }

    private static RectTransform CellList(string name, Transform view)
    {
        // Stretched along the top edge of the view with the pivot at the top, so when the fitter
        // changes the height the list grows downwards and its first row stays in place.
        var list = Box(name, view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var grid = list.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ItemCellTemplates.CellSize, ItemCellTemplates.CellSize);
        grid.Spacing = new Vector2(8, 8);
        grid.Padding = UiPadding.All(9);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns must fit the 690-wide view: less 18 of padding and 24 of gaps, 648 remains,
        // so CellSize can be at most 162 before a row gets wider than the view.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        list.Owner.SetActive(false);
        return list;
    }

    private static ChangeEquipmentDetailsUIComponent StatPanel(string name, Transform parent, string caption)
    {
        // Builds one side of the comparison and returns it inactive. The caption is the only text
        // set here; the rest is reached through the component's fields.
        var box = Fixed(name, parent, Center, Vector2.Zero, new Vector2(500, 680));
        var face = Paint(box, Palette.Night, ShapeKind.RoundedBox, 24, catchesTaps: false);
        face.OutlineColor = Palette.Stone;
        var panel = box.Owner.AddComponent<ChangeEquipmentDetailsUIComponent>();
        var t = box.Transform;
        Line("Caption", t, new Vector2(0, 305), new Vector2(440, 44), caption, 30, Palette.Steel, UiAlignment.MiddleCenter);
        // Only this instance is resized below, so the shared cell template keeps its own size for
        // the lists.
        var cell = ItemCellTemplates.ItemCell.Instantiate(t);
        var cellBox = cell.GetComponent<RectTransform>()!;
        // Position and size are measured from the anchors, so the anchors are set first.
        cellBox.SetAnchors(Center, Center);
        cellBox.AnchoredPosition = new Vector2(-150, 190);
        cellBox.SizeDelta = new Vector2(140, 140);
        panel.itemUI = cell.GetComponent<ItemUI>();
        panel.equipmentName = Line("Name", t, new Vector2(80, 190), new Vector2(300, 120), "", 38, Palette.Lantern);
        panel.equipmentName.WordWrap = true;
        // Labels are added from the top down, so the list index gives the line: index 0 sits at y
        // 80 and index 3 at 80 - 132 = -52.
        for (int i = 0; i < StatsLines; i++)
            panel.statsTexts.Add(StatLine("Stat" + (i + 1), t, new Vector2(0, 80 - i * 44), new Vector2(420, 42), 30));
        // The third row is centred at -312 and ends at -333, just inside the panel's lower edge at
        // -340, so a larger AbilityLines needs a taller panel or tighter rows.
        for (int i = 0; i < AbilityLines; i++)
        {
            var row = Fixed("Ability" + (i + 1), t, Center, new Vector2(0, -220 - i * 46), new Vector2(440, 42));
            // The list holds the inner label, but the object switched off is the row around it.
            // Showing an ability therefore means activating the label's parent as well as setting
            // the text.
            panel.abilityTexts.Add(Write(Stretch("Text", row.Transform), "", 28, Palette.Lantern, UiAlignment.MiddleLeft));
            row.Owner.SetActive(false);
        }
        box.Owner.SetActive(false);
        return panel;
    }

    // ---------------- equipment detail ----------------

    private static SceneObject BuildDetailPopup()
    {
        // Lays out one piece: picture, name and level at the top left, stats below them, abilities
        // on the right and the action buttons along the bottom. Ability rows are not created here;
        // the screen gets the row prefab and the column to put them in.
        var config = Config();
        var (root, screen) = PopupRoot<EquipmentDetailPopup>(PageID.Equip_EquipmentDetail);
        Setup(screen, PageID.Equip_EquipmentDetail, true, config);
        screen.character = Hero();
        screen.grayscaleMaterial = UiMaterial.Grey;
        screen.abilityHolderPrefab = AbilityRow;
        // The database is read only once content is loaded; until then the field keeps its
        // default.
        if (Content.IsLoaded) screen.itemRarityBackgroundConfig = Content.Database.Find<ItemUIRarityBackgroundConfig>(nameof(ItemUIRarityBackgroundConfig));

        var holder = Stretch("Popup", root.Transform);
        screen.popupHolder = holder.Owner;
        var panel = Panel("Panel", holder.Transform, Vector2.Zero, new Vector2(1400, 1010));
        var p = panel.Transform;
        screen.closeButton = CloseMark(p, new Vector2(640, 445));

        var art = Fixed("Art", p, Center, new Vector2(-520, 320), new Vector2(230, 230));
        // White is a neutral tint, so a picture shown here keeps its own colours.
        screen.equipmentBackground = Paint(art, Color.White, catchesTaps: false);
        // The inset of 30 on each side leaves a 170 by 170 icon in the 230 tile, with the
        // background showing as a frame around it.
        screen.equipmentIcon = Paint(Stretch("Icon", art.Transform, new Vector2(30, 30), new Vector2(30, 30)), Color.White, catchesTaps: false);
        screen.rareParticleSystem = Sparkle(art.Transform, "RareEffect", ItemCellRigs.RareSparkle);
        screen.legendaryParticleSystem = Sparkle(art.Transform, "LegendaryEffect", ItemCellRigs.LegendarySparkle);
        // Anchored to the top right corner with its middle 10 inside it. Being 40 wide, the dot
        // reaches 10 past the corner on both sides.
        var dot = Fixed("Dot", art.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40));
        Paint(dot, Palette.Blood, ShapeKind.Ellipse, catchesTaps: false).OutlineColor = Palette.Mist;
        dot.Owner.SetActive(false);
        screen.dotNotification = dot.Owner;
        screen.effectLearn = Glow("BetterGlow", art.Transform, Vector2.Zero, new Vector2(270, 270), Palette.Lantern);

        screen.equipmentName = Line("Name", p, new Vector2(-110, 370), new Vector2(560, 80), "", 52, Palette.Lantern);
        screen.levelText = Line("Level", p, new Vector2(-110, 295), new Vector2(560, 56), "", 38, Palette.Mist);
        // Starts at x -390, the same left edge as the level text, so the tag covers the beginning
        // of that line if both are shown.
        var max = Fixed("MaxLevel", p, Center, new Vector2(-300, 295), new Vector2(180, 50));
        Paint(max, Palette.Lantern, ShapeKind.RoundedBox, 12, catchesTaps: false);
        Text("Text", max.Transform, "<b>MAX</b>", 34, Palette.NightDeep, UiAlignment.MiddleCenter);
        max.Owner.SetActive(false);
        screen.maxLevelTag = max.Owner;

        Line("StatsCaption", p, new Vector2(-420, 110), new Vector2(440, 50), "STATS", 32, Palette.Steel);
        // The last of the eight lines is at 60 - 336 = -276, which stays clear of the buttons,
        // whose top edge is at -377.
        for (int i = 0; i < StatsLines; i++)
            screen.statsTexts.Add(StatLine("Stat" + (i + 1), p, new Vector2(-420, 60 - i * 48), new Vector2(440, 46), 32));

        Line("AbilitiesCaption", p, new Vector2(260, 240), new Vector2(620, 50), "ABILITIES", 32, Palette.Steel);
        var abilities = Fixed("Abilities", p, Center, new Vector2(260, -50), new Vector2(640, 400));
        // Moving the pivot to the top edge changes what the position means, so it is set again on
        // the next line. The column then hangs from y 210, just under the caption's lower edge at
        // 215, and ends at -190.
        abilities.Pivot = new Vector2(0.5f, 1);
        abilities.AnchoredPosition = new Vector2(260, 210);
        var column = abilities.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildAlignment = UiAlignment.UpperCenter;
        screen.abilityContent = abilities;

        var upgrade = Fixed("Upgrade", p, Center, new Vector2(-380, -425), new Vector2(320, 96));
        screen.levelUpFx = Glow("LevelUpFx", p, new Vector2(-380, -425), new Vector2(380, 136), Palette.Lantern);
        // Made after LevelUpFx and also sent to the first place, so it ends up behind it. If both
        // are active, the level-up glow covers this one.
        screen.rankUpFx = Glow("RankUpFx", p, new Vector2(-380, -425), new Vector2(380, 136), Palette.Ember);
        var rankArrow = Fixed("RankUpArrow", upgrade.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(36, 40));
        Paint(rankArrow, Palette.Ember, catchesTaps: false).Icon = InlineIcons.FindDrawer(EquipmentPageIcons.CompareArrows);
        rankArrow.Owner.SetActive(false);
        screen.rankUpArrowFx = rankArrow.Owner;
        screen.upgradeButton = Action(upgrade, "", Palette.Lantern, Palette.Ink);
        // The rank arrow, added to the same button earlier, has an icon and no label, so this
        // finds the caption made by Action. A second label on the button would make the result
        // depend on child order.
        screen.upgradeText = upgrade.Owner.GetComponentInChildren<Label>(includeInactive: true);
        screen.unequipButton = Action(Fixed("Unequip", p, Center, new Vector2(0, -425), new Vector2(300, 96)), "UNEQUIP", Palette.Dusk, Palette.Mist);
        screen.swapButton = Action(Fixed("Swap", p, Center, new Vector2(360, -425), new Vector2(300, 96)), "SWAP", Palette.Moss, Palette.NightDeep);
        return root;
    }

    private static SceneObject Sparkle(Transform parent, string name, Engine.Skeletal.RigData rig)
    {
        var box = Stretch(name, parent);
        // ItemCellRigs caches its rigs, so this graphic shares the rig with others that use it; do
        // not alter it here.
        box.Owner.AddComponent<SkeletonGraphic>().Rig = rig;
        box.Owner.SetActive(false);
        return box.Owner;
    }

    private static SceneObject BuildAbilityRow()
    {
        // Children hang from the top corners of the row, so they keep their distance from the top
        // edge if the row is made taller for a long description.
        var root = RectTransform.Create("AbilityRow");
        root.SizeDelta = new Vector2(620, 134);
        Paint(root, Palette.Night, ShapeKind.RoundedBox, 18, catchesTaps: false);
        var row = root.Owner.AddComponent<AbilityUI>();
        var t = root.Transform;
        row.abilityIcon = Paint(Fixed("Icon", t, new Vector2(0, 1), new Vector2(50, -50), new Vector2(64, 64)), Color.White, catchesTaps: false);
        row.abilityName = Write(Fixed("Name", t, new Vector2(0, 1), new Vector2(320, -30), new Vector2(420, 44)), "", 32, Palette.Lantern, UiAlignment.MiddleLeft);
        var rank = Fixed("Rank", t, new Vector2(1, 1), new Vector2(-80, -30), new Vector2(120, 36));
        // Takes the container object and not a label, so switching it off also hides the stars
        // inside it.
        row.abilityRankText = rank.Owner;
        row.abilityRankIcon = Paint(Stretch("Stars", rank.Transform), Color.White, catchesTaps: false);
        // The pivot is the top left corner, so a long description grows down from y -56 and does
        // not push up into the name.
        var description = Box("Description", t, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        description.AnchoredPosition = new Vector2(100, -56);
        // The width is fixed so that wrapping has a limit to work against. The height is only a
        // starting value, since the fitter below replaces it with the height of the wrapped text.
        description.SizeDelta = new Vector2(AbilityUI.DescriptionWidth, 61.51f);
        var text = Write(description, "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        text.WordWrap = true;
        row.abilityDescription = text;
        // Resizes the description box alone, not the row around it. The screen row gets the fitter
        // too, so it can work with the fitted height.
        var fitter = description.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        row.textContentSizeFitter = fitter;
        // Icon names count from 1 and the list from 0, so rank 1 is at index 0. A name without a
        // drawer is skipped, not stored as null, which moves later ranks down one place; keep the
        // whole run of names registered.
        for (int i = 1; i <= EquipmentPageIcons.RankCount; i++)
            if (InlineIcons.FindDrawer(EquipmentPageIcons.RankPrefix + i) is { } stars) row.abilityRankIcons.Add(stars);
        var layout = root.Owner.AddComponent<LayoutElement>();
        layout.PreferredWidth = 620;
        return root.Owner;
    }

    // ---------------- skill detail ----------------

    private static SceneObject BuildSkillPopup()
    {
        // Shows one skill with its upgrades. The upgrade column starts empty, and the screen gets
        // both the column and the line prefab to fill it with.
        var config = Config();
        var (root, screen) = PopupRoot<EquipmentSkillDetailPopupUI>(PageID.Equip_SkillDetail);
        Setup(screen, PageID.Equip_SkillDetail, true, config);
        screen.upgradePrefab = SkillUpgradeLine;

        var holder = Stretch("Popup", root.Transform);
        screen.popupHolder = holder.Owner;
        var panel = Panel("Panel", holder.Transform, Vector2.Zero, new Vector2(1400, 920));
        var p = panel.Transform;
        screen.closeButton = CloseMark(p, new Vector2(640, 400));
        screen.icon = Paint(Fixed("Icon", p, Center, new Vector2(-570, 320), new Vector2(140, 140)), Color.White, catchesTaps: false);
        screen.skillName = Line("Name", p, new Vector2(-220, 345), new Vector2(540, 70), "", 52, Palette.Lantern);
        screen.level = Line("Level", p, new Vector2(-220, 285), new Vector2(540, 50), "", 36, Palette.Mist);
        // Upper-left alignment in a 220-high box lets several lines of text start at the same
        // place however many there are.
        var power = Line("Power", p, new Vector2(-380, 110), new Vector2(560, 220), "", 36, Palette.Mist, UiAlignment.UpperLeft);
        power.LineSpacing = 1.2f;
        screen.power = power;
        var art = Fixed("Illustration", p, Center, new Vector2(330, 180), new Vector2(540, 340));
        var frame = Paint(art, Palette.NightDeep, ShapeKind.RoundedBox, 20, catchesTaps: false);
        frame.OutlineColor = Palette.Stone;
        screen.illustration = Paint(Stretch("Picture", art.Transform, new Vector2(10, 10), new Vector2(10, 10)), Color.White, catchesTaps: false);

        Line("UpgradesCaption", p, new Vector2(-330, -40), new Vector2(640, 50), "UPGRADES", 32, Palette.Steel);
        // The pivot at the top keeps the first line at y -70. Four lines of 56 with gaps of 6 take
        // 242 and end at -312, above the button's top edge at -332; a fifth would run into the
        // button.
        var upgrades = Box("Upgrades", p, Center, Center, new Vector2(0.5f, 1));
        upgrades.AnchoredPosition = new Vector2(0, -70);
        upgrades.SizeDelta = new Vector2(1300, 240);
        var column = upgrades.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildAlignment = UiAlignment.UpperCenter;
        screen.skillUpgradeContent = upgrades;
        screen.levelUpButton = Action(Fixed("LevelUp", p, Center, new Vector2(0, -380), new Vector2(360, 96)), "TALENTS", Palette.Lantern, Palette.Ink);

        // Added after Popup under the same root, so it draws on top when shown. It is a sibling
        // and not a child, so hiding Popup does not hide it.
        var redirect = Stretch("Redirect", root.Transform);
        var box = Panel("Panel", redirect.Transform, Vector2.Zero, new Vector2(880, 440));
        Write(Fixed("Text", box.Transform, Center, new Vector2(0, 70), new Vector2(760, 180)), "This skill is not learned yet. Learn it in the talent tree.", 40, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        screen.redirectButton = Action(Fixed("Go", box.Transform, Center, new Vector2(0, -120), new Vector2(340, 96)), "TALENTS", Palette.Lantern, Palette.Ink);
        screen.closeRedirectButton = CloseMark(box.Transform, new Vector2(390, 170));
        redirect.Owner.SetActive(false);
        screen.redirectPopup = redirect.Owner;
        return root;
    }

    private static SceneObject BuildSkillUpgradeLine()
    {
        // Parts are placed from the left edge of the 1280-wide line: the lock covers 8 to 52, the
        // level 60 to 240 and the description 250 to 1270. Widening one means moving its
        // neighbours.
        var root = RectTransform.Create("SkillUpgradeLine");
        root.SizeDelta = new Vector2(1280, 56);
        var line = root.Owner.AddComponent<SkillUpgradeUI>();
        var t = root.Transform;
        var lockBox = Fixed("Lock", t, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        line.lockIcon = Paint(lockBox, Color.White, catchesTaps: false);
        line.lockIcon.Icon = InlineIcons.FindDrawer(EquipmentPageIcons.Lock);
        line.level = Write(Fixed("Level", t, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(180, 52)), "", 30, Palette.Lantern, UiAlignment.MiddleLeft);
        var description = Write(Fixed("Description", t, new Vector2(0, 0.5f), new Vector2(760, 0), new Vector2(1020, 52)), "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        // Wraps inside a fixed 52-high box. There is no fitter as in the ability row, so long text
        // does not make the line taller.
        description.WordWrap = true;
        line.upgradeDescription = description;
        root.Owner.AddComponent<LayoutElement>().PreferredWidth = 1280;
        return root.Owner;
    }
}
