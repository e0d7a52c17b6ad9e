/*
 * Paints the whole screen from back to front, so each shape relies on the ones before it being
 * drawn already. The moon, the ground line and the lantern are placed in world units through
 * ToPixels and Scale and follow the camera, while the ridge is laid out in fractions of the
 * screen.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>The demo's night: a sky gradient, the moon, a far ridge, the ground and a stone lantern, drawn from code.</summary>
public sealed class DemoBackdrop : Drawable
{
    public DemoBackdrop() => SortingLayer = "Background";

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float w = r.Width, h = r.Height;
        // Pixel row of the ground. The sky and the ridge end here and the earth begins here, so
        // they meet without a gap.
        float ground = ctx.ToPixels(new Vector2(0, AnimationDemo.GroundY)).Y;
        r.FillGradientRect(new Rect(0, 0, w, ground), Palette.NightDeep, Palette.Dusk, GradientDirection.Vertical);
        var moon = ctx.ToPixels(new Vector2(-3.2f, 2.1f));
        float u = ctx.Scale;
        // Six faint discs with radii from 1.82 down to 1.22 units overlap, so the glow adds up
        // towards the moon's edge.
        for (int i = 6; i >= 1; i--) r.FillCircle(moon, (1.1f + 0.12f * i) * u, Palette.Lantern.WithAlpha(0.025f));
        r.FillCircle(moon, 1.1f * u, Palette.Mist.WithAlpha(0.92f));

        // A far ridge in vertical slices (each slice is convex where the ridge is not).
        const int slices = 48;
        for (int i = 0; i < slices; i++)
        {
            // A slice's right edge comes from the same formula as the next one's left edge, so
            // neighbours share their corner heights.
            float x0 = w * i / slices, x1 = w * (i + 1) / slices;
            float y0 = Ridge(x0 / w) * h, y1 = Ridge(x1 / w) * h;
            Span<Vector2> q = [new(x0, y0), new(x1, y1), new(x1, ground), new(x0, ground)];
            r.FillPolygon(q, Palette.Ink.WithAlpha(0.8f));
        }
        r.FillGradientRect(new Rect(0, ground, w, h - ground), Palette.Stone, Palette.Ink, GradientDirection.Vertical);
        r.FillRect(new Rect(0, ground, w, 0.06f * u), Palette.Mist.WithAlpha(0.35f));

        // A stone lantern between the two heroes.
        var baseAt = ctx.ToPixels(new Vector2(0.2f, AnimationDemo.GroundY));
        r.FillRect(new Rect(baseAt.X - 0.35f * u, baseAt.Y - 0.25f * u, 0.7f * u, 0.25f * u), Palette.Stone);
        r.FillRect(new Rect(baseAt.X - 0.12f * u, baseAt.Y - 1.5f * u, 0.24f * u, 1.3f * u), Palette.Stone);
        r.FillRect(new Rect(baseAt.X - 0.32f * u, baseAt.Y - 2.15f * u, 0.64f * u, 0.55f * u), Palette.Stone);
        r.FillRect(new Rect(baseAt.X - 0.2f * u, baseAt.Y - 2.05f * u, 0.4f * u, 0.35f * u), Palette.Lantern);
        Span<Vector2> roof = [new(baseAt.X - 0.55f * u, baseAt.Y - 2.12f * u), new(baseAt.X, baseAt.Y - 2.55f * u), new(baseAt.X + 0.55f * u, baseAt.Y - 2.12f * u)];
        r.FillPolygon(roof, Palette.DuskLight);
    }

    /// <summary>
    /// Takes a fraction of the width and returns a fraction of the height from the top. The waves
    /// add up to at most 0.12, which keeps the result between 0.38 and 0.62; x = 0 gives about
    /// 0.505.
    /// </summary>
    private static float Ridge(float x) => 0.5f + 0.05f * MathF.Sin(x * 7.3f + 1.1f) + 0.03f * MathF.Sin(x * 17f) - 0.04f * MathF.Cos(x * 3.1f);
}
