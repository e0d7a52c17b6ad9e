/*
 * Walks the pieces of a finished layout, converts each from text units to pixels and draws those
 * that are visible. Draw skips truncated, tiny, clipped or transparent pieces, then paints an icon
 * or the glyphs with their shadow and outline. The text passed in must be the one the layout was
 * built from, because pieces index into its characters.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>Draws a laid-out text at a pixel origin and scale, for UI labels and world labels alike.</summary>
internal static class TextPainter
{
    public struct Look
    {
        public Color BaseColor;
        public float Alpha;
        public bool Grey;
        public Color? Shadow;
        /// <summary>
        /// Already in pixels, like OutlinePixels: Draw does not multiply either by its scale.
        /// </summary>
        public Vector2 ShadowOffsetPixels;
        public Color? Outline;
        public float OutlinePixels;
        public Rect Clip;
    }

    public static void Draw(IRenderer r, Font font, ParsedText text, TextLayout layout, Vector2 origin, float scale, in Look look)
    {
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!layout.Lines[p.Line].Visible) continue;
            var at = origin + new Vector2(p.X, p.Y) * scale;
            float size = p.Size * scale;
            if (size < 1f) continue;
            var box = new Rect(at.X, at.Y, p.Width * scale, size);
            if (!box.Overlaps(look.Clip)) continue;
            // A colour tag replaces the base colour but is still faded by its alpha: a tag at 0.5
            // over a base at 0.5 enters Shade at 0.25.
            var color = Shade(p.Style.Color is { } tag ? tag.WithAlpha(tag.A * look.BaseColor.A) : look.BaseColor, look.Alpha, look.Grey);
            if (color.A <= 0f) continue;
            if (p.Icon is not null)
            {
                // Icons keep their own colours and take only the text's alpha. That alpha already
                // includes look.Alpha, so 1 is passed to avoid fading twice.
                p.Icon.Draw(r, box, Shade(Color.White.WithAlpha(color.A), 1f, look.Grey));
                continue;
            }
            var chars = text.chars.AsSpan(p.Start, p.Length);
            // Shadow, outline and face are drawn in this order so that each covers the one before.
            if (look.Shadow is { } shadow) Glyphs(r, font, chars, at + look.ShadowOffsetPixels, size, Shade(shadow.WithAlpha(shadow.A * color.A), 1f, look.Grey), p.Style.Bold);
            if (look.Outline is { } outline)
            {
                var oc = Shade(outline.WithAlpha(outline.A * color.A), 1f, look.Grey);
                float o = look.OutlinePixels;
                Glyphs(r, font, chars, at + new Vector2(-o, 0), size, oc, p.Style.Bold);
                Glyphs(r, font, chars, at + new Vector2(o, 0), size, oc, p.Style.Bold);
                Glyphs(r, font, chars, at + new Vector2(0, -o), size, oc, p.Style.Bold);
                Glyphs(r, font, chars, at + new Vector2(0, o), size, oc, p.Style.Bold);
            }
            Glyphs(r, font, chars, at, size, color, p.Style.Bold);
        }
    }

    /// <summary>Bold is the same glyphs drawn twice a hair apart: the only face is the regular one.</summary>
    private static void Glyphs(IRenderer r, Font font, ReadOnlySpan<char> chars, Vector2 at, float size, Color color, bool bold)
    {
        r.DrawText(font, chars, at, size, color);
        // The shift is 2 pixels at size 72 and never under 1. Layout measures bold like regular
        // text, so this adds no width there.
        if (bold) r.DrawText(font, chars, at + new Vector2(MathF.Max(1f, size / 36f), 0), size, color);
    }

    private static Color Shade(Color c, float alpha, bool grey) => ColorShade.Apply(c, alpha, grey);
}
