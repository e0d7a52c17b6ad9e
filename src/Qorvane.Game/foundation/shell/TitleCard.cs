/*
 * Paints the boot card from scratch on each Draw call, back to front, so later shapes cover
 * earlier ones: sky, moon, two ridges, figure, then text. Positions are fractions of the
 * renderer's width and height with y growing downward, while shape and text sizes scale with u.
 * Draw hands the ridges to FillStrip and the figure to DrawNinja.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The boot scene's card: the game's name over a dusk sky with a moon and a ninja on a ridge.</summary>
public sealed class TitleCard : Drawable
{
    public const string Subtitle = "a ninja's road through the veil";

    public override DrawSpace Space => DrawSpace.Overlay;

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float w = r.Width, h = r.Height, u = Screen.UiScaleFor(r.Width, r.Height);
        r.FillGradientRect(new Rect(0, 0, w, h * 0.7f), Palette.NightDeep, Palette.Dusk, GradientDirection.Vertical);
        // Starts one pixel above the 70% line so rounding leaves no seam: at h = 1000 the first
        // gradient covers 0 to 700, this one 699 to 1000.
        r.FillGradientRect(new Rect(0, h * 0.7f - 1, w, h * 0.3f + 1), Palette.Dusk, Palette.Ember.WithAlpha(0.85f), GradientDirection.Vertical);

        // Moon with a soft halo.
        var moon = new Vector2(w * 0.74f, h * 0.26f);
        r.FillCircle(moon, 150 * u, Palette.Lantern.WithAlpha(0.08f));
        r.FillCircle(moon, 115 * u, Palette.Lantern.WithAlpha(0.14f));
        r.FillCircle(moon, 90 * u, Palette.Mist);

        // Far and near ridges.
        Span<Vector2> far = [new(0, h * 0.78f), new(w * 0.3f, h * 0.62f), new(w * 0.55f, h * 0.74f), new(w, h * 0.6f), new(w, h), new(0, h)];
        FillStrip(r, far, Palette.Ink.WithAlpha(0.75f));
        Span<Vector2> near = [new(0, h * 0.9f), new(w * 0.42f, h * 0.8f), new(w * 0.7f, h * 0.86f), new(w, h * 0.82f), new(w, h), new(0, h)];
        FillStrip(r, near, Palette.NightDeep);

        // The feet stand on the near ridge's second point; move both together or the figure floats
        // or sinks.
        DrawNinja(r, new Vector2(w * 0.42f, h * 0.8f), u);

        var font = Font.Default;
        float size = 150 * u;
        var title = AppInfo.ProductName.AsSpan();
        var tw = font.Measure(title, size);
        var at = new Vector2((w - tw.X) / 2f, h * 0.36f);
        r.DrawText(font, title, at + new Vector2(5 * u, 6 * u), size, Palette.NightDeep.WithAlpha(0.7f));
        r.DrawText(font, title, at, size, Palette.Lantern);
        float sub = 46 * u;
        var sw = font.Measure(Subtitle, sub);
        // Placed by font size, not measured height: with u = 1 and h = 1000 the title is at y 360,
        // this at 360 + 150 + 10 = 520.
        r.DrawText(font, Subtitle, new Vector2((w - sw.X) / 2f, at.Y + size + 10 * u), sub, Palette.Mist);
    }

    /// <summary>A skyline as vertical slices, since each slice is convex even where the ridge is not.</summary>
    private static void FillStrip(IRenderer r, ReadOnlySpan<Vector2> ridge, Color c)
    {
        // The last two points must be the bottom corners: they give the floor and are left out of
        // the skyline. Six points give i = 0 to 2, so three slices.
        float bottom = ridge[^1].Y;
        for (int i = 0; i + 1 < ridge.Length - 2; i++)
        {
            var a = ridge[i];
            var b = ridge[i + 1];
            Span<Vector2> quad = [a, b, new(b.X, bottom), new(a.X, bottom)];
            r.FillPolygon(quad, c);
        }
    }

    private static void DrawNinja(IRenderer r, Vector2 feet, float u)
    {
        var ink = Palette.NightDeep;
        r.FillEllipse(feet + new Vector2(0, -150 * u), new Vector2(22 * u, 24 * u), ink);
        Span<Vector2> body = [feet + new Vector2(-24 * u, -125 * u), feet + new Vector2(24 * u, -125 * u), feet + new Vector2(30 * u, -40 * u), feet + new Vector2(-30 * u, -40 * u)];
        r.FillPolygon(body, ink);
        // Both legs start 2 * u above the body's lower edge, so the overlap hides the joint.
        r.DrawLine(feet + new Vector2(-14 * u, -42 * u), feet + new Vector2(-26 * u, 0), 14 * u, ink);
        r.DrawLine(feet + new Vector2(14 * u, -42 * u), feet + new Vector2(28 * u, 0), 14 * u, ink);
        r.DrawLine(feet + new Vector2(-30 * u, -150 * u), feet + new Vector2(-90 * u, -135 * u), 6 * u, Palette.Blood);
        r.DrawLine(feet + new Vector2(18 * u, -110 * u), feet + new Vector2(120 * u, -200 * u), 6 * u, Palette.Mist);
    }
}
