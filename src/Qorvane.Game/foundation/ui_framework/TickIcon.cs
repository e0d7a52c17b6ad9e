using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The tick drawn on what is claimed or done, in light ink whatever the tint, at the tint's opacity.</summary>
public static class TickIcon
{
    public static void Draw(IRenderer r, Rect px, Color tint)
    {
        float s = MathF.Min(px.Width, px.Height);
        var c = px.Center;
        var ink = Palette.Mist * new Color(1, 1, 1, tint.A);
        r.DrawLine(c + new Vector2(-0.25f, 0f) * s, c + new Vector2(-0.05f, 0.2f) * s, s * 0.1f, ink);
        r.DrawLine(c + new Vector2(-0.05f, 0.2f) * s, c + new Vector2(0.28f, -0.18f) * s, s * 0.1f, ink);
    }
}
