/*
 * Supplies the talent page's pictures from code: icons registered by name, shapes set on an Image,
 * and small animated rigs. RegisterIcons should run before the stone names are looked up, since
 * Icon answers an unknown name with the diamond. The rigs are built on first use and then shared
 * by every caller. Their animation and event names are constants, so code that plays or listens
 * for them should use those.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The talent page's code-drawn pictures: node shapes by name, the growth stones, a fallback mark for
/// an icon nobody drew, and the small rigs (the key's break, the learned caption, the stone button).
/// </summary>
internal static class TalentArt
{
    public const string BreakAnimation = "break", BreakEvent = "effect_break_icon_lock";
    public const string CaptionAnimation = "text_upgrade_successful";
    public const string PressAnimation = "press", IdleAnimation = "idle", EffectAnimation = "effect";

    /// <summary>
    /// Ties each stone type to its icon name and colour; RegisterIcons draws all of them with the
    /// same gem.
    /// </summary>
    public static readonly (GrowthStoneType Type, string Icon, Color Colour)[] Stones =
    [
        (GrowthStoneType.HP, "stone_hp", Palette.Blood),
        (GrowthStoneType.DEF, "stone_def", Palette.Steel),
        (GrowthStoneType.LUCK, "stone_luck", Palette.Moss),
        (GrowthStoneType.ATK, "stone_atk", Palette.Ember),
        (GrowthStoneType.CRITDMG, "stone_crit", Palette.DuskLight),
    ];

    /// <summary>
    /// Each rig is built when its property is first read and kept for the life of the program.
    /// </summary>
    private static RigData? breakRig, captionRig, buttonRig, ringRig;

    public static RigData Break => breakRig ??= BuildBreak();
    public static RigData Caption => captionRig ??= BuildCaption();
    public static RigData StoneButton => buttonRig ??= BuildStoneButton();
    public static RigData Ring => ringRig ??= BuildRing();

    /// <summary>Registers the stone pictures and the growth-stone currency once.</summary>
    public static void RegisterIcons()
    {
        // The check makes repeated calls harmless. Each drawer captures its own colour, which is
        // multiplied by the tint given at draw time.
        foreach (var (_, icon, colour) in Stones)
            if (!InlineIcons.IsRegistered(icon, 0)) InlineIcons.Register(icon, 0, (r, px, tint) => Gem(r, px, colour * tint));
        if (!InlineIcons.IsRegistered("stone_sp", 0)) InlineIcons.Register("stone_sp", 0, (r, px, tint) => Gem(r, px, Palette.Lantern * tint));
        if (!InlineIcons.IsRegistered("stone_slot", 0)) InlineIcons.Register("stone_slot", 0, (r, px, tint) => r.FillCircle(px.Center, MathF.Min(px.Width, px.Height) * 0.3f, Palette.NightDeep * tint));
    }

    /// <summary>The picture of an icon name; a name nobody drew gets a plain lantern diamond rather than a warning every frame.</summary>
    public static IconDrawer Icon(string name) =>
        !string.IsNullOrEmpty(name) && InlineIcons.IsRegistered(name, 0) ? InlineIcons.FindDrawer(name)! : Diamond;

    /// <summary>The drawn shape of a node shape name.</summary>
    public static void Shape(Image image, string shape)
    {
        // Clears any icon left from before; callers that want one on top of the shape must set it
        // after this call.
        image.Icon = null;
        switch (shape)
        {
            case "node_square":
                image.Shape = ShapeKind.RoundedBox;
                image.CornerRadius = 18;
                image.Color = Palette.Dusk;
                break;
            case "node_key":
                image.Shape = ShapeKind.RoundedBox;
                image.CornerRadius = 36;
                image.Color = Palette.Stone;
                break;
            case "node_key_empty":
                image.Shape = ShapeKind.Ellipse;
                image.Color = Palette.Ink;
                break;
            // An unknown shape name falls back to a plain ellipse instead of failing.
            default:
                image.Shape = ShapeKind.Ellipse;
                image.Color = Palette.Dusk;
                break;
        }
        image.OutlineColor = Palette.Lantern;
    }

    /// <summary>
    /// Two triangles share the middle edge. In a 100 by 100 box, h is 40, so the diamond is 80 tall
    /// and 56 wide.
    /// </summary>
    private static readonly IconDrawer Diamond = (r, px, tint) =>
    {
        var c = px.Center;
        float h = MathF.Min(px.Width, px.Height) * 0.4f;
        var colour = Palette.Lantern * tint;
        r.FillTriangle(c + new Vector2(0, -h), c + new Vector2(h * 0.7f, 0), c + new Vector2(-h * 0.7f, 0), colour);
        r.FillTriangle(c + new Vector2(0, h), c + new Vector2(-h * 0.7f, 0), c + new Vector2(h * 0.7f, 0), colour);
    };

    /// <summary>
    /// Two triangles meet at a belt 0.2 h from the centre, with the larger one at 80% alpha so the
    /// facets differ. The small white highlight follows the colour's alpha and so fades with the
    /// gem.
    /// </summary>
    private static void Gem(IRenderer r, Rect px, Color colour)
    {
        var c = px.Center;
        float h = MathF.Min(px.Width, px.Height) * 0.42f;
        r.FillTriangle(c + new Vector2(0, -h), c + new Vector2(h * 0.85f, -h * 0.2f), c + new Vector2(-h * 0.85f, -h * 0.2f), colour);
        r.FillTriangle(c + new Vector2(-h * 0.85f, -h * 0.2f), c + new Vector2(h * 0.85f, -h * 0.2f), c + new Vector2(0, h), colour.WithAlpha(colour.A * 0.8f));
        r.FillCircle(c + new Vector2(-h * 0.25f, -h * 0.35f), h * 0.12f, Color.White.WithAlpha(0.7f * colour.A));
    }

    /// <summary>The lock of a key node: shakes, cracks open (the event) and falls away.</summary>
    private static RigData BuildBreak()
    {
        // The two body halves are 36 wide and centred at -18 and 18, so they meet at x 0 and look
        // like one lock until their bones part.
        var b = new RigBuilder("TalentKeyBreak")
            .Bone("root")
            .Bone("left", "root")
            .Bone("right", "root")
            .Rect("shackle", "root", 0, -34, 44, 30, Palette.Mist)
            .Rect("bodyLeft", "left", -18, 6, 36, 48, Palette.Lantern)
            .Rect("bodyRight", "right", 18, 6, 36, 48, Palette.Lantern)
            .Event(BreakEvent);
        string[] slots = ["shackle", "bodyLeft", "bodyRight"];
        // The root shakes until 0.4 s, and the halves hold still until 0.45 s. They then slide 40
        // to either side and 60 along y while everything fades to clear by 1 s.
        b.Animation(BreakAnimation, 1f)
            .Rotate("root", 0f, 0).Rotate("root", 0.1f, 8).Rotate("root", 0.2f, -8).Rotate("root", 0.3f, 6).Rotate("root", 0.4f, 0)
            .Translate("left", 0.45f, 0, 0).Translate("left", 1f, -40, 60)
            .Translate("right", 0.45f, 0, 0).Translate("right", 1f, 40, 60)
            .Colors(slots, (0f, Palette.Lantern), (0.45f, Palette.Lantern), (1f, Palette.Lantern.WithAlpha(0f)))
            .Event(0.45f, BreakEvent);
        return b.Build();
    }

    /// <summary>A lantern flourish under the learned caption; the page waits for its end.</summary>
    private static RigData BuildCaption()
    {
        var b = new RigBuilder("TalentCaption")
            .Bone("root")
            .Rect("bar", "root", 0, 0, 520, 6, Palette.Lantern)
            .Polygon("gem", "root", Palette.Lantern, 0, -18, -12, 0, 0, 18, 12, 0);
        // Grows from zero width over 0.6 s, holds until 2.4 s and closes by 3 s. The colour keys
        // use the same times, so the width and the fade stay together.
        b.Animation(CaptionAnimation, 3f)
            .Scale("root", 0f, 0f, 1f).Scale("root", 0.6f, 1f, 1f).Scale("root", 2.4f, 1f, 1f).Scale("root", 3f, 0f, 1f)
            .Colors(["bar", "gem"], (0f, Palette.Lantern.WithAlpha(0f)), (0.6f, Palette.Lantern), (2.4f, Palette.Lantern), (3f, Palette.Lantern.WithAlpha(0f)));
        return b.Build();
    }

    /// <summary>The insert button's glow: "idle" breathes, "press" flashes once.</summary>
    private static RigData BuildStoneButton()
    {
        var b = new RigBuilder("TalentStoneButton").Bone("root").Rect("glow", "root", 0, 0, 380, 8, Palette.Lantern);
        // The first and last keys are equal, so the loop has no jump.
        b.Animation(IdleAnimation, 1.2f).Scale("root", 0f, 0.8f, 1f).Scale("root", 0.6f, 1f, 1f).Scale("root", 1.2f, 0.8f, 1f);
        // Starts and ends at full scale, with a peak at 0.15 s that triples the height of the thin
        // bar.
        b.Animation(PressAnimation, 0.3f).Scale("root", 0f, 1f, 1f).Scale("root", 0.15f, 1.15f, 3f).Scale("root", 0.3f, 1f, 1f);
        return b.Build();
    }

    /// <summary>The ring around the chosen stone.</summary>
    private static RigData BuildRing()
    {
        var b = new RigBuilder("TalentStoneRing").Bone("root");
        // Each bar is longer than the side by one bar width: 2 * 78 + 6 = 162 reaches 81 from the
        // centre, the outer edge of the neighbouring bars, so the corners close.
        const float half = 78f, bar = 6f, len = 2 * half + bar;
        b.Rect("top", "root", 0, -half, len, bar, Palette.Lantern).Rect("bottom", "root", 0, half, len, bar, Palette.Lantern)
            .Rect("left", "root", -half, 0, bar, len, Palette.Lantern).Rect("right", "root", half, 0, bar, len, Palette.Lantern);
        b.Animation(EffectAnimation, 1f).Scale("root", 0f, 1f, 1f).Scale("root", 0.5f, 1.04f, 1.04f).Scale("root", 1f, 1f, 1f);
        return b.Build();
    }
}
