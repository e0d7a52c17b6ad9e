/*
 * Builds the whole demo page from code: Build makes one canvas and passes its root to a builder
 * for each part of the page, then BuildPopup makes a second canvas that sorts above it.
 * RegisterIcons runs first because the rich-text labels name those icons in their sprite tags.
 * IconFor ties an icon name to its drawing method, and both the inline text icons and the Image
 * icons go through it, so a change to one drawing shows in both places. Once Build returns, motion
 * comes from tweens and engine components, as there is no update method here.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Demos;

/// <summary>
/// The UI toolkit on one page: a header with currencies, a scrolling grid of item cells, a rich-text
/// detail panel, a skill button with a radial cooldown, and a reward popup fading in over a dim.
/// </summary>
public static class UiDemo
{
    public const string ScenePath = "Demos/ui-demo.scene";

    /// <summary>
    /// Shared by the grid cells and the chapter cards. BuildCarousel reads it at i + 1, so its
    /// three chapters use entries 1 to 3; a fourth chapter needs a fifth colour here, or the index
    /// runs past the end.
    /// </summary>
    private static readonly Color[] Rarity = [Palette.Stone, Palette.Moss, Palette.DuskLight, Palette.Ember];

    public static void Build(Scene scene)
    {
        RegisterIcons();
        var page = NewCanvas("Page", 0);
        var root = page.Transform;

        var background = Stretch("Background", root).Owner.AddComponent<Image>();
        background.Color = Palette.NightDeep;
        background.GradientColor = Palette.Dusk;

        BuildHeader(root);
        BuildGrid(root);
        BuildDetail(root);
        BuildCarousel(root);
        BuildSkillButton(root);
        BuildPopup();
    }

    // ---------------- page parts ----------------

    private static void BuildHeader(Transform root)
    {
        // The X anchors span the parent, so a SizeDelta of (0, 120) means full width and 120 units
        // of height, hanging from the top edge. The grid and detail panels stop 150 units below
        // the top, which leaves a gap of 30 under this bar.
        var header = Box("Header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        header.SizeDelta = new Vector2(0, 120);
        Paint(header, Palette.Ink);
        var rule = Box("Rule", header.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        rule.SizeDelta = new Vector2(0, 4);
        Paint(rule, Palette.Lantern.WithAlpha(0.8f));

        var back = Fixed("Back", header.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 90));
        Paint(back, Palette.Dusk, ShapeKind.Ellipse);
        back.Owner.AddComponent<Button>();
        Text("Arrow", back.Transform, "\u2190", 56, Palette.Mist, UiAlignment.MiddleCenter);

        var title = Fixed("Title", header.Transform, new Vector2(0, 0.5f), new Vector2(400, 0), new Vector2(500, 90));
        Write(title, "<b>INVENTORY</b>", 64, Palette.Lantern, UiAlignment.MiddleLeft).ShadowColor = Palette.NightDeep;

        var money = Fixed("Currencies", header.Transform, new Vector2(1, 0.5f), new Vector2(-340, 0), new Vector2(600, 90));
        // The index=0 in each sprite tag has to match the index under which RegisterIcons
        // registers the icon.
        Write(money, "<sprite=\"icon_gold\" index=0> 12,450   <sprite=\"icon_gem\" index=0> <color=#CBD2E0>320</color>", 44, Palette.Lantern, UiAlignment.MiddleRight);
    }

    private static void BuildGrid(Transform root)
    {
        var panel = Box("ItemPanel", root, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        // Both X anchors are 0, so the X offsets are distances from the left edge and the panel is
        // 1010 - 40 = 970 units wide. The Y anchors are 0 and 1, so its height follows the page.
        panel.OffsetMin = new Vector2(40, 40);
        panel.OffsetMax = new Vector2(1010, -150);
        Paint(panel, Palette.Ink.WithAlpha(0.85f), ShapeKind.RoundedBox, 24);

        // The right inset of 56 keeps the cells clear of the scrollbar, which lies 20 to 40 units
        // in from the panel's right edge. That leaves 970 - 20 - 56 = 894 units for the grid.
        var view = Stretch("Viewport", panel.Transform, new Vector2(20, 20), new Vector2(56, 20));
        // The mask takes its shape from the Image added next; with ShowMaskGraphic off, that image
        // clips the cells without being painted itself.
        view.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        view.Owner.AddComponent<Image>();
        var scroll = panel.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = view;

        var content = Box("Content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = Vector2.Zero;
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        // Five columns need 5 * 160 + 4 * 14 + 2 * 10 = 876 units, which fits the 894 of the
        // viewport. Check this sum again when changing the cell size, spacing, padding or column
        // count, because horizontal scrolling is off.
        grid.CellSize = new Vector2(160, 160);
        grid.Spacing = new Vector2(14, 14);
        grid.Padding = UiPadding.All(10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // Sets the content height from the grid: 40 cells make 8 rows, so 8 * 160 + 7 * 14 + 20 =
        // 1398 units. Without the fitter the height would stay at the zero given above and there
        // would be nothing to scroll.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        string[] icons = ["icon_sword", "icon_shield", "icon_potion", "icon_gem", "icon_gold"];
        // The i / 3 term shifts the colour by one step after every third cell, which breaks up a
        // plain cycle of four: cells 0 to 5 take rarity entries 0, 3, 2, 2, 1, 0.
        for (int i = 0; i < 40; i++) Cell(content.Transform, i, icons[i % icons.Length], Rarity[(i * 7 + i / 3) % Rarity.Length]);

        var track = Box("Scrollbar", panel.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        track.OffsetMin = new Vector2(-40, 24);
        track.OffsetMax = new Vector2(-20, -24);
        Paint(track, Palette.NightDeep, ShapeKind.RoundedBox, 10);
        var handle = Stretch("Handle", track.Transform);
        var handleImage = Paint(handle, Palette.Steel, ShapeKind.RoundedBox, 10);
        var bar = track.Owner.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handleImage;
        scroll.VerticalScrollbar = bar;
    }

    private static void Cell(Transform content, int index, string icon, Color rarity)
    {
        // No position or size is given, because the GridLayoutGroup on the parent lays the cell
        // out.
        var cell = RectTransform.Create("Cell" + index, content);
        Paint(cell, rarity, ShapeKind.RoundedBox, 18);
        cell.Owner.AddComponent<Button>();

        var inner = Stretch("Inner", cell.Transform, new Vector2(8, 8), new Vector2(8, 8));
        // The inset of 8 leaves the rarity colour showing as a border. Layers above the cell have
        // catchesTaps off so that a tap still reaches the Button on the cell itself.
        Paint(inner, Palette.Night, catchesTaps: false).GradientColor = Palette.Ink;

        var art = Fixed("Icon", cell.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(104, 104));
        var artImage = Paint(art, Color.White, catchesTaps: false);
        artImage.Icon = IconFor(icon);
        // Greys the icon in cells 4, 13, 22 and 31.
        if (index % 9 == 4) artImage.Material = UiMaterial.Grey;

        var amount = Fixed("Amount", cell.Transform, new Vector2(1, 0), new Vector2(-14, 12), new Vector2(120, 40));
        // With the pivot in the lower right corner, the offset (-14, 12) places that corner of the
        // label, so longer texts grow to the left and stay inside the cell.
        amount.Pivot = new Vector2(1, 0);
        // Every third cell shows a count and the others a level that wraps after 12: cell 3 reads
        // "x5", cell 4 "Lv 5" and cell 13 "Lv 2".
        Write(amount, index % 3 == 0 ? "x" + (index + 2) : "Lv " + (index % 12 + 1), 30, Palette.Mist, UiAlignment.LowerRight).ShadowColor = Palette.NightDeep;

        // Picks cells 2, 13, 24 and 35, so cell 13 shows the badge together with a grey icon.
        if (index % 11 == 2)
        {
            var badge = Fixed("New", cell.Transform, new Vector2(0, 1), new Vector2(28, -28), new Vector2(30, 30));
            Paint(badge, Palette.Blood, ShapeKind.Ellipse, catchesTaps: false);
            // A loop count of -1 repeats without end, and Yoyo runs each second pass backwards, so
            // the pulse returns smoothly instead of jumping back to its start size.
            Tweens.Scale(badge.Transform, 1.25f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Each entry pairs a tab caption with the function that writes its body text. BuildDetail
    /// makes one tab and one body per entry and also uses the caption in their object names.
    /// </summary>
    private static readonly (string Label, Func<Equipment, string> Text)[] DetailTabs =
    [
        ("STATS", static e => UtilsFunc.GetEquipmentStatsString(e)),
        ("SET", static e => UtilsFunc.GetEquipmentSetString(e, isSmithy: false)),
    ];

    /// <summary>An equipment tooltip in two tabs: the stat columns and the set bonuses.</summary>
    private static void BuildDetail(Transform root)
    {
        var panel = Box("Detail", root, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        panel.OffsetMin = new Vector2(-860, 330);
        panel.OffsetMax = new Vector2(-40, -150);
        Paint(panel, Palette.Dusk.WithAlpha(0.9f), ShapeKind.RoundedBox, 24);

        // The lookup may give null, and the panel is still built then: the name reads "?" and each
        // body shows a fixed message, without calling the text functions.
        var piece = Engine.Content.Content.Find<Equipment>("EquipmentDuskBlade");
        var name = Fixed("Name", panel.Transform, new Vector2(0, 1), new Vector2(250, -60), new Vector2(420, 70));
        Write(name, "<b>" + (piece?.itemName ?? "?") + "</b>", 50, Palette.Lantern, UiAlignment.MiddleLeft);

        var strip = Fixed("Tabs", panel.Transform, new Vector2(1, 1), new Vector2(-190, -60), new Vector2(340, 70));
        var group = strip.Owner.AddComponent<TabGroup>();
        for (int i = 0; i < DetailTabs.Length; i++)
        {
            var (label, text) = DetailTabs[i];
            // Tab centres fall at 85 and 255, so the 160 wide tabs cover 5 to 165 and 175 to 335
            // of the 340 wide strip. A third tab would be centred at 425, outside it, so widen the
            // strip first.
            var tab = Fixed(label, strip.Transform, new Vector2(0, 0.5f), new Vector2(85 + i * 170, 0), new Vector2(160, 64));
            Paint(tab, Palette.Ink, ShapeKind.RoundedBox, 32);
            tab.Owner.AddComponent<Button>();
            var caption = Text("Text", tab.Transform, "<b>" + label + "</b>", 34, Palette.Mist, UiAlignment.MiddleCenter);
            tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Palette.Ember;
            var ink = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
            ink.text = caption;
            ink.selectedColor = Palette.Ink;
            ink.unselectedColor = Palette.Mist;
            // The button list and the content list run in parallel: each pass adds one entry to
            // both, so a tab and its body share the same index.
            group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());

            // The bodies all fill the same area, starting 120 units down to clear the tab strip;
            // showing one at a time is left to the TabGroup.
            var body = Stretch("Body" + label, panel.Transform, new Vector2(40, 30), new Vector2(40, 120));
            var tooltip = body.Owner.AddComponent<Label>();
            tooltip.FontSize = 34;
            tooltip.Color = Palette.Mist;
            tooltip.LineSpacing = 1.3f;
            tooltip.Text = piece is null ? "No equipment in content." : text(piece);
            group.tabContentList.Add(body.Owner);
        }
    }

    /// <summary>A carousel of chapter cards: a swipe steps one card, the active one grows.</summary>
    private static void BuildCarousel(Transform root)
    {
        const float CardWidth = 300;
        string[] chapters = ["I", "II", "III"];
        var (view, _, content, stepper) = CardCarousel.Build("Carousel", root, new Vector2(1, 0), new Vector2(-620, 160), CardWidth, 260, chapters.Length);
        view.Owner.GetComponent<Image>()!.Color = Palette.Ink.WithAlpha(0.6f);
        for (int i = 0; i < chapters.Length; i++)
        {
            var page = CardCarousel.Page("Chapter" + i, content.Transform, i, CardWidth);
            var card = Stretch("Card", page.Transform, new Vector2(20, 20), new Vector2(20, 20));
            Paint(card, Rarity[i + 1], ShapeKind.RoundedBox, 24, catchesTaps: false).GradientColor = Palette.Night;
            Text("Title", card.Transform, "<b>CHAPTER " + chapters[i] + "</b>", 40, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;
            var grow = page.Owner.AddComponent<PageSnapScaleBehavior>();
            // The card is scaled rather than the page, so the page keeps its CardWidth slot in the
            // carousel while the card inside it grows.
            grow.target = card.Transform;
            card.Transform.LocalScale = grow.defaultScale;
            page.Owner.AddComponent<PageSnap>().pageSnapBehaviorList = [grow];
        }
        // Runs after the loop so that the pages and their snap behaviours are already in place.
        stepper.Init();
    }

    private static void BuildSkillButton(Transform root)
    {
        var button = Fixed("Skill", root, new Vector2(1, 0), new Vector2(-200, 150), new Vector2(200, 200));
        Paint(button, Palette.Lantern, ShapeKind.Ellipse);
        button.Owner.AddComponent<Button>();

        var face = Stretch("Face", button.Transform, new Vector2(10, 10), new Vector2(10, 10));
        Paint(face, Palette.Ember, ShapeKind.Ellipse, catchesTaps: false);

        var icon = Fixed("Icon", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        Paint(icon, Color.White, catchesTaps: false).Icon = IconFor("icon_sword");

        var cooldown = Stretch("Cooldown", button.Transform, new Vector2(10, 10), new Vector2(10, 10));
        var fill = Paint(cooldown, Palette.NightDeep.WithAlpha(0.7f), ShapeKind.Ellipse, catchesTaps: false);
        fill.FillMethod = ImageFill.Radial;
        // One cycle lasts 3.5 seconds: the dark overlay drains to zero in 3 at an even rate, the
        // button stays clear for 0.5, and the sequence starts over without end.
        Tweens.Sequence()
            .Append(Tweens.Fill(fill, 0f, 3f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(-1);

        var label = Fixed("Caption", root, new Vector2(1, 0), new Vector2(-520, 90), new Vector2(420, 60));
        Text("Text", label.Transform, "SKILL <size=70%><color=#8A94A6>ready in 0.6 s</color></size>", 40, Palette.Mist, UiAlignment.MiddleRight);
    }

    private static void BuildPopup()
    {
        var canvas = NewCanvas("Popup", 10);
        var root = canvas.Transform;
        var group = canvas.Owner.AddComponent<CanvasGroup>();
        // The canvas is active from the start, so zero alpha is what hides the popup until the
        // opening sequence below fades it in.
        group.Alpha = 0f;

        var dim = Stretch("Dim", root).Owner.AddComponent<InputBlocker>();
        dim.Color = Palette.NightDeep.WithAlpha(0.7f);

        var panel = Fixed("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(760, 480));
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;

        var title = Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 80));
        Write(title, "<b>REWARD</b>", 60, Palette.Lantern, UiAlignment.MiddleCenter);

        var message = Fixed("Message", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(640, 160));
        Write(message, "Stage 1-3 cleared!<br><sprite=\"icon_gold\" index=0> <color=#F2C46D>+500</color>    <sprite=\"icon_gem\" index=0> <color=#CBD2E0>+20</color>",
            42, Palette.Mist, UiAlignment.MiddleCenter).LineSpacing = 1.4f;

        var ok = Fixed("Ok", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(280, 90));
        Paint(ok, Palette.Ember, ShapeKind.RoundedBox, 45);
        var okButton = ok.Owner.AddComponent<Button>();
        Text("Text", ok.Transform, "<b>OK</b>", 46, Palette.NightDeep, UiAlignment.MiddleCenter);
        // The canvas is switched off only when the fade has ended; doing it at once would cut the
        // fade short, and leaving it on would keep an invisible popup over the page.
        okButton.Click.AddListener(() => Tweens.Fade(group, 0f, 0.25f).SetRealTime().OnComplete(() => canvas.Owner.SetActive(false)));

        // The popup fades in over the page a moment after it opens.
        panel.Transform.LocalScale = new Vector3(0.85f);
        // Append queues a step and Join runs alongside the one before it, so after 0.6 seconds the
        // fade and the scaling start together and the whole ends at 0.6 + 0.45 = 1.05 seconds.
        // OutBack carries the panel slightly past full size before it settles.
        Tweens.Sequence()
            .AppendInterval(0.6f)
            .Append(Tweens.Fade(group, 1f, 0.35f).SetEase(Ease.OutSine))
            .Join(Tweens.Scale(panel.Transform, 1f, 0.45f).SetEase(Ease.OutBack))
            .SetRealTime();
    }

    // ---------------- building helpers ----------------

    private static Canvas NewCanvas(string name, int order)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    // ---------------- code-drawn icons ----------------

    private static void RegisterIcons()
    {
        foreach (var name in (string[])["icon_gold", "icon_gem", "icon_sword", "icon_shield", "icon_potion"])
            InlineIcons.Register(name, 0, IconFor(name));
        // This name has its own drawing because IconFor does not know it and would return the
        // potion.
        InlineIcons.Register("dot_passive", 0, static (r, px, tint) => r.FillCircle(px.Center, MathF.Min(px.Width, px.Height) * 0.22f, Palette.Ember * tint));
    }

    /// <summary>
    /// The last arm serves "icon_potion" and also any unknown name, so a misspelt icon appears as a
    /// potion instead of raising an error.
    /// </summary>
    private static IconDrawer IconFor(string name) => name switch
    {
        "icon_gold" => Coin,
        "icon_gem" => Gem,
        "icon_sword" => Sword,
        "icon_shield" => Shield,
        _ => Potion,
    };

    private static Color Tint(Color c, Color tint) => c * tint;

    private static void Coin(IRenderer r, Rect px, Color tint)
    {
        // Sizes in the icon drawings are fractions of the shorter side, so an icon keeps its
        // proportions in a box that is not square. The discs go from large to small, as each
        // covers the middle of the last; a 100 pixel box gives radii of 46, 38 and 20.
        float s = MathF.Min(px.Width, px.Height);
        r.FillCircle(px.Center, s * 0.46f, Tint(Palette.Ember, tint));
        r.FillCircle(px.Center, s * 0.38f, Tint(Palette.Lantern, tint));
        r.FillCircle(px.Center, s * 0.2f, Tint(Palette.Ember.WithAlpha(0.6f), tint));
    }

    private static void Gem(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.46f;
        // Y grows downwards, so -s is the top point. In a 100 pixel box s is 46, and the widest
        // points lie 36.8 to each side and 9.2 above the centre.
        Span<Vector2> outer = [c + new Vector2(0, -s), c + new Vector2(s * 0.8f, -s * 0.2f), c + new Vector2(0, s), c + new Vector2(-s * 0.8f, -s * 0.2f)];
        r.FillPolygon(outer, Tint(Color.FromHex("#4FB3D9"), tint));
        Span<Vector2> facet = [c + new Vector2(0, -s), c + new Vector2(s * 0.35f, -s * 0.2f), c + new Vector2(0, s * 0.4f), c + new Vector2(-s * 0.35f, -s * 0.2f)];
        r.FillPolygon(facet, Tint(Palette.Mist.WithAlpha(0.8f), tint));
    }

    private static void Sword(IRenderer r, Rect px, Color tint)
    {
        float s = MathF.Min(px.Width, px.Height);
        var c = px.Center;
        var tip = c + new Vector2(s * 0.36f, -s * 0.36f);
        var hilt = c + new Vector2(-s * 0.18f, s * 0.18f);
        r.DrawLine(hilt, tip, s * 0.11f, Tint(Palette.Mist, tint));
        // The guard crosses the blade at a right angle with its midpoint on the hilt: (-0.32 -
        // 0.04) / 2 = -0.18 and (0.04 + 0.32) / 2 = 0.18. Move the hilt and these ends must move
        // with it.
        r.DrawLine(c + new Vector2(-s * 0.32f, s * 0.04f), c + new Vector2(-s * 0.04f, s * 0.32f), s * 0.08f, Tint(Palette.Lantern, tint));
        r.DrawLine(hilt, c + new Vector2(-s * 0.38f, s * 0.38f), s * 0.09f, Tint(Palette.Blood, tint));
    }

    private static void Shield(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.42f;
        Span<Vector2> outline = [c + new Vector2(-s, -s * 0.9f), c + new Vector2(s, -s * 0.9f), c + new Vector2(s * 0.85f, s * 0.3f), c + new Vector2(0, s), c + new Vector2(-s * 0.85f, s * 0.3f)];
        r.FillPolygon(outline, Tint(Palette.Steel, tint));
        // Repeats the outline at a smaller size, so the steel drawn before it remains visible as a
        // rim.
        Span<Vector2> inner = [c + new Vector2(-s * 0.7f, -s * 0.65f), c + new Vector2(s * 0.7f, -s * 0.65f), c + new Vector2(s * 0.6f, s * 0.2f), c + new Vector2(0, s * 0.7f), c + new Vector2(-s * 0.6f, s * 0.2f)];
        r.FillPolygon(inner, Tint(Palette.Dusk, tint));
        r.FillCircle(c + new Vector2(0, -s * 0.1f), s * 0.22f, Tint(Palette.Lantern, tint));
    }

    private static void Potion(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.3f), new Vector2(s * 0.16f, s * 0.18f)), Tint(Palette.Mist, tint));
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.4f), new Vector2(s * 0.22f, s * 0.07f)), Tint(Palette.Stone, tint));
        r.FillCircle(c + new Vector2(0, s * 0.08f), s * 0.3f, Tint(Palette.Mist.WithAlpha(0.9f), tint));
        // The liquid is smaller than the glass and sits slightly lower, so in a 100 pixel box the
        // glass shows 7 pixels thick at the top and 3 at the bottom.
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.25f, Tint(Palette.Moss, tint));
        r.FillCircle(c + new Vector2(-s * 0.09f, s * 0.02f), s * 0.06f, Tint(Palette.Mist, tint));
    }
}
