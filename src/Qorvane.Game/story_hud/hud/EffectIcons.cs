/*
 * Registers one drawing callback per icon name with InlineIcons, so that effect icons can look up
 * their drawer by the name an effect returns. The callbacks share Disc and differ only in rim and
 * mark colours.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The code-drawn status-effect icons named by the effects' content: a rimmed disc with a mark, in the palette.</summary>
public static class EffectIcons
{
    private static readonly Color Sapphire = Color.FromHex("#4FB3D9");

    /// <summary>
    /// The names are lookup keys and must match what the effects' GetIcon returns; a new icon needs
    /// just a new row here.
    /// </summary>
    private static readonly (string Name, Color Rim, Color Mark)[] Table =
    [
        ("icon-armored", Palette.Steel, Palette.Mist), ("icon-protected", Palette.Moss, Palette.Mist),
        ("icon-berserk", Palette.Blood, Palette.Lantern), ("icon-haste", Palette.Lantern, Palette.Ink),
        ("icon-ice-sword", Sapphire, Palette.Mist), ("icon-scorching", Palette.Ember, Palette.Lantern),
        ("icon-regen", Palette.Moss, Palette.Lantern), ("icon-stat", Palette.Lantern, Palette.Moss),
        ("icon-blind", Palette.NightDeep, Palette.Steel), ("icon-confuse", Palette.DuskLight, Palette.Lantern),
        ("icon-curse", Palette.Dusk, Palette.Blood), ("icon-paralyze", Palette.Lantern, Palette.Dusk),
        ("icon-petrify", Palette.Stone, Palette.Steel), ("icon-freeze", Sapphire, Palette.Ink),
        ("icon-burn", Palette.Ember, Palette.Blood), ("icon-poison", Palette.DuskLight, Palette.Moss),
        ("icon-sick", Palette.Moss, Palette.Stone), ("icon-armor-break", Palette.Steel, Palette.Blood),
        ("icon-power-break", Palette.Ember, Palette.Ink), ("icon-paralyze-enemy", Palette.Lantern, Palette.Dusk),
    ];

    /// <summary>
    /// Has to run before an effect icon is initialised, since the icon looks up its drawer once, in
    /// Init.
    /// </summary>
    public static void Register()
    {
        foreach (var (name, rim, mark) in Table)
            InlineIcons.Register(name, 0, (r, px, t) => Disc(r, px, t, rim, mark));
    }

    private static void Disc(IRenderer r, Rect px, Color tint, Color rim, Color mark)
    {
        var c = px.Center;
        // The shorter side sets the scale, so the disc stays round in a box that is not square.
        float s = MathF.Min(px.Width, px.Height);
        // Drawn first and slightly larger: in a 100-pixel box the radii are 46 and 40, leaving a
        // 6-pixel ink ring.
        r.FillCircle(c, s * 0.46f, Palette.Ink * tint);
        r.FillCircle(c, s * 0.4f, rim * tint);
        Span<Vector2> diamond = [c + new Vector2(0, -s * 0.22f), c + new Vector2(s * 0.16f, 0), c + new Vector2(0, s * 0.22f), c + new Vector2(-s * 0.16f, 0)];
        r.FillPolygon(diamond, mark * tint);
    }
}
