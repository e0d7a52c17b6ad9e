/*
 * Maps skin names to drawing methods that paint a stage background from plain shapes. SkinOf turns
 * a stage into a name known to the table, and For turns a name into its drawer. Both scenes paint
 * Sky first and then layer their shapes over it, with sizes as fractions of the target rectangle
 * and colours multiplied by the tint.
 */
using System.Numerics;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The event stages' background pictures, drawn from code, by skin name "{chapter}_{stage}".</summary>
public static class EventStageArt
{
    /// <summary>
    /// Must remain a key of the table below: For indexes with it directly, so a missing entry would
    /// throw.
    /// </summary>
    public const string Fallback = "1_1";

    private static readonly Dictionary<string, IconDrawer> skins = new(StringComparer.Ordinal)
    {
        ["1_1"] = NightMarket,
        ["1_2"] = Rooftops,
    };

    public static bool Has(string skin) => skins.ContainsKey(skin);

    /// <summary>The picture of <paramref name="skin"/>; the first stage's when there is none of that name.</summary>
    public static IconDrawer For(string skin) => skins.TryGetValue(skin, out var art) ? art : skins[Fallback];

    /// <summary>
    /// The skin of stage <paramref name="stage"/> (1-based) of chapter <paramref name="chapter"/> (0-based):
    /// the stage's own override when set, else "{c + 1}_{s}", and the first stage's when no such picture exists.
    /// </summary>
    public static string SkinOf(Stage? record, int chapter, int stage)
    {
        // Chapter 0, stage 2 gives "1_2", the rooftops. Chapter 1, stage 1 gives "2_1", which has
        // no entry and becomes "1_1". An override naming an unknown picture also goes to the
        // fallback, not to the numbered name.
        var name = record is { isOverride: true, backgroundName.Length: > 0 } ? record.backgroundName
            : Invariant.ToText(chapter + 1) + "_" + Invariant.ToText(stage);
        return Has(name) ? name : Fallback;
    }

    private static void Sky(IRenderer r, Rect px, Color tint)
    {
        r.FillRect(px, Palette.Dusk * tint);
        r.FillRect(new Rect(px.X, px.Y + px.Height * 0.55f, px.Width, px.Height * 0.45f), Palette.Night * tint);
        // This is the radius, so the square is twice as wide: a height of 200 gives 20 and a 40 by
        // 40 moon, centred 78% across and 25% down.
        float moon = px.Height * 0.1f;
        MoonArt.Moon(r, new Rect(px.X + px.Width * 0.78f - moon, px.Y + px.Height * 0.25f - moon, moon * 2, moon * 2), tint);
    }

    private static void NightMarket(IRenderer r, Rect px, Color tint)
    {
        Sky(r, px, tint);
        float ground = px.Y + px.Height * 0.78f;
        for (int i = 0; i < 5; i++)
        {
            // A step of 0.19 and a width of 0.15 leave gaps of 0.04, and the last stall ends at
            // 0.96. Heights alternate between 0.22 and 0.27.
            float x = px.X + px.Width * (0.05f + i * 0.19f), w = px.Width * 0.15f, h = px.Height * (0.22f + 0.05f * (i % 2));
            r.FillRect(new Rect(x, ground - h, w, h), Palette.Ink * tint);
            r.FillTriangle(new Vector2(x - w * 0.1f, ground - h), new Vector2(x + w * 1.1f, ground - h), new Vector2(x + w * 0.5f, ground - h - w * 0.35f), Palette.Blood * tint);
            r.FillCircle(new Vector2(x + w * 0.5f, ground - h * 0.55f), w * 0.12f, Palette.Lantern * tint);
        }
        r.FillRect(new Rect(px.X, ground, px.Width, px.Y + px.Height - ground), Palette.NightDeep * tint);
    }

    private static void Rooftops(IRenderer r, Rect px, Color tint)
    {
        Sky(r, px, tint);
        float baseY = px.Y + px.Height * 0.7f;
        for (int i = 0; i < 4; i++)
        {
            // The remainder gives lifts of 0, 0.08, 0.16 and 0, so the tops lie at 0.70, 0.62,
            // 0.54 and 0.70 of the height.
            float x = px.X + px.Width * (i * 0.26f), w = px.Width * 0.28f, top = baseY - px.Height * (0.08f * (i % 3));
            r.FillTriangle(new Vector2(x, top), new Vector2(x + w, top), new Vector2(x + w * 0.5f, top - px.Height * 0.14f), Palette.Stone * tint);
            r.FillRect(new Rect(x + w * 0.05f, top, w * 0.9f, px.Y + px.Height - top), Palette.Ink * tint);
        }
        r.FillRect(new Rect(px.X + px.Width * 0.7f, px.Y + px.Height * 0.3f, px.Width * 0.05f, px.Height * 0.4f), Palette.NightDeep * tint);
    }
}
