/*
 * Draws the smithy's marks from simple shapes, so no image files are needed. Each drawer receives
 * a pixel rectangle and a tint, multiplies its palette colour by that tint and takes its sizes
 * from the rectangle, so a mark scales with its place. RegisterTags puts some of them under names
 * for use inside rich text and may be called repeatedly.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The smithy's code-drawn pictures: rank marks, the locked and next slot marks and the level-up mode switch.</summary>
internal static class SmithyIcons
{
    public static readonly IconDrawer Lock = AdventurePage.Padlock;
    public static readonly IconDrawer NextSlot = DrawNextSlot;
    /// <summary>
    /// Two chevrons stand for switching to the maximum, one for switching to a single level; both
    /// share one drawing method.
    /// </summary>
    public static readonly IconDrawer SwitchToMax = (r, px, tint) => Chevrons(r, px, tint, 2);
    public static readonly IconDrawer SwitchToSingle = (r, px, tint) => Chevrons(r, px, tint, 1);
    public static readonly IconDrawer SlotFrame = (r, px, tint) => r.FillRoundedRect(px, px.Height * 0.2f, Palette.Ink * tint);
    public static readonly IconDrawer SlotFrameLit = (r, px, tint) => r.FillRoundedRect(px, px.Height * 0.2f, Palette.Dusk * tint);

    /// <summary>Entry s − 1: s lantern diamonds, the mark of an ability of star level s.</summary>
    public static readonly List<IconDrawer> RankMarks = [Rank(1), Rank(2), Rank(3), Rank(4)];

    public const string WarningTag = "icon_warning";

    /// <summary>The smithy's rich-text tags: "icon_N_ability" (the passive count badges) and the warning mark.</summary>
    public static void RegisterTags()
    {
        // Tags already registered are left alone, so a repeated call neither replaces nor
        // duplicates them.
        if (!InlineIcons.IsRegistered(WarningTag, 0)) InlineIcons.Register(WarningTag, 0, Warning);
        for (int n = 0; n <= ItemIcons.AbilityBadgeCount; n++)
        {
            string tag = "icon_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_ability";
            if (InlineIcons.IsRegistered(tag, 0)) continue;
            // Count 0 has no badge and uses the padlock, as does any count whose badge drawer is
            // not found.
            var badge = n == 0 ? null : InlineIcons.FindDrawer(ItemIcons.AbilityBadgePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            InlineIcons.Register(tag, 0, badge ?? Lock);
        }
    }

    private static IconDrawer Rank(int stars) => (r, px, tint) =>
    {
        // The side is the smaller of the width per star and the full height, less a fifth, so the
        // whole row fits. For 3 stars in 60 by 20 pixels it is 16, and the centres lie at -16, 0
        // and +16 from the middle.
        float side = MathF.Min(px.Width / stars, px.Height) * 0.8f;
        float start = px.Center.X - (stars - 1) * side * 0.5f;
        var colour = Palette.Lantern * tint;
        for (int i = 0; i < stars; i++)
        {
            var c = new Vector2(start + i * side, px.Center.Y);
            float h = side * 0.45f;
            // Each diamond is two triangles sharing a horizontal edge, the upper half here and the
            // lower half next. It is narrower than tall, by the factor 0.7.
            r.FillTriangle(c + new Vector2(0, -h), c + new Vector2(h * 0.7f, 0), c + new Vector2(-h * 0.7f, 0), colour);
            r.FillTriangle(c + new Vector2(0, h), c + new Vector2(-h * 0.7f, 0), c + new Vector2(h * 0.7f, 0), colour);
        }
    };

    private static void Warning(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        // The triangle is drawn first, because the stroke and dot of the exclamation mark have to
        // lie on top of it.
        r.FillTriangle(c + new Vector2(0, -s * 0.45f), c + new Vector2(s * 0.48f, s * 0.4f), c + new Vector2(-s * 0.48f, s * 0.4f), Palette.Ember * tint);
        r.DrawLine(c + new Vector2(0, -s * 0.15f), c + new Vector2(0, s * 0.12f), s * 0.1f, Palette.Ink * tint);
        r.FillCircle(c + new Vector2(0, s * 0.26f), s * 0.06f, Palette.Ink * tint);
    }

    private static void DrawNextSlot(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        // The disc goes first and the two equal strokes crossing at its centre form a plus over
        // it.
        r.FillCircle(c, s * 0.42f, Palette.Ember * tint);
        r.DrawLine(c - new Vector2(s * 0.22f, 0), c + new Vector2(s * 0.22f, 0), s * 0.1f, Palette.Ink * tint);
        r.DrawLine(c - new Vector2(0, s * 0.22f), c + new Vector2(0, s * 0.22f), s * 0.1f, Palette.Ink * tint);
    }

    private static void Chevrons(IRenderer r, Rect px, Color tint, int count)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        var colour = Palette.Ink * tint;
        for (int i = 0; i < count; i++)
        {
            // Centres the stack vertically. A single chevron has offset 0; two lie at -0.11 and
            // +0.11 of the side, 0.22 apart.
            float dy = (i - (count - 1) * 0.5f) * s * 0.22f;
            // Pixel y grows downwards: the chevron points up.
            r.DrawLine(c + new Vector2(-s * 0.25f, dy + s * 0.1f), c + new Vector2(0, dy - s * 0.12f), s * 0.09f, colour);
            r.DrawLine(c + new Vector2(0, dy - s * 0.12f), c + new Vector2(s * 0.25f, dy + s * 0.1f), s * 0.09f, colour);
        }
    }
}
