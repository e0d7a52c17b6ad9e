/*
 * Paints the furnace out of filled shapes and lines. Positions start from the rectangle's centre
 * and sizes are fractions of s, its shorter side, so the picture keeps its proportions in a wide
 * or tall rectangle. Y grows downwards. Shapes are laid back to front, from glow, chimney and hood
 * to body, mouth and flames, so changing the order of the calls would hide parts.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The forge page's hearth: a stone furnace with a fire in its mouth and its glow behind.</summary>
internal static class ForgeHearthArt
{
    public static readonly IconDrawer Hearth = Draw;

    private static void Draw(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.FillCircle(c, s * 0.5f, Palette.Ember.WithAlpha(0.22f) * tint);
        r.FillCircle(c + new Vector2(0, s * 0.06f), s * 0.38f, Palette.Lantern.WithAlpha(0.18f) * tint);

        // The furnace: a stone body under a sloped hood with its chimney.
        float bodyW = s * 0.78f, bodyH = s * 0.5f, bottom = c.Y + s * 0.42f;
        var body = new Rect(c.X - bodyW / 2, bottom - bodyH, bodyW, bodyH);
        // The chimney's foot ends 0.16 of s above the centre, lower than the hood's top edge at
        // 0.2, so no gap shows between them.
        r.FillRect(new Rect(c.X + s * 0.12f, c.Y - s * 0.46f, s * 0.14f, s * 0.3f), Palette.Dusk * tint);
        Span<Vector2> hood = [
            new(body.X - s * 0.04f, body.Y + s * 0.02f), new(body.X + bodyW + s * 0.04f, body.Y + s * 0.02f),
            new(c.X + s * 0.22f, c.Y - s * 0.2f), new(c.X - s * 0.22f, c.Y - s * 0.2f)];
        r.FillPolygon(hood, Palette.Dusk * tint);
        r.FillRoundedRect(body, s * 0.05f, Palette.Stone * tint);
        var seam = Palette.Night.WithAlpha(0.55f) * tint;
        for (int row = 1; row < 3; row++)
        {
            float y = body.Y + bodyH * row / 3f;
            r.DrawLine(new Vector2(body.X + s * 0.02f, y), new Vector2(body.X + bodyW - s * 0.02f, y), s * 0.012f, seam);
        }

        // The mouth, an arch with the fire in it.
        float mouthW = s * 0.4f, mouthTop = body.Y + bodyH * 0.28f;
        // The mouth starts a quarter of its width below mouthTop, and the ellipse centred on that
        // edge rises by the same amount to form the arch.
        var mouth = new Rect(c.X - mouthW / 2, mouthTop + mouthW * 0.25f, mouthW, bottom - s * 0.06f - mouthTop - mouthW * 0.25f);
        r.FillEllipse(new Vector2(c.X, mouth.Y), new Vector2(mouthW / 2, mouthW * 0.25f), Palette.NightDeep * tint);
        r.FillRect(mouth, Palette.NightDeep * tint);
        float bed = mouth.Y + mouth.Height;
        r.FillEllipse(new Vector2(c.X, bed - s * 0.03f), new Vector2(mouthW * 0.42f, s * 0.04f), Palette.Ember * tint);
        Flame(r, new Vector2(c.X - s * 0.09f, bed - s * 0.03f), s * 0.07f, s * 0.17f, Palette.Ember * tint);
        Flame(r, new Vector2(c.X + s * 0.09f, bed - s * 0.03f), s * 0.07f, s * 0.19f, Palette.Ember * tint);
        // The middle flame comes after the outer two to stand in front; its tip, 0.27 of s above
        // its foot, just reaches the top of the arch.
        Flame(r, new Vector2(c.X, bed - s * 0.03f), s * 0.09f, s * 0.27f, Palette.Lantern * tint);
        Flame(r, new Vector2(c.X, bed - s * 0.03f), s * 0.045f, s * 0.13f, Palette.Mist * tint);
    }

    /// <summary>A tongue of fire rising from <paramref name="foot"/>.</summary>
    private static void Flame(IRenderer r, Vector2 foot, float halfWidth, float height, Color colour)
    {
        // Left foot, left shoulder, tip, right shoulder, right foot; a negative y is up.
        Span<Vector2> tongue = [
            foot + new Vector2(-halfWidth, 0), foot + new Vector2(-halfWidth * 0.7f, -height * 0.45f), foot + new Vector2(0, -height),
            foot + new Vector2(halfWidth * 0.7f, -height * 0.45f), foot + new Vector2(halfWidth, 0)];
        r.FillPolygon(tongue, colour);
    }
}
