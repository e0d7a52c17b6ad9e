/*
 * Assembles the whole talent page as a tree of scene objects and hands the pieces to the
 * components that run it. Template wraps Build, which creates the screen and one signal hub, picks
 * the hero, then calls a builder for each panel. The builders share that hub, which is how the
 * tree, info panel, tabs and popups hear each other. Order matters: pictures are registered first,
 * the tour comes after the cells and the learn button it points at, and the popups are moved to
 * the end of the sibling order last.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The talent page's template: the stats panel on the left, the scrolled tree in the middle with the
/// skill power tabs under it, the info panel (or a key node's stone) on the right, and the learn-failed,
/// growth-stone and skill popups over them.
/// </summary>
public static class TalentPage
{
    public const string CharacterName = "CharacterZir", SpSphereName = "GrowthStoneDust";
    public const string TreeName = "Tree", ContentName = "Content", InfoName = "Info", StatsName = "Stats";
    public const string LearnButtonName = "Learn", FailedName = "LearnFailed", StonesName = "GrowthStones", ApplyName = "StoneApplied", SkillsName = "SkillPopup";
    /// <summary>
    /// Side of a node's square cell. The glow, icon and line offsets are worked out from it.
    /// </summary>
    public const float CellSize = 120f;
    /// <summary>The two lines of a node's name, under its face.</summary>
    public const float NameHeight = 68f;
    /// <summary>
    /// Distance between tab centres; each tab is 10 narrower, which leaves the gap between
    /// neighbours.
    /// </summary>
    private const float ChipStep = 262f;

    /// <summary>
    /// The order is a contract: BuildApplied assigns its stones by index, and BuildStonePanel lays
    /// out the cards in the same order.
    /// </summary>
    public static readonly (GrowthStoneType Type, string Item)[] StoneItems =
    [
        (GrowthStoneType.HP, "GrowthStoneHP"), (GrowthStoneType.DEF, "GrowthStoneDEF"), (GrowthStoneType.LUCK, "GrowthStoneLUCK"),
        (GrowthStoneType.ATK, "GrowthStoneATK"), (GrowthStoneType.CRITDMG, "GrowthStoneCRITDMG"),
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Building is left to the prefab, which receives Build as a delegate and not a finished
    /// object.
    /// </summary>
    public static Prefab Template() => new(PageLayout.ObjectName(PageID.SkillsUpgrade), Build);

    private static SceneObject Build()
    {
        // Must precede the builders, since TalentArt.Icon gives the fallback diamond for any name
        // not yet registered.
        TalentArt.RegisterIcons();
        RegisterCostTags();
        var root = PageLayout.Build(PageID.SkillsUpgrade, "TALENTS", "", popup: false);
        var screen = root.AddComponent<UISkillScreen>();
        screen.pageID = PageID.SkillsUpgrade;
        // One hub per built page; every component below gets this same instance, and a part given
        // another would miss the signals.
        var hub = new ScriptableSignalHub();
        screen.scriptableSignalHub = hub;
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        // With no content loaded the page is still built, but without hero, tree, stones or
        // sounds.
        var content = Content.IsLoaded ? Content.Database : null;
        // The fielded hero's tree: the one the roster loaded and the stages apply.
        var roster = content?.Find<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        // Falls back to the named default hero when there is no roster or it gives no fielded
        // character.
        var character = roster?.FieldedCharacter ?? content?.Find<PlayableCharacterData>(CharacterName);
        screen.selectedCharacterData = character;
        var t = root.Transform;
        var body = Stretch("Body", t, Vector2.Zero, new Vector2(0, 140)).Transform;

        var tree = BuildTree(body, hub, character, screen);
        BuildStats(body, hub, character, screen);
        var info = BuildInfo(body, hub, screen);
        // Kept for BuildStonePanel, whose panel needs a reference to this view.
        var apply = BuildApplied(body, hub, content);
        BuildCaption(tree, screen, content);
        BuildPowerTabs(body, hub, character);

        // The header comes from PageLayout.Build and must be named "Header"; both buttons are
        // anchored to its right edge.
        var header = t.Find("Header")!;
        screen.openPopupButton = PageLayout.MenuButton(Fixed("Skills", header, new Vector2(1, 0.5f), new Vector2(-390, 0), new Vector2(220, 90)), "<b>SKILLS</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        screen.settingsButton = PageLayout.MenuButton(Fixed("Settings", header, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(220, 90)), "<b>SETTINGS</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);

        BuildFailedPopup(t, hub);
        BuildStonePanel(t, hub, content, apply);
        screen.characterSkillInfoUI = BuildSkillPopup(t, character is null ? 0 : character.skillDatas.Count);
        // Runs after BuildTree and BuildInfo, because the tour searches the page for the first
        // talent's cell and takes the learn button from the info panel.
        SkillTourBuilder.Place(t, hub, character is null ? null : character.talentTree, info.learnButton);
        // The header goes above the body and the tour in sibling order, then the three popups go
        // above the header. Reversing the two steps would put the header over an open popup.
        header.SetAsLastSibling();
        foreach (var name in (ReadOnlySpan<string>)[FailedName, StonesName, SkillsName]) t.Find(name)!.SetAsLastSibling();
        return root;
    }

    /// <summary>"icon_SP" is the coin the talents are paid in; the key levels get the key pictures.</summary>
    private static void RegisterCostTags()
    {
        // Reuses the coin's drawer under the name that TalentInfoView.LearnFormat refers to. If no
        // coin is registered yet, nothing is added, and a later build tries again.
        if (!InlineIcons.IsRegistered("icon_SP", 0) && InlineIcons.IsRegistered("coin", 0)) InlineIcons.Register("icon_SP", 0, InlineIcons.FindDrawer("coin")!);
        // Both key levels share the padlock picture; the names match those TalentInfoView puts in
        // the unlock text.
        foreach (var tag in (ReadOnlySpan<string>)["key_lv1", "key_lv2"])
            if (!InlineIcons.IsRegistered(tag, 0)) InlineIcons.Register(tag, 0, AdventurePage.Padlock);
    }

    /// <summary>
    /// Builds the scrolled tree in two passes, cells first and lines second, so a line can reach a
    /// node listed later than its parent. Returns the view, which BuildCaption uses as parent for
    /// the learned caption.
    /// </summary>
    private static Transform BuildTree(Transform body, ScriptableSignalHub hub, PlayableCharacterData? character, UISkillScreen screen)
    {
        var view = Fixed(TreeName, body, Centre, new Vector2(-40, 40), new Vector2(900, 780));
        Paint(view, Palette.Night.WithAlpha(0.7f), ShapeKind.RoundedBox, 24).OutlineColor = Palette.Steel.WithAlpha(0.5f);
        // Clips the cells and lines to the view, as the content may be dragged well beyond it.
        view.Owner.AddComponent<Mask>();
        // The size hardly matters here: cells are placed around the content's centre by their own
        // positions and may lie far outside this box.
        var contentBox = Fixed(ContentName, view.Transform, Centre, Vector2.Zero, new Vector2(10, 10));
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = contentBox;
        scroll.Viewport = view;
        // Lets the tree be dragged freely in both directions, without limits taken from the small
        // content box.
        scroll.MovementType = ScrollMovement.Unrestricted;
        var ui = contentBox.Owner.AddComponent<TalentTreeUI>();
        ui.scriptableSignalHub = hub;
        var talents = character is null ? null : character.talentTree;
        ui.talentTree = talents;
        // Without a hero or a tree the view stays empty, and callers still get a valid parent.
        if (talents is null) return view.Transform;

        var lines = Stretch("Lines", contentBox.Transform).Transform;
        // Keys are compared by reference, so two nodes with equal contents still have separate
        // cells.
        var cells = new Dictionary<TalentNode, TalentTreeNodeUI>(ReferenceEqualityComparer.Instance);
        foreach (var node in talents.talentNodes)
        {
            if (node is null) continue;
            var cell = BuildCell(contentBox.Transform, node, hub, screen.learnBlock);
            cells[node] = cell;
            ui.talentTreeNodeUIs.Add(cell);
        }
        int mostChildren = 0;
        foreach (var node in talents.talentNodes)
        {
            if (node is null) continue;
            mostChildren = Math.Max(mostChildren, node.children.Count);
            // A child that is null or missing from talentNodes has no cell, so no line is drawn to
            // it.
            foreach (var child in node.children)
                if (child is not null && cells.TryGetValue(child, out var end)) ui.talentTreeLines.Add(BuildLine(lines, cells[node], end));
        }
        // One spark per child of the widest node: with nodes of 1, 3 and 0 children, three sparks
        // are made. That is enough for one to run to each child when a node is learned.
        for (int i = 0; i < mostChildren; i++)
        {
            // Sparks share the cells' parent and anchor, so the local positions
            // LineParticleAnimation copies from the cells are valid for the spark too.
            var spark = Fixed("Spark" + i, contentBox.Transform, Centre, Vector2.Zero, new Vector2(30, 30));
            var run = spark.Owner.AddComponent<LineParticleAnimation>();
            // A burst count of 0 with a steady rate of 40 gives a trail that loops until
            // StopAndClear ends it.
            run.particleSystem = SmithyRigs.Burst(spark.Transform, "Glow", Palette.Lantern, 0, 40f);
            run.particleSystem.RateOverTime = 40f;
            run.particleSystem.Looping = true;
            ui.lineParticleAnimations.Add(run);
        }
        // First among the siblings, so the lines lie behind the cells and sparks.
        lines.SetAsFirstSibling();
        return view.Transform;
    }

    /// <summary>
    /// Creates one node's cell. The child order sets the layering, with the glow first and the
    /// shape and icon over it, and the component type depends on whether the node is a key node.
    /// </summary>
    private static TalentTreeNodeUI BuildCell(Transform parent, TalentNode node, ScriptableSignalHub hub, ScreenBlockHold block)
    {
        var box = Fixed("Node_" + node.name, parent, Centre, node.position, new Vector2(CellSize, CellSize));
        // Starts fully transparent and 28 wider than the cell, so it can show as a rim of 14
        // around the shape.
        var glow = Paint(Fixed("Selected", box.Transform, Centre, Vector2.Zero, new Vector2(CellSize + 28, CellSize + 28)), Palette.Lantern.WithAlpha(0f), ShapeKind.Ellipse, catchesTaps: false);
        var shape = Paint(Fixed("Shape", box.Transform, Centre, Vector2.Zero, new Vector2(CellSize, CellSize)), Palette.Dusk, ShapeKind.Ellipse, catchesTaps: false);
        shape.OutlineThickness = 3;
        var icon = Paint(Fixed("Icon", box.Transform, Centre, Vector2.Zero, new Vector2(CellSize * 0.6f, CellSize * 0.6f)), Color.White, catchesTaps: false);
        var newMark = Paint(Fixed("New", box.Transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(30, 30)), Palette.Blood, ShapeKind.Ellipse, catchesTaps: false);
        newMark.Owner.SetActive(false);
        // Two short lines, so a name stays readable in a small window without reaching the next node of its row.
        Write(Fixed("Name", box.Transform, new Vector2(0.5f, 0), new Vector2(0, -NameHeight / 2), new Vector2(200, NameHeight)), StageHud.TwoLines(node.nodeName), 29, Palette.Mist, UiAlignment.MiddleCenter);
        // The face catches the taps: a transparent box over the whole cell.
        Paint(box, Color.White.WithAlpha(0f));
        box.Owner.AddComponent<Button>();
        TalentTreeNodeUI cell;
        if (node is KeyTalentNode)
        {
            var key = box.Owner.AddComponent<TalentTreeNodeKeyUI>();
            key.keyLvText = Write(Fixed("KeyLv", box.Transform, new Vector2(0.5f, 1), new Vector2(0, 18), new Vector2(120, 34)), "", 24, Palette.Mist, UiAlignment.MiddleCenter);
            var breakBox = Fixed("Break", box.Transform, Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
            key.breakSkeletonGraphic = breakBox.Owner.AddComponent<SkeletonGraphic>();
            key.breakSkeletonGraphic.Rig = TalentArt.Break;
            // The lock rig stays hidden until the key breaks.
            breakBox.Owner.SetActive(false);
            key.breakEffect = SmithyRigs.Burst(box.Transform, "BreakBurst", Palette.Lantern, 24, 320f);
            cell = key;
        }
        else
        {
            cell = box.Owner.AddComponent<TalentTreeNodeUI>();
        }
        // Common to both kinds of cell, so the fields are filled once through the base type.
        cell.scriptableSignalHub = hub;
        cell.talentNode = node;
        cell.nodeShape = shape;
        cell.nodeIcon = icon;
        cell.newIcon = newMark;
        cell.selectedEffect = glow;
        cell.grayScaleMaterial = UiMaterial.Grey;
        // Every cell gets the same hold from the screen, so a block taken by one concerns the
        // whole page.
        cell.learnBlock = block;
        cell.abilityUpgradeEffect = SmithyRigs.Burst(box.Transform, "LearnBurst", Palette.Lantern, 30, 300f);
        return cell;
    }

    /// <summary>A line from one cell to another: straight when they line up or the edge runs diagonally, else bent round a corner.</summary>
    private static TalentTreeNodeConnector BuildLine(Transform parent, TalentTreeNodeUI start, TalentTreeNodeUI end)
    {
        // Copies of the node positions; moving from.Y below shifts only the line and not the cell.
        var from = start.talentNode!.position;
        var to = end.talentNode!.position;
        var line = Fixed("Line_" + end.talentNode.name, parent, Centre, Vector2.Zero, Vector2.Zero).Owner.AddComponent<TalentTreeNodeConnector>();
        line.startNodeUI = start;
        line.endNodeUI = end;
        // Read once, to decide whether the line starts out filled.
        bool learned = start.talentNode.nodeState == TalentNodeState.Learned;
        // Sharing an X or a Y is tested exactly, so columns and rows must be set to the same
        // number to count as aligned.
        bool straight = from.X == to.X || from.Y == to.Y || start.talentNode.edgeDirection == TalentNodeEdgeDirection.Diagonal;
        // A line that leaves its node downwards starts under the node's name, never through its text.
        if (to.Y < from.Y && (straight || start.talentNode.edgeDirection == TalentNodeEdgeDirection.Vertical))
            from.Y -= CellSize / 2 + NameHeight + LineGap;
        if (straight)
        {
            (line.parentRawImage, line.parentFillImage) = Segment(line.Transform, "Straight", from, to, learned);
            return line;
        }
        // The same corner rule as LineParticleAnimation, so the spark follows the drawn bend. From
        // (0,0) to (150,200), Horizontal turns at (150,0) and Vertical at (0,200).
        var corner = start.talentNode.edgeDirection == TalentNodeEdgeDirection.Horizontal ? new Vector2(to.X, from.Y) : new Vector2(from.X, to.Y);
        // The segment leaving the start fills first.
        (line.secondChildRawImage, line.secondChildFillImage) = Segment(line.Transform, "FromStart", from, corner, learned);
        (line.firstChildRawImage, line.firstChildFillImage) = Segment(line.Transform, "ToEnd", corner, to, learned);
        return line;
    }

    /// <summary>
    /// Space between the bottom of a node's name and the line that leaves under it.
    /// </summary>
    private const float LineGap = 6f;

    /// <summary>
    /// Draws one straight bar with a fill over it. The bar is laid out flat with the right length
    /// and then turned about its start.
    /// </summary>
    private static (Image Bar, Image Fill) Segment(Transform parent, string name, Vector2 from, Vector2 to, bool filled)
    {
        var d = to - from;
        var bar = Fixed(name, parent, Centre, from, new Vector2(d.Length(), 6));
        // The pivot sits at the start of the bar, so that end stays at from while the rotation
        // swings the other towards to.
        bar.Pivot = new Vector2(0, 0.5f);
        // For a step of (0,200) the length is 200 and the angle 90 degrees; a step to the left
        // gives 180.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        var image = Paint(bar, Palette.Stone, catchesTaps: false);
        var fill = Stretch("Fill", bar.Transform);
        fill.Pivot = new Vector2(0, 0.5f);
        var fillImage = Paint(fill, Palette.Lantern, catchesTaps: false);
        // The fill is scaled along the bar from its left pivot, so raising X from 0 to 1 makes it
        // grow from start to end.
        fill.Transform.LocalScale = new Vector3(filled ? 1f : 0f, 1f, 1f);
        return (image, fillImage);
    }

    /// <summary>
    /// Builds the stats panel with a label, a value and a gain per row. The texts start empty, and
    /// CharacterTalentStatsInfoView holds the references needed to fill them.
    /// </summary>
    private static void BuildStats(Transform body, ScriptableSignalHub hub, PlayableCharacterData? character, UISkillScreen screen)
    {
        var panel = Fixed(StatsName, body, new Vector2(0, 0.5f), new Vector2(230, 40), new Vector2(400, 560));
        Paint(panel, Palette.Ink.WithAlpha(0.92f), ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Steel;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(360, 60)), "<b>STATS</b>", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        var stats = panel.Owner.AddComponent<CharacterTalentStatsInfoView>();
        stats.scriptableSignalHub = hub;
        stats.playableCharacterData = character;
        // The order must match the two tuple assignments below, which hand out values and gains by
        // index.
        string[] labels = ["HP", "ATK", "DEF", "LUCK", "CRIT DMG"];
        var values = new Label[labels.Length];
        var gains = new Label[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows step down by 85 from the panel's top, from -130 for HP to -470 for CRIT DMG,
            // within a height of 560.
            float y = -130 - i * 85;
            Write(Fixed(labels[i] + "Label", panel.Transform, new Vector2(0, 1), new Vector2(110, y), new Vector2(180, 60)), labels[i], 30, Palette.Mist, UiAlignment.MiddleLeft);
            values[i] = Write(Fixed(labels[i] + "Value", panel.Transform, new Vector2(0, 1), new Vector2(250, y), new Vector2(120, 60)), "", 30, Palette.Mist, UiAlignment.MiddleRight);
            gains[i] = Write(Fixed(labels[i] + "Gain", panel.Transform, new Vector2(1, 1), new Vector2(-50, y), new Vector2(90, 60)), "", 30, Palette.Moss.WithGreen(0.8f), UiAlignment.MiddleLeft);
        }
        (stats.hpStatText, stats.atkStatText, stats.defStatText, stats.luckStatText, stats.critStatText) = (values[0], values[1], values[2], values[3], values[4]);
        (stats.hpIncreaseText, stats.atkIncreaseText, stats.defIncreaseText, stats.luckIncreaseText, stats.critIncreaseText) = (gains[0], gains[1], gains[2], gains[3], gains[4]);
        // The screen gets the panel itself, so it can handle the stats as one block.
        screen.characterStatsTransform = panel;
    }

    /// <summary>
    /// Builds the info panel inside a holder. The screen gets the holder, while TalentInfoView sits
    /// on the inner panel and switches only that one off, so hiding the info leaves the holder
    /// active.
    /// </summary>
    private static TalentInfoView BuildInfo(Transform body, ScriptableSignalHub hub, UISkillScreen screen)
    {
        var holder = Fixed(InfoName + "Holder", body, new Vector2(1, 0.5f), new Vector2(-300, 40), new Vector2(520, 780));
        screen.talentNodeInfoTransform = holder;
        var panel = Stretch(InfoName, holder.Transform);
        Paint(panel, Palette.Ink.WithAlpha(0.92f), ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Steel;
        var p = panel.Transform;
        var info = panel.Owner.AddComponent<TalentInfoView>();
        info.scriptableSignalHub = hub;
        info.grayscaleMaterial = UiMaterial.Grey;
        info.nodeImage = Paint(Fixed("NodeImage", p, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(130, 130)), Palette.Dusk, ShapeKind.Ellipse, catchesTaps: false);
        info.nodeImage.OutlineThickness = 3;
        info.talentNodeName = Write(Fixed("Name", p, new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(460, 56)), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        info.talentNodeSubName = Write(Fixed("SubName", p, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(460, 40)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        info.skillCost = Write(Fixed("SkillCost", p, new Vector2(0.5f, 1), new Vector2(0, -315), new Vector2(460, 36)), "", 26, Palette.Mist, UiAlignment.MiddleLeft);
        info.skillDamageType = Write(Fixed("DamageType", p, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(460, 36)), "", 26, Palette.Mist, UiAlignment.MiddleLeft);
        var description = Write(Fixed("Description", p, new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(460, 160)), "", 30, Palette.Mist, UiAlignment.UpperCenter);
        description.WordWrap = true;
        info.talentInfoDescription = description;
        var learn = Fixed(LearnButtonName, p, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 96));
        info.learnButton = PageLayout.MenuButton(learn, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        info.learnButtonImage = learn.Owner.GetComponent<Image>();
        // Relies on MenuButton having made a child named "Text" with a Label; renaming it there
        // would break this line.
        info.learnButtonText = learn.Transform.Find("Text")!.Owner.GetComponent<Label>();
        // No burst, only a steady 10 particles per second in a loop. TalentInfoView switches it on
        // and off with the grey state.
        info.learnEffect = SmithyRigs.Burst(learn.Transform, "Glow", Palette.Lantern.WithAlpha(0.7f), 0, 50f);
        info.learnEffect.RateOverTime = 10f;
        info.learnEffect.Looping = true;
        // Takes the same place as the learn button. TalentInfoView.ShowInfo shows one or the
        // other, so they do not overlap.
        var tag = Fixed("Learned", p, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 80));
        info.learnedTag = Paint(tag, Palette.Moss, ShapeKind.RoundedBox, 40, catchesTaps: false);
        Write(Stretch("Text", tag.Transform), "<b>LEARNED</b>", 34, Palette.NightDeep, UiAlignment.MiddleCenter);
        tag.Owner.SetActive(false);
        return info;
    }

    /// <summary>
    /// Builds the panel for a stone set in a key node. It has the same anchor, offset and size as
    /// the info holder, because TalentInfoView hides for learned key nodes and this view takes over
    /// the space.
    /// </summary>
    private static GrowthStoneApplyInfoView BuildApplied(Transform body, ScriptableSignalHub hub, ContentDatabase? content)
    {
        var panel = Fixed(ApplyName, body, new Vector2(1, 0.5f), new Vector2(-300, 40), new Vector2(520, 780));
        Paint(panel, Palette.Ink.WithAlpha(0.92f), ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Lantern;
        var p = panel.Transform;
        var view = panel.Owner.AddComponent<GrowthStoneApplyInfoView>();
        view.scriptableSignalHub = hub;
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 50)), "<b>GROWTH STONE</b>", 32, Palette.Mist, UiAlignment.MiddleCenter);
        view.nodeIcon = Paint(Fixed("Icon", p, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(160, 160)), Color.White, catchesTaps: false);
        view.talentSphereName = Write(Fixed("Name", p, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(460, 56)), "", 40, Palette.Lantern, UiAlignment.MiddleCenter);
        view.talentInfoDescription = Write(Fixed("Effect", p, new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(460, 50)), "", 32, Palette.Mist, UiAlignment.MiddleCenter);
        var stones = new Item?[StoneItems.Length];
        // Without loaded content the entries stay null, and the view must cope with missing
        // stones.
        for (int i = 0; i < StoneItems.Length; i++) stones[i] = content?.Find<Item>(StoneItems[i].Item);
        (view.hpGrowthStone, view.defGrowthStone, view.luckGrowthStone, view.atkGrowthStone, view.critDmgGrowthStone) = (stones[0], stones[1], stones[2], stones[3], stones[4]);
        return view;
    }

    /// <summary>
    /// Adds the caption and flourish to the fixed tree view and not to its scrolled content, so
    /// they stay put while the tree is dragged.
    /// </summary>
    private static void BuildCaption(Transform tree, UISkillScreen screen, ContentDatabase? content)
    {
        var caption = Fixed("Caption", tree, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 70));
        screen.learnedText = Write(caption, "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        screen.learnedText.ShadowColor = Palette.NightDeep;
        var flourish = Fixed("CaptionFlourish", tree, new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(600, 40));
        screen.learnedSkeletonGraphic = flourish.Owner.AddComponent<SkeletonGraphic>();
        screen.learnedSkeletonGraphic.Rig = TalentArt.Caption;
        // Runs on real time, so the flourish still ends when the game's time is slowed or stopped.
        screen.learnedSkeletonGraphic.UseRealTime = true;
        flourish.Owner.SetActive(false);
        screen.learnedEffect = SmithyRigs.Burst(tree, "WholeTreeBurst", Palette.Lantern, 80, 600f);
        // The sound assets are optional here: without content all three fields are null.
        screen.audioSignalHub = content?.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        screen.audioConfiguration = content?.Find<AudioConfigurationSO>(AudioContent.UIConfiguration);
        screen.upgradeAllAudioCue = content?.Find<AudioCueSO>(AudioContent.PurchaseSuccessCue);
    }

    /// <summary>
    /// Lays out up to four skill tabs; further skills get none. The row exists even without a hero,
    /// only empty.
    /// </summary>
    private static void BuildPowerTabs(Transform body, ScriptableSignalHub hub, PlayableCharacterData? character)
    {
        // Chips wide and tall enough for a skill's name and power on two lines that still read in a small window.
        var row = Fixed("SkillPower", body, new Vector2(0.5f, 0), new Vector2(-40, 62), new Vector2(4 * ChipStep, 92));
        if (character is null) return;
        int count = Math.Min(character.skillDatas.Count, 4);
        for (int i = 0; i < count; i++)
        {
            // Centres fall at 131, 393, 655 and 917 in a row 1048 wide, and each tab is 252 wide.
            var box = Fixed("Tab" + i, row.Transform, new Vector2(0, 0.5f), new Vector2(ChipStep / 2f + i * ChipStep, 0), new Vector2(ChipStep - 10f, 88));
            // The face's alpha of 0.6 lies below the 0.9 at which TabButtonSkillPower takes a tab
            // as selected, so tabs start unselected.
            var face = Paint(box, Palette.Ink.WithAlpha(0.6f), ShapeKind.RoundedBox, 16, catchesTaps: false);
            face.OutlineColor = Palette.Steel;
            var tab = box.Owner.AddComponent<TabButtonSkillPower>();
            tab.signalHub = hub;
            tab.imgButton = face;
            tab.icon = Paint(Fixed("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(44, 44)), Color.White, catchesTaps: false);
            tab.icon.Icon = TalentArt.Icon(character.skillDatas[i].icon);
            // Shifted right to clear the icon. The selected label below is centred and wider,
            // since the icon turns invisible on a selected tab.
            tab.powerText = Write(Fixed("Power", box.Transform, Centre, new Vector2(28, 0), new Vector2(ChipStep - 80f, 84)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
            tab.textEnable = Write(Fixed("PowerSelected", box.Transform, Centre, new Vector2(0, 0), new Vector2(ChipStep - 24f, 84)), "", 30, Palette.NightDeep, UiAlignment.MiddleCenter);
            tab.textEnable.Owner.SetActive(false);
            // TabButtonSkillPower.OnWake starts from this skill, so the hub and labels set above
            // must be in place when it wakes.
            tab.boundSkill = character.skillDatas[i];
        }
    }

    /// <summary>
    /// Makes a popup's common frame: a full-size dark blocker that keeps input from the page, with
    /// a centred box on it. Returns the overlay, which is the object to switch on and off, and
    /// gives the box out as the parent for content.
    /// </summary>
    private static SceneObject Overlay(Transform page, string name, Vector2 size, out Transform panel)
    {
        var overlay = Stretch(name, page);
        overlay.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        var box = Fixed("Panel", overlay.Transform, Centre, Vector2.Zero, size);
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        panel = box.Transform;
        return overlay.Owner;
    }

    private static void BuildFailedPopup(Transform page, ScriptableSignalHub hub)
    {
        var root = Stretch(FailedName, page).Owner;
        // The component sits on the outer object and the visible popup is a child, so hiding the
        // popup does not switch off the object that listens for failures.
        var failed = root.AddComponent<TalentLearnFailedPopup>();
        failed.scriptableSignalHub = hub;
        var popup = Overlay(root.Transform, "Popup", new Vector2(760, 380), out var p);
        failed.popup = popup;
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(680, 70)), "<b>NOT YET</b>", 50, Palette.Lantern, UiAlignment.MiddleCenter);
        failed.popupText = Write(Fixed("Text", p, Centre, new Vector2(0, 10), new Vector2(680, 80)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        failed.confirmButton = PageLayout.MenuButton(Fixed("Confirm", p, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(260, 90)), "<b>OK</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        popup.SetActive(false);
    }

    /// <summary>
    /// Builds the chooser for growth stones: one card per entry of StoneItems, with insert and
    /// close buttons under them. GrowthStoneSelectionInfoView receives the cards and runs the
    /// choice.
    /// </summary>
    private static void BuildStonePanel(Transform page, ScriptableSignalHub hub, ContentDatabase? content, GrowthStoneApplyInfoView apply)
    {
        var overlay = Overlay(page, StonesName, new Vector2(1500, 700), out var p);
        var panel = overlay.AddComponent<GrowthStoneSelectionInfoView>();
        panel.scriptableSignalHub = hub;
        panel.growthStoneApplyInfoView = apply;
        panel.grayscaleMaterial = UiMaterial.Grey;
        panel.spSphere = content?.Find<Item>(SpSphereName);
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1300, 70)), "<b>UP SPHERES</b>", 50, Palette.Lantern, UiAlignment.MiddleCenter);
        panel.description = Write(Fixed("Description", p, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1380, 60)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        panel.description.WordWrap = true;
        for (int i = 0; i < StoneItems.Length; i++)
        {
            // The i - 2 centres five cards at -560, -280, 0, 280 and 560. Another number of stones
            // needs another offset and perhaps a wider panel.
            var box = Fixed("Stone" + i, p, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 280, 10), new Vector2(250, 330));
            var choice = box.Owner.AddComponent<SphereSelectionUI>();
            choice.sphere = content?.Find<Item>(StoneItems[i].Item);
            choice.growthStoneType = StoneItems[i].Type;
            choice.grayscaleMaterial = UiMaterial.Grey;
            // The card's background takes the taps for the button added below, while the icon over
            // it lets them through.
            choice.sphereBackground = Paint(box, Palette.Night, ShapeKind.RoundedBox, 20);
            choice.sphereBackground.OutlineColor = Palette.Steel;
            choice.button = box.Owner.AddComponent<Button>();
            var ring = Fixed("Selected", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(160, 160));
            choice.selectedEffect = ring.Owner.AddComponent<SkeletonGraphic>();
            choice.selectedEffect.Rig = TalentArt.Ring;
            // Hidden until SphereSelectionUI.PlayEffect marks this card as the chosen one.
            ring.Owner.SetActive(false);
            choice.sphereIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(120, 120)), Color.White, catchesTaps: false);
            choice.sphereName = Write(Fixed("Name", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(240, 40)), "", 26, Palette.Lantern, UiAlignment.MiddleCenter);
            choice.sphereQuantity = Write(Fixed("Owned", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(240, 44)), "", 20, Palette.Mist, UiAlignment.MiddleCenter);
            choice.sphereDescription = Write(Fixed("Function", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(240, 44)), "", 18, Palette.Mist, UiAlignment.MiddleCenter);
            panel.sphereSelectionUIs.Add(choice);
        }
        var insert = Fixed("Insert", p, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(420, 96));
        panel.learnButton = PageLayout.MenuButton(insert, "<b>INSERT</b>  25 <sprite=\"stone_sp\" index=0>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        var glow = Fixed("Glow", insert.Transform, new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(400, 10));
        panel.learnButtonSkeleton = glow.Owner.AddComponent<SkeletonGraphic>();
        panel.learnButtonSkeleton.Rig = TalentArt.StoneButton;
        panel.learnButtonSkeleton.UseRealTime = true;
        panel.closeButton = PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(260, 96)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // The insert caption draws stone_sp, so the icon must exist. After Build has registered
        // the pictures this adds nothing.
        if (!InlineIcons.IsRegistered("stone_sp", 0)) TalentArt.RegisterIcons();
    }

    /// <summary>One row per skill of the hero, at least four.</summary>
    private static CharacterSkillPopupUI BuildSkillPopup(Transform page, int skills)
    {
        int rows = Math.Max(4, skills);
        // Rows shrink to share 600 units: 4 rows keep the full pitch of 140, 5 get 120 and 6 get
        // 100, each with a gap of 12. The floor of four rows above also rules out a division by
        // zero.
        float pitch = MathF.Min(140f, 600f / rows), height = pitch - 12f;
        var overlay = Overlay(page, SkillsName, new Vector2(1100, 820), out var p);
        var popup = overlay.AddComponent<CharacterSkillPopupUI>();
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 70)), "<b>SKILLS</b>", 50, Palette.Lantern, UiAlignment.MiddleCenter);
        for (int i = 0; i < rows; i++)
        {
            // The pivot is the row's middle, so half a pitch is added to the 130 kept for the
            // title. With four rows the first centre lies at -200 and the next at -340.
            var row = Fixed("Row" + i, p, new Vector2(0.5f, 1), new Vector2(0, -130 - pitch / 2 - i * pitch), new Vector2(1000, height));
            Paint(row, Palette.Night, ShapeKind.RoundedBox, 18, catchesTaps: false).OutlineColor = Palette.Steel.WithAlpha(0.6f);
            var details = row.Owner.AddComponent<CharacterSkillPopupSkillDetailsUI>();
            // Sized from the row height, so the icon shrinks with the rows and keeps 7 free above
            // and below.
            details.skillIcon = Paint(Fixed("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(height - 14, height - 14)), Color.White, catchesTaps: false);
            details.skillLevelText = Write(Fixed("Level", row.Transform, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(130, 50)), "", 32, Palette.Lantern, UiAlignment.MiddleRight);
            // The texts sit right of the icon; the details move them about their own anchored places.
            var texts = Stretch("Texts", row.Transform, new Vector2(70, 0), new Vector2(160, 0));
            // The starting places are read from the details component itself, so the texts begin
            // exactly where it expects them.
            details.skillNameText = Text(texts.Transform, "Name", 32, Palette.Lantern, details.skillNameAnchoredPosition);
            details.skillPowerText = Text(texts.Transform, "Power", 24, Palette.Mist, details.skillPowerAnchoredPosition);
            details.skillAbilityText = Text(texts.Transform, "Ability", 22, Palette.Mist, details.skillAbilityAnchoredPosition);
            popup.skillDetailsUIs.Add(details);
        }
        popup.closePopupButton = PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 90)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Starts closed; the screen holds the returned popup and the button that opens it.
        overlay.SetActive(false);
        return popup;
    }

    /// <summary>A row text placed from the row's left-centre, where the details move it.</summary>
    private static Label Text(Transform row, string name, float size, Color colour, Vector2 at)
    {
        var box = Fixed(name, row, new Vector2(0, 0.5f), at, new Vector2(700, 40));
        // With the pivot on the left edge, the given point is where the text begins, whatever the
        // width of the box.
        box.Pivot = new Vector2(0, 0.5f);
        return Write(box, "", size, colour, UiAlignment.MiddleLeft);
    }
}
