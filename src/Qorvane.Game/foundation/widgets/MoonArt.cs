using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The menus' moon: a pale disc with its seas and craters, lit from the upper left.</summary>
public static class MoonArt
{
    public static readonly IconDrawer Moon = Draw;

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
}
