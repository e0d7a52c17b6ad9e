using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The menus' night: a pale moon with its seas and craters, lit from the upper left, over a mountain ridge.</summary>
public static class MoonArt
{
    public static readonly IconDrawer Moon = Draw;
    public static readonly IconDrawer Ridge = DrawRidge;

    // Each peak's middle and half its foot, in widths of the picture, and its height in heights of it.
    private static readonly (float At, float HalfFoot, float Height)[] Peaks =
    [
        (0.12f, 0.2f, 0.7f), (0.38f, 0.24f, 1f), (0.62f, 0.18f, 0.62f), (0.86f, 0.22f, 0.84f),
    ];

    // Centre (in radii from the middle) and radius (in radii) of each sea and crater.
    private static readonly (Vector2 At, float Radius)[] Marks =
    [
        (new(-0.28f, -0.18f), 0.26f), (new(0.22f, 0.3f), 0.2f), (new(0.34f, -0.3f), 0.12f),
        (new(-0.3f, 0.42f), 0.1f), (new(0.05f, -0.5f), 0.08f), (new(-0.55f, 0.1f), 0.07f),
    ];

    private static void Draw(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float radius = MathF.Min(px.Width, px.Height) * 0.5f;
        r.FillCircle(c, radius, Palette.Mist * tint);
        var sea = Palette.Steel.WithAlpha(0.45f) * tint;
        foreach (var (at, size) in Marks) r.FillCircle(c + at * radius, size * radius, sea);
        // The rim away from the light in shade.
        r.FillRingSector(c, radius * 0.86f, radius, -110f, 20f, Palette.Steel.WithAlpha(0.35f) * tint);
    }

    private static void DrawRidge(IRenderer r, Rect px, Color tint)
    {
        var ink = Palette.Ink * tint;
        float foot = px.Y + px.Height * 0.62f;
        foreach (var (at, half, height) in Peaks)
        {
            float x = px.X + px.Width * at, w = px.Width * half;
            var top = new Vector2(x, px.Y + px.Height * (1f - height));
            float left = MathF.Max(px.X, x - w), right = MathF.Min(px.X + px.Width, x + w);
            // A peak cut at the picture's edge keeps its slope: a four-sided piece of it.
            Span<Vector2> peak = [top, new(right, right < x + w ? top.Y + (foot - top.Y) * (right - x) / w : foot + 1), new(right, foot + 1),
                new(left, foot + 1), new(left, left > x - w ? top.Y + (foot - top.Y) * (x - left) / w : foot + 1)];
            r.FillPolygon(peak, ink);
            // Snow on the taller peaks.
            if (height > 0.8f) r.FillTriangle(top, new Vector2(x + w * 0.22f, top.Y + px.Height * 0.16f), new Vector2(x - w * 0.22f, top.Y + px.Height * 0.16f), Palette.Steel * tint);
        }
        r.FillRoundedRect(new Rect(px.X, foot, px.Width, px.Y + px.Height - foot), px.Height * 0.2f, ink);
    }
}
