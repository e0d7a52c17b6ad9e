/*
 * Assembles the upgrade page and the rank-up popup as trees of scene objects and fills in the
 * fields of the components that later run them. Build makes the root, screen and signal hub first,
 * then passes the panel through helpers that each create one region and store its labels, images
 * and groups in the panel's fields and lists. BuildRankUpPopup does the same for
 * SmithyRankUpPopup. Order matters: list entries are matched by index, and siblings created later
 * are drawn over earlier ones. Where two parts share a place, one of them starts switched off.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Templates of the equipment upgrade page and the rank-up popup. The piece stands on the left; the
/// panel on the right holds the ability slots, the level or rank-up view and, at its foot, the costs
/// and the buttons. Sliding parts are centre-anchored, so their local positions are the panel's own.
/// </summary>
public static class SmithyUpgradePage
{
    public const string PanelName = "Panel", FootName = "Foot", LevelUpName = "LevelUp", RankUpName = "RankUp", SwitchName = "Switch";
    /// <summary>
    /// The row positions further down are worked out for these counts: three cost rows centre on (i
    /// - 1) * 310, four card slots on (i - 1.5) * 110. Changing a count means changing its formula
    /// and checking the room around it.
    /// </summary>
    public const int AbilityRows = 4, StatRows = 8, CostRows = 3, RankUpLines = 4;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Smithy_Upgrade), Build);

    /// <summary>
    /// Named through PageLayout.ObjectName from the page ID, the same way BuildRankUpPopup names
    /// its root, so template and object names agree.
    /// </summary>
    public static Prefab RankUpPopupTemplate() => new(PageLayout.ObjectName(PageID.Smithy_RankUpPopup), BuildRankUpPopup);

    /// <summary>
    /// Null while content is not loaded or when the database has no such config; the cost rows and
    /// the card are then given null as their background config.
    /// </summary>
    private static ItemUIRarityBackgroundConfig? Backgrounds() =>
        Content.IsLoaded && Content.Database.Find<ItemCellConfig>(ItemCellTemplates.ConfigName) is { } cells ? cells.itemRarityBackgroundConfig : null;

    private static SceneObject Build()
    {
        SmithyIcons.RegisterTags();
        var root = PageLayout.Build(PageID.Smithy_Upgrade, "UPGRADE", "", popup: false);
        var screen = root.AddComponent<UIEquipmentUpgrade>();
        screen.pageID = PageID.Smithy_Upgrade;
        // One hub per built page, handed to the screen, the panel, the cost rows, both buttons and
        // the source popup. A part given another instance would be cut off from signals raised on
        // this one.
        var hub = new ScriptableSignalHub();
        screen.scriptableSignalHub = hub;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        var back = t.Find("Header/" + PageLayout.BackButtonName);
        screen.backButton = back != null ? back.Owner.GetComponent<Button>() : null;

        var body = Stretch("Body", t, Vector2.Zero, new Vector2(0, 140));
        // The card and the panel hang under the body, while the missing-piece text, the ability
        // overlay and the source popup hang under the root, so switching the body off leaves those
        // three untouched.
        screen.body = body.Owner;
        var backgrounds = Backgrounds();
        BuildPiece(screen, body.Transform);

        // The panel's component sits on the root, not on the box drawn below, so it does not go
        // inactive with the body.
        var panel = root.AddComponent<SmithyUpgradeUI>();
        panel.scriptableSignalHub = hub;
        screen.upgradeUI = panel;
        var box = Fixed(PanelName, body.Transform, new Vector2(0.68f, 0.5f), Vector2.Zero, new Vector2(1000, 880));
        Paint(box, Palette.Night.WithAlpha(0.85f), ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Steel;
        var p = box.Transform;
        BuildAbilityRows(panel, p);
        BuildLevelView(panel, p);
        BuildRankUpView(panel, p);

        // The foot is a bare carrier: its children are centre-anchored, so its height of 10 has no
        // effect on where they stand, and moving it moves costs and buttons together.
        var foot = Fixed(FootName, p, Centre, new Vector2(0, -40), new Vector2(1000, 10));
        var costs = Fixed("Costs", foot.Transform, Centre, new Vector2(0, SmithyUpgradeUI.RequirementsY), new Vector2(960, 96));
        panel.upgradeItemRequirementsParent = costs.Owner;
        panel.upgradeRequirementsCanvasGroup = costs.Owner.AddComponent<CanvasGroup>();
        for (int i = 0; i < CostRows; i++)
        {
            // Places the rows at x = -310, 0 and 310; at 290 wide they leave gaps of 20 and span
            // 910 of the 960 available.
            var row = CostRow(costs.Transform, "Cost" + i, new Vector2((i - 1) * 310, 0), hub, backgrounds);
            // The three lists are filled in the same pass, so entry i of each belongs to cost row
            // i; an extra or skipped Add would pair a row with another row's group or sparks.
            panel.upgradeItemRequirements.Add(row);
            panel.upgradeRequirementsCanvasGroups.Add(row.Owner.AddComponent<CanvasGroup>());
            panel.levelUpRequirementEffects.Add(SmithyRigs.Burst(row.Transform, "Sparks", Palette.Lantern, 14));
        }
        // Stands exactly where the level-up costs stand, and is therefore switched off once built.
        // Its rows get no groups or sparks of their own; they fade through the parent's group.
        var refine = Fixed("RefineCosts", foot.Transform, Centre, new Vector2(0, SmithyUpgradeUI.RequirementsY), new Vector2(960, 96));
        panel.rankUpItemRequirementsParent = refine.Owner;
        panel.rankUpRequirementsCanvasGroup = refine.Owner.AddComponent<CanvasGroup>();
        for (int i = 0; i < CostRows; i++)
            panel.rankUpItemRequirements.Add(CostRow(refine.Transform, "Cost" + i, new Vector2((i - 1) * 310, 0), hub, backgrounds));
        refine.Owner.SetActive(false);

        // Both buttons are centred on the same spot; BuildRankUpButton leaves its own switched
        // off, so the page starts on the level-up one.
        var levelUp = BuildLevelUpButton(foot.Transform, hub, panel);
        panel.levelUpButton = levelUp.Transform;
        var rankUp = BuildRankUpButton(foot.Transform, hub, panel);
        panel.rankUpButton = rankUp.Transform;
        screen.buttons.Add(levelUp);
        screen.buttons.Add(rankUp);

        panel.upgradeEffect = SmithyRigs.Burst(p, "UpgradeEffect", Palette.Lantern, 40, 420f);
        // The stone and its two bursts share this box, which starts switched off, so it has to be
        // activated before any of them can show. The panel's component is outside it and can do
        // so.
        var effectBox = Fixed("RankUpEffect", p, Centre, new Vector2(0, 40), new Vector2(400, 400));
        panel.rankUpEffect = effectBox.Owner.AddComponent<SkeletonGraphic>();
        panel.rankUpEffect.Rig = SmithyRigs.ForgeStone;
        // The bursts from SmithyRigs run on real time as well; a stone on scaled time would drift
        // from its sparks whenever the time scale changes.
        panel.rankUpEffect.UseRealTime = true;
        panel.rankUpChargeEffect = SmithyRigs.Burst(effectBox.Transform, "Charge", Palette.Ember, 24, 160f);
        panel.rankUpExplodeEffect = SmithyRigs.Burst(effectBox.Transform, "Explode", Palette.Lantern, 60, 520f);
        effectBox.Owner.SetActive(false);

        screen.missingText = Write(Fixed("PieceGone", t, Centre, new Vector2(0, -40), new Vector2(1400, 120)), UIEquipmentUpgrade.PieceGoneText, 48, Palette.Mist, UiAlignment.MiddleCenter);
        screen.missingText.Owner.SetActive(false);

        BuildAbilityInfo(panel, t);
        BuildSourcePopup(t, hub);
        // The overlays created above fill the page, so the header is moved to the end to be drawn
        // over them and keep its back button within reach. This call needs the header to exist,
        // unlike the null-checked lookup of the back button.
        t.Find("Header")!.SetAsLastSibling();
        return root;
    }

    private static void BuildPiece(UIEquipmentUpgrade screen, Transform body)
    {
        var card = Fixed("Piece", body, new Vector2(0.22f, 0.5f), Vector2.Zero, new Vector2(560, 760));
        Paint(card, Palette.Ink, ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Lantern.WithAlpha(0.6f);
        var c = card.Transform;
        Paint(Fixed("Halo", c, Centre, new Vector2(0, 140), new Vector2(360, 360)), Palette.Lantern.WithAlpha(0.1f), ShapeKind.Ellipse, catchesTaps: false);
        screen.equipmentIcon = Paint(Fixed("Icon", c, Centre, new Vector2(0, 140), new Vector2(300, 300)), Color.White, catchesTaps: false);
        screen.equipmentName = Write(Fixed("Name", c, Centre, new Vector2(0, -70), new Vector2(520, 80)), "", 50, Palette.Lantern, UiAlignment.MiddleCenter);
        screen.abilityAmountIcon = Paint(Fixed("AbilityCount", c, Centre, new Vector2(0, -160), new Vector2(70, 70)), Color.White, catchesTaps: false);
        // Added in rising order, so badge n stands at entry n - 1 as long as each drawer is found;
        // one that is not found is skipped without leaving a gap.
        for (int n = 1; n <= ItemIcons.AbilityBadgeCount; n++)
            if (InlineIcons.FindDrawer(ItemIcons.AbilityBadgePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } badge)
                screen.abilityAmountSprites.Add(badge);
        for (int i = 0; i < AbilityRows; i++)
        {
            // The half step centres an even count: x = -165, -55, 55 and 165, with 20 between
            // slots 90 wide.
            var slot = Fixed("Slot" + i, c, Centre, new Vector2((i - 1.5f) * 110, -270), new Vector2(90, 90));
            Paint(slot, Palette.NightDeep, ShapeKind.RoundedBox, 18, catchesTaps: false).OutlineColor = Palette.Steel;
            screen.abilityRankIcons.Add(Paint(Stretch("Mark", slot.Transform, new Vector2(14, 14), new Vector2(14, 14)), Color.White, catchesTaps: false));
        }
        // The same marks in the same order feed the ability rows and the ability cards;
        // SmithyUpgradeAbilityUI reads them at star level minus one.
        screen.abilityRankSprites.AddRange(SmithyIcons.RankMarks);
        screen.lockedAbilitySprite = SmithyIcons.Lock;
    }

    private static void BuildAbilityRows(SmithyUpgradeUI panel, Transform p)
    {
        for (int i = 0; i < AbilityRows; i++)
        {
            // Rows stand at y = 382, 324, 266 and 208, with 6 between them. The last ends at 182
            // and the level text below begins at 172, so a fifth row would run into it.
            var box = Fixed("Ability" + i, p, Centre, new Vector2(0, 382 - i * 58), new Vector2(920, 52));
            var row = box.Owner.AddComponent<SmithyUpgradeAbilityUI>();
            row.background = Paint(box, Color.White, catchesTaps: false);
            row.backgroundSprite = SmithyIcons.SlotFrame;
            row.nextToUnlockBackground = SmithyIcons.SlotFrameLit;
            // SmithyUpgradeAbilityUI compares this icon by reference with nextToUnlockBackground
            // to learn what the row shows, so a fresh row starts on the plain frame and counts as
            // not waiting.
            row.background.Icon = row.backgroundSprite;
            row.rank = Paint(Fixed("Rank", box.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(80, 40)), Color.White, catchesTaps: false);
            row.rankIcons.AddRange(SmithyIcons.RankMarks);
            row.lockSprite = SmithyIcons.Lock;
            row.nextToUnlockSprite = SmithyIcons.NextSlot;
            row.abilityName = Write(Fixed("Name", box.Transform, new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(640, 48)), "", 30, Color.White, UiAlignment.MiddleLeft);
            row.detailButton = PageLayout.MenuButton(Fixed("Detail", box.Transform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(90, 44)), "<b>i</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
            row.unlockEffect = SmithyRigs.Burst(box.Transform, "Unlock", Palette.Lantern, 20);
            panel.abilities.Add(row);
        }
    }

    private static void BuildLevelView(SmithyUpgradeUI panel, Transform p)
    {
        // Placed at the panel's centre with no offset, so positions under it equal positions in
        // the panel.
        var view = Fixed("LevelView", p, Centre, Vector2.Zero, new Vector2(1000, 10));
        panel.upgradeStatsHolder = view.Owner;
        var text = Fixed("LevelText", view.Transform, Centre, new Vector2(SmithyUpgradeUI.UpgradeTextX, 140), new Vector2(900, 64));
        panel.upgradeTextHolder = text.Transform;
        panel.levelUpgrade = Write(text, "", 34, Palette.Lantern, UiAlignment.MiddleLeft);
        var changes = Fixed("StatChanges", view.Transform, Centre, new Vector2(SmithyUpgradeUI.StatChangesX, -20), new Vector2(900, 10));
        panel.upgradeStatChangesHolder = changes.Transform;
        for (int i = 0; i < StatRows; i++)
        {
            // Eight rows of 32 follow without gaps, from y = 95 to -129 within the holder, which
            // is 75 to -149 in the panel.
            var row = Fixed("Stat" + i, changes.Transform, Centre, new Vector2(0, 95 - i * 32), new Vector2(900, 32));
            // Name and value go into separate lists, and a stat's two labels are paired by the row
            // index.
            panel.statsNames.Add(Write(Fixed("Name", row.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 32)), "", 26, Palette.Mist, UiAlignment.MiddleLeft));
            panel.stats.Add(Write(Fixed("Value", row.Transform, new Vector2(0, 0.5f), new Vector2(590, 0), new Vector2(640, 32)), "", 26, Color.White, UiAlignment.MiddleLeft));
        }
    }

    private static void BuildRankUpView(SmithyUpgradeUI panel, Transform p)
    {
        // Shares its heights with the level view, 140 for the heading and -20 for the lines, and
        // starts switched off so the two do not cover each other.
        var view = Fixed("RankUpView", p, Centre, Vector2.Zero, new Vector2(1000, 10));
        panel.rankUpStatsHolder = view.Owner;
        var text = Fixed("RankUpText", view.Transform, Centre, new Vector2(SmithyUpgradeUI.RankUpTextX, 140), new Vector2(900, 64));
        panel.rankUpTextHolder = text.Transform;
        Write(text, "<b>RANK UP</b>  reach the next rank", 36, Palette.Lantern, UiAlignment.MiddleLeft);
        var changes = Fixed("RankUpChanges", view.Transform, Centre, new Vector2(SmithyUpgradeUI.RankUpStatsX, -20), new Vector2(900, 10));
        panel.rankUpStatsChangesHolder = changes.Transform;
        // Lines stand at y = 80, 24, -32 and -88, each 50 high with 6 between.
        for (int i = 0; i < RankUpLines; i++)
            panel.rankUpStats.Add(Write(Fixed("Line" + i, changes.Transform, Centre, new Vector2(0, 80 - i * 56), new Vector2(880, 50)), "", 30, Color.White, UiAlignment.MiddleLeft));
        view.Owner.SetActive(false);
    }

    private static SmithyItemRequirementsUI CostRow(Transform parent, string name, Vector2 at, ScriptableSignalHub hub, ItemUIRarityBackgroundConfig? backgrounds)
    {
        var box = Fixed(name, parent, Centre, at, new Vector2(290, 92));
        // Leaves catchesTaps at its default, as the box carries the button; the background and
        // icon inside pass false so they do not take the tap from it.
        var face = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 20);
        face.OutlineColor = Palette.Steel;
        box.Owner.AddComponent<Button>();
        var row = box.Owner.AddComponent<SmithyItemRequirementsUI>();
        row.scriptableSignalHub = hub;
        row.backgroundConfig = backgrounds;
        row.changeBackgroundWithRarity = true;
        row.background = Paint(Fixed("Background", box.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(76, 76)), Color.White, catchesTaps: false);
        row.icon = Paint(Fixed("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(60, 60)), Color.White, catchesTaps: false);
        row.amount = Write(Fixed("Amount", box.Transform, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(180, 60)), "", 34, Palette.Mist, UiAlignment.MiddleLeft);
        return row;
    }

    private static SmithyLevelUpButtonUI BuildLevelUpButton(Transform foot, ScriptableSignalHub hub, SmithyUpgradeUI panel)
    {
        var box = Fixed(LevelUpName, foot, Centre, new Vector2(0, SmithyUpgradeUI.LevelUpButtonY), new Vector2(420, 88));
        var button = box.Owner.AddComponent<SmithyLevelUpButtonUI>();
        // btn is set after the component is added, so its wake may come too early to hook the
        // press; the base class tries again in Init.
        button.btn = PageLayout.MenuButton(box, "<b>" + SmithyLevelUpButtonUI.LevelUpText + "</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        button.btnImage = box.Owner.GetComponent<Image>();
        // Relies on MenuButton having made a child named Text; without it the template fails here.
        button.btnText = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        button.scriptableSignalHub = hub;
        button.upgradeUI = panel;
        button.btnEffectSingle = SmithyRigs.Burst(box.Transform, "EffectSingle", Palette.Lantern, 12, 180f);
        button.btnEffectMultiple = SmithyRigs.Burst(box.Transform, "EffectMultiple", Palette.Ember, 20, 220f);
        // A child of the button's box, so it is moved and hidden with it. Its centre lies 70 past
        // the right edge and its half width is 44, which leaves 26 between the two.
        var sw = Fixed(SwitchName, box.Transform, new Vector2(1, 0.5f), new Vector2(70, 0), new Vector2(88, 88));
        button.switchButton = PageLayout.MenuButton(sw, "", ShapeKind.Ellipse, Palette.Mist, Palette.Ink);
        button.switchButtonImage = Paint(Stretch("Mode", sw.Transform, new Vector2(16, 16), new Vector2(16, 16)), Color.White, catchesTaps: false);
        button.switchMaxSprite = SmithyIcons.SwitchToMax;
        button.switchSingleSprite = SmithyIcons.SwitchToSingle;
        button.switchButtonImage.Icon = button.switchMaxSprite;
        return button;
    }

    private static SmithyRankUpButtonUI BuildRankUpButton(Transform foot, ScriptableSignalHub hub, SmithyUpgradeUI panel)
    {
        var box = Fixed(RankUpName, foot, Centre, new Vector2(0, SmithyUpgradeUI.LevelUpButtonY), new Vector2(420, 88));
        var button = box.Owner.AddComponent<SmithyRankUpButtonUI>();
        button.btn = PageLayout.MenuButton(box, "<b>" + SmithyRankUpButtonUI.RankUpText + "</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        button.btnImage = box.Owner.GetComponent<Image>();
        button.btnText = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        button.scriptableSignalHub = hub;
        button.upgradeUI = panel;
        button.btnEffect = SmithyRigs.Burst(box.Transform, "Effect", Palette.Lantern, 16, 200f);
        button.btnClickEffect = SmithyRigs.Burst(box.Transform, "ClickEffect", Palette.Ember, 30, 360f);
        box.Owner.SetActive(false);
        return button;
    }

    private static void BuildAbilityInfo(SmithyUpgradeUI panel, Transform t)
    {
        // The shade fills the page and is itself the button; the ability card on it does not catch
        // taps, so a tap on the card counts as one on the shade.
        var shade = Stretch("AbilityInfo", t);
        Paint(shade, Palette.NightDeep.WithAlpha(0.7f));
        panel.abilityInfoParent = shade.Owner.AddComponent<Button>();
        var rowBox = Fixed("Ability", shade.Transform, new Vector2(0.68f, 0.5f), Vector2.Zero, new Vector2(760, 200));
        Paint(rowBox, Palette.Ink, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Lantern;
        panel.abilityUI = AbilityRow(rowBox.Transform);
        shade.Owner.SetActive(false);
    }

    /// <summary>An ability row: icon, name, rank mark and description.</summary>
    internal static AbilityUI AbilityRow(Transform box)
    {
        // Used for the page's overlay and for the rank-up popup, whose boxes are 200 and 180 high.
        // The name, rank and description are anchored to the top edge, so they sit alike in both;
        // the description ends 165 below it, inside the lower box.
        var row = box.Owner.AddComponent<AbilityUI>();
        row.abilityIcon = Paint(Fixed("Icon", box, new Vector2(0, 0.5f), new Vector2(70, 20), new Vector2(90, 90)), Palette.Lantern, catchesTaps: false);
        row.abilityName = Write(Fixed("Name", box, new Vector2(0, 1), new Vector2(390, -40), new Vector2(500, 50)), "", 34, Color.White, UiAlignment.MiddleLeft);
        var rank = Fixed("Rank", box, new Vector2(1, 1), new Vector2(-80, -40), new Vector2(120, 40));
        // The rank object is handed over whole while its image goes in another field, so switching
        // the object off hides the mark with it.
        row.abilityRankText = rank.Owner;
        row.abilityRankIcon = Paint(rank, Color.White, catchesTaps: false);
        row.abilityRankIcons.AddRange(SmithyIcons.RankMarks);
        var description = Write(Fixed("Description", box, new Vector2(0, 1), new Vector2(420, -115), new Vector2(580, 100)), "", 26, Palette.Mist, UiAlignment.UpperLeft);
        description.WordWrap = true;
        row.abilityDescription = description;
        return row;
    }

    private static void BuildSourcePopup(Transform t, ScriptableSignalHub hub)
    {
        var holder = Stretch("MaterialSource", t);
        // The component sits on the holder, which is left active, and just the popup inside starts
        // off; placed on the popup it would be inactive until that opened.
        var source = holder.Owner.AddComponent<SmithyMaterialSourcePopupUI>();
        source.scriptableSignalHub = hub;
        var popup = Stretch("Popup", holder.Transform);
        source.popup = popup.Owner;
        // A tap beside the popup closes it, as the back key does.
        Paint(popup, Palette.NightDeep.WithAlpha(0.4f));
        source.closeButton = popup.Owner.AddComponent<Button>();
        var body = Fixed("Body", popup.Transform, Centre, Vector2.Zero, new Vector2(560, 380));
        source.backgroundRectTransform = body;
        source.positionOffset = new Vector3(0, 250, 0);
        Paint(body, Palette.Ink, ShapeKind.RoundedBox, 24).OutlineColor = Palette.Lantern;
        var b = body.Transform;
        source.itemIcon = Paint(Fixed("Icon", b, new Vector2(0, 1), new Vector2(70, -70), new Vector2(90, 90)), Color.White, catchesTaps: false);
        source.itemName = Write(Fixed("Name", b, new Vector2(0, 1), new Vector2(320, -50), new Vector2(400, 50)), "", 34, Palette.Lantern, UiAlignment.MiddleLeft);
        source.itemAmount = Write(Fixed("Owned", b, new Vector2(0, 1), new Vector2(320, -95), new Vector2(400, 40)), "", 28, Palette.Mist, UiAlignment.MiddleLeft);
        var description = Write(Fixed("Description", b, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(500, 70)), "", 24, Palette.Mist, UiAlignment.UpperLeft);
        description.WordWrap = true;
        source.itemDescription = description;
        source.itemDropSource = Write(Fixed("Sources", b, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(500, 130)), "", 26, Color.White, UiAlignment.UpperLeft);
        var shop = Fixed("Shop", b, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(60, 60));
        Paint(shop, Palette.Moss, ShapeKind.Ellipse, catchesTaps: false);
        Text("Text", shop.Transform, "$", 34, Palette.NightDeep, UiAlignment.MiddleCenter);
        source.shopIcon = shop.Owner;
        popup.Owner.SetActive(false);
    }

    // ---------------- the rank-up popup ----------------

    private static SceneObject BuildRankUpPopup()
    {
        // Registered here too, since this template can be built on its own and SmithyRankUpPopup
        // writes sprite tags into its labels.
        SmithyIcons.RegisterTags();
        var root = new SceneObject(PageLayout.ObjectName(PageID.Smithy_RankUpPopup));
        // The popup has a canvas of its own and does not go through PageLayout.Build, so it gets
        // no header or back button from there; the tap area below takes that role.
        root.AddComponent<Canvas>().SortingOrder = UIManager.PopupSortOrder;
        var screen = root.AddComponent<SmithyRankUpPopup>();
        screen.pageID = PageID.Smithy_RankUpPopup;
        screen.isPopup = true;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;

        // The whole popup is the close button: a tap anywhere, once the animation is done, goes back.
        var close = Stretch("Close", t);
        // Drawn with zero alpha: invisible, but it gives the button a surface to be tapped.
        Paint(close, Color.White.WithAlpha(0f));
        screen.closeButton = close.Owner.AddComponent<Button>();

        var panel = Fixed("Panel", t, Centre, Vector2.Zero, new Vector2(1280, 820));
        // Passes taps through to the close area, which was created earlier and lies behind the
        // panel.
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32, catchesTaps: false);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        var p = panel.Transform;
        var congrats = Fixed("Congrats", p, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(1000, 100));
        Write(congrats, "<b>RANK UP!</b>", 72, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;
        screen.congratsText = congrats.Transform;
        screen.textEffect = SmithyRigs.Burst(congrats.Transform, "TextEffect", Palette.Lantern, 30, 300f);

        var card = Fixed("Card", p, new Vector2(0, 0.5f), new Vector2(260, -20), new Vector2(320, 440));
        screen.summonSlotUI = Card(card);
        screen.congratsEffect = SmithyRigs.Burst(card.Transform, "CongratsEffect", Palette.Ember, 50, 420f);

        var right = Fixed("Changes", p, new Vector2(0, 0.5f), new Vector2(830, -20), new Vector2(780, 560));
        var r = right.Transform;
        // The column is placed by hand from the top down, at -40, -175, -310, -380 and -450. When
        // no ability was unlocked the popup switches the first three off and the last two stay
        // where they are.
        var banner = Fixed("UnlockAbility", r, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(760, 64));
        screen.unlockAbilityLayoutElement = banner.Owner;
        // Two handles on one object: the popup switches the object to decide whether it takes
        // part, and animates the group's alpha to reveal it.
        screen.unlockAbilityCanvasGroup = banner.Owner.AddComponent<CanvasGroup>();
        Paint(banner, Palette.Ember, ShapeKind.RoundedBox, 24, catchesTaps: false);
        Text("Text", banner.Transform, "<b>NEW ABILITY UNLOCKED</b>", 36, Palette.Ink, UiAlignment.MiddleCenter);
        screen.unlockAbilityEffect = SmithyRigs.Burst(banner.Transform, "Effect", Palette.Lantern, 30, 300f);

        var ability = Fixed("Ability", r, new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(760, 180));
        screen.abilityLayoutElement = ability.Owner;
        screen.abilityCanvasGroup = ability.Owner.AddComponent<CanvasGroup>();
        Paint(ability, Palette.NightDeep, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Steel;
        screen.abilityUI = AbilityRow(ability.Transform);

        var change = Fixed("AbilityChange", r, new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(760, 56));
        screen.abilityChangeLayoutElement = change.Owner;
        screen.abilityChangeCanvasGroup = change.Owner.AddComponent<CanvasGroup>();
        screen.abilityChangeText = Write(change, "", 34, Color.White, UiAlignment.MiddleLeft);

        var level = Fixed("LevelChange", r, new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(760, 56));
        screen.levelChangeCanvasGroup = level.Owner.AddComponent<CanvasGroup>();
        screen.levelChangeText = Write(level, "", 34, Color.White, UiAlignment.MiddleLeft);

        var potential = Fixed("PotentialChange", r, new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(760, 56));
        screen.potentialChangeCanvasGroup = potential.Owner.AddComponent<CanvasGroup>();
        Write(potential, "<color=green>>>></color> Equipment potential increased", 34, Color.White, UiAlignment.MiddleLeft);

        var tap = Fixed("TapHint", p, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(800, 50));
        screen.tapCanvasGroup = tap.Owner.AddComponent<CanvasGroup>();
        Write(tap, "Tap to continue", 32, Palette.Mist, UiAlignment.MiddleCenter);
        return root;
    }

    private static SummonSlotUI Card(RectTransform box)
    {
        var card = box.Owner.AddComponent<SummonSlotUI>();
        card.itemUIRarityBackgroundConfig = Backgrounds();
        var face = Paint(Stretch("Frame", box.Transform), Palette.NightDeep, ShapeKind.RoundedBox, 24, catchesTaps: false);
        face.OutlineColor = Palette.Steel;
        card.slotBackground = Paint(Fixed("Background", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(260, 260)), Color.White, catchesTaps: false);
        card.itemIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(200, 200)), Color.White, catchesTaps: false);
        card.itemName = Write(Fixed("Name", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 60)), "", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        // Created after the front parts, so it covers them when switched on; both back parts start
        // off, leaving the front visible.
        card.backfaceBackground = Paint(Stretch("Backface", box.Transform, new Vector2(12, 12), new Vector2(12, 12)), Palette.Dusk, ShapeKind.RoundedBox, 20, catchesTaps: false);
        card.backfaceIcon = Paint(Fixed("BackfaceIcon", box.Transform, Centre, Vector2.Zero, new Vector2(140, 140)), Palette.Mist, catchesTaps: false);
        card.weaponBackface = InlineIcons.FindDrawer("katana");
        card.armorBackface = InlineIcons.FindDrawer("mantle");
        card.accessoriesBackface = InlineIcons.FindDrawer("charm");
        card.backfaceBackground.Owner.SetActive(false);
        card.backfaceIcon.Owner.SetActive(false);
        card.rare = Sparkle(box, "Rare", ItemCellRigs.RareSparkle);
        card.legend = Sparkle(box, "Legend", ItemCellRigs.LegendarySparkle);
        return card;
    }

    private static SkeletonGraphic Sparkle(RectTransform box, string name, Qorvane.Engine.Skeletal.RigData rig)
    {
        // Stretched over the whole card and created after its other parts, so the sparkle is drawn
        // on top; it stays off until something activates it.
        var effect = Stretch(name, box.Transform).Owner.AddComponent<SkeletonGraphic>();
        effect.Rig = rig;
        effect.Owner.SetActive(false);
        return effect;
    }
}
