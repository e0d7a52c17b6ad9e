/*
 * Draws small item icons from circles, rectangles and polygons, so no image files are needed.
 * Register binds each index of the "items" set to a drawing method, with lambdas supplying the
 * colour where several icons share one shape. Each drawing is centred in its rectangle, scaled by
 * the shorter side and multiplied by the caller's tint.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Code-drawn inline icons for the sprite tags of the authored items ("items", index 0 to 7).</summary>
public static class ItemIcons
{
    /// <summary>
    /// The indices are what the items' sprite tags refer to, so renumbering them here swaps icons
    /// in the texts.
    /// </summary>
    public static void Register()
    {
        InlineIcons.Register("items", 0, Coin);
        InlineIcons.Register("items", 1, (r, px, t) => Gem(r, px, t, Color.FromHex("#4FB3D9")));
        InlineIcons.Register("items", 2, (r, px, t) => Ingot(r, px, t, Palette.Steel));
        InlineIcons.Register("items", 3, (r, px, t) => Ingot(r, px, t, Palette.Mist));
        InlineIcons.Register("items", 4, (r, px, t) => Drop(r, px, t, Palette.Ember));
        InlineIcons.Register("items", 5, (r, px, t) => Drop(r, px, t, Palette.Moss));
        InlineIcons.Register("items", 6, (r, px, t) => Drop(r, px, t, Palette.DuskLight));
        InlineIcons.Register("items", 7, Scroll);
    }

    private static void Coin(IRenderer r, Rect px, Color tint)
    {
        float s = MathF.Min(px.Width, px.Height);
        r.FillCircle(px.Center, s * 0.44f, Palette.Ember * tint);
        // Drawn second and smaller, so the first circle remains as a rim: a 20-pixel side gives
        // radii of 8.8 and 6.8.
        r.FillCircle(px.Center, s * 0.34f, Palette.Lantern * tint);
    }

    private static void Gem(IRenderer r, Rect px, Color tint, Color color)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.44f;
        // Corners are listed in order round the shape, so its edges do not cross.
        Span<Vector2> outer = [c + new Vector2(0, -s), c + new Vector2(s * 0.8f, -s * 0.2f), c + new Vector2(0, s), c + new Vector2(-s * 0.8f, -s * 0.2f)];
        r.FillPolygon(outer, color * tint);
    }

    private static void Ingot(IRenderer r, Rect px, Color tint, Color color)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.42f;
        Span<Vector2> bar = [c + new Vector2(-s * 0.6f, -s * 0.35f), c + new Vector2(s * 0.6f, -s * 0.35f), c + new Vector2(s, s * 0.35f), c + new Vector2(-s, s * 0.35f)];
        r.FillPolygon(bar, color * tint);
    }

    private static void Drop(IRenderer r, Rect px, Color tint, Color color)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        // For a side of 100 the neck spans -39 to -21 and the body starts at -22, so the two
        // overlap without a gap.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.3f), new Vector2(s * 0.16f, s * 0.18f)), Palette.Mist * tint);
        r.FillCircle(c + new Vector2(0, s * 0.08f), s * 0.3f, color * tint);
    }

    private static void Scroll(IRenderer r, Rect px, Color tint)
    {
        float s = MathF.Min(px.Width, px.Height);
        r.FillRect(Rect.FromCenter(px.Center, new Vector2(s * 0.6f, s * 0.7f)), Palette.Mist * tint);
        // Centred on the sheet's edge and drawn after it, so the bar covers that edge.
        r.FillRect(Rect.FromCenter(px.Center + new Vector2(0, -s * 0.35f), new Vector2(s * 0.8f, s * 0.12f)), Palette.Lantern * tint);
    }
}
