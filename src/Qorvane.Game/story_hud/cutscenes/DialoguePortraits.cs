/*
 * Draws the speakers' portraits and the name plate from basic shapes, and registers each drawing
 * under a name with InlineIcons. Register has to run before those names can be looked up. Each
 * portrait paints Backdrop first and then its figure from back to front, so the order of the calls
 * decides what covers what. Figure offsets and sizes are fractions of the shorter side, measured
 * from the centre with y growing downwards, which keeps the proportions at any size. Every colour
 * is multiplied by the tint, so fading the tint fades the whole picture.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The code-drawn faces of the dialogue speakers and the name plate under them, in the game's palette.</summary>
public static class DialoguePortraits
{
    /// <summary>
    /// These strings are lookup keys: DialogueCharacterSprite.sprite stores a portrait's name as
    /// text, so changing a value here also means changing the data that uses it.
    /// </summary>
    public const string Zir = "portrait_zir", Smith = "portrait_smith", Captain = "portrait_captain", Lord = "portrait_lord", NamePlate = "dialogue_nameplate";

    private static readonly Color Skin = Color.FromHex("#E9B98F");

    public static void Register()
    {
        InlineIcons.Register(Zir, 0, DrawZir);
        InlineIcons.Register(Smith, 0, DrawSmith);
        InlineIcons.Register(Captain, 0, DrawCaptain);
        InlineIcons.Register(Lord, 0, DrawLord);
        InlineIcons.Register(NamePlate, 0, DrawPlate);
    }

    /// <summary>
    /// The rim is what the inner panel leaves uncovered. In a 300 by 300 rect the panel is 282 by
    /// 282, so 9 units of rim show on each side, and the corner radius is 36.
    /// </summary>
    private static void Backdrop(IRenderer r, Rect px, Color tint, Color rim)
    {
        r.FillRoundedRect(px, px.Width * 0.12f, rim * tint);
        var inner = Rect.FromCenter(px.Center, px.Size * 0.94f);
        r.FillGradientRect(inner, Palette.DuskLight * tint, Palette.Night * tint, GradientDirection.Vertical);
    }

    // Masked ninja: dark hood, a slit of face with sharp eyes, the red headband tails.
    private static void DrawZir(IRenderer r, Rect px, Color tint)
    {
        Backdrop(r, px, tint, Palette.Ember);
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        // The shoulders run from 0.23 to 0.53 of the size below the centre, so in a square they
        // reach the bottom edge without a gap.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.38f), new Vector2(s * 0.62f, s * 0.3f)), Palette.Ink * tint);
        r.FillEllipse(c + new Vector2(0, -s * 0.02f), new Vector2(s * 0.27f, s * 0.32f), Palette.Ink * tint);
        // The strip of skin goes over the hood and under the eyes; painted any earlier, the hood
        // would hide it. At a size of 300 it is 126 by 36.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.04f), new Vector2(s * 0.42f, s * 0.12f)), Skin * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(-s * 0.09f, -s * 0.04f), new Vector2(s * 0.09f, s * 0.03f)), Palette.NightDeep * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(s * 0.09f, -s * 0.04f), new Vector2(s * 0.09f, s * 0.03f)), Palette.NightDeep * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.16f), new Vector2(s * 0.56f, s * 0.06f)), Palette.Blood * tint);
        // The tail starts at 0.26 to the right while the headband ends at 0.28, so the two overlap
        // and look joined.
        r.FillTriangle(c + new Vector2(s * 0.26f, -s * 0.18f), c + new Vector2(s * 0.44f, -s * 0.06f), c + new Vector2(s * 0.28f, -s * 0.12f), Palette.Blood * tint);
    }

    // Blacksmith: bald head, heavy grey beard, leather apron straps.
    private static void DrawSmith(IRenderer r, Rect px, Color tint)
    {
        Backdrop(r, px, tint, Palette.Lantern);
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.38f), new Vector2(s * 0.7f, s * 0.3f)), Palette.Stone * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(-s * 0.14f, s * 0.36f), new Vector2(s * 0.06f, s * 0.32f)), Palette.Ember * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(s * 0.14f, s * 0.36f), new Vector2(s * 0.06f, s * 0.32f)), Palette.Ember * tint);
        r.FillEllipse(c + new Vector2(0, -s * 0.06f), new Vector2(s * 0.24f, s * 0.28f), Skin * tint);
        // The beard comes after the head so that it covers the chin.
        r.FillEllipse(c + new Vector2(0, s * 0.12f), new Vector2(s * 0.22f, s * 0.16f), Palette.Mist * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.14f), new Vector2(s * 0.26f, s * 0.04f)), Palette.Stone * tint);
        r.FillCircle(c + new Vector2(-s * 0.09f, -s * 0.08f), s * 0.025f, Palette.NightDeep * tint);
        r.FillCircle(c + new Vector2(s * 0.09f, -s * 0.08f), s * 0.025f, Palette.NightDeep * tint);
    }

    // The shadow captain: a black hood with no face but two violet eyes, a steel collar.
    private static void DrawCaptain(IRenderer r, Rect px, Color tint)
    {
        Backdrop(r, px, tint, Palette.DuskLight);
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.38f), new Vector2(s * 0.66f, s * 0.3f)), Palette.NightDeep * tint);
        // The collar spans 0.19 to 0.25 below the centre and so straddles the top of the shoulders
        // at 0.23.
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.22f), new Vector2(s * 0.4f, s * 0.06f)), Palette.Steel * tint);
        r.FillEllipse(c + new Vector2(0, -s * 0.04f), new Vector2(s * 0.28f, s * 0.34f), Palette.NightDeep * tint);
        // The peak shares the hood's colour, so the triangle and the ellipse merge into one
        // pointed outline.
        r.FillTriangle(c + new Vector2(0, -s * 0.44f), c + new Vector2(s * 0.2f, -s * 0.28f), c + new Vector2(-s * 0.2f, -s * 0.28f), Palette.NightDeep * tint);
        r.FillEllipse(c + new Vector2(-s * 0.09f, -s * 0.04f), new Vector2(s * 0.05f, s * 0.025f), Palette.DuskLight * tint);
        r.FillEllipse(c + new Vector2(s * 0.09f, -s * 0.04f), new Vector2(s * 0.05f, s * 0.025f), Palette.DuskLight * tint);
    }

    // The lord: a blood-red helm with a gold crest over an ink mask, lantern eyes.
    private static void DrawLord(IRenderer r, Rect px, Color tint)
    {
        Backdrop(r, px, tint, Palette.Blood);
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.38f), new Vector2(s * 0.74f, s * 0.3f)), Palette.Blood * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, s * 0.24f), new Vector2(s * 0.5f, s * 0.07f)), Palette.Lantern * tint);
        r.FillEllipse(c + new Vector2(0, -s * 0.04f), new Vector2(s * 0.27f, s * 0.32f), Palette.Ink * tint);
        r.FillRect(Rect.FromCenter(c + new Vector2(0, -s * 0.2f), new Vector2(s * 0.6f, s * 0.12f)), Palette.Blood * tint);
        // The crest's two horns mirror each other in x. Their bases lie at 0.24 above the centre,
        // inside the helm band that ends at 0.26, so no gap shows between them.
        r.FillTriangle(c + new Vector2(-s * 0.3f, -s * 0.24f), c + new Vector2(-s * 0.12f, -s * 0.24f), c + new Vector2(-s * 0.34f, -s * 0.44f), Palette.Lantern * tint);
        r.FillTriangle(c + new Vector2(s * 0.3f, -s * 0.24f), c + new Vector2(s * 0.12f, -s * 0.24f), c + new Vector2(s * 0.34f, -s * 0.44f), Palette.Lantern * tint);
        r.FillEllipse(c + new Vector2(-s * 0.09f, -s * 0.04f), new Vector2(s * 0.05f, s * 0.025f), Palette.Lantern * tint);
        r.FillEllipse(c + new Vector2(s * 0.09f, -s * 0.04f), new Vector2(s * 0.05f, s * 0.025f), Palette.Lantern * tint);
    }

    /// <summary>
    /// The border is a fixed 3 units on each side, not a share of the size as in Backdrop. A 340 by
    /// 70 plate gets a 334 by 64 inner face, with corner radii of 21 outside and 19.6 inside.
    /// </summary>
    private static void DrawPlate(IRenderer r, Rect px, Color tint)
    {
        r.FillRoundedRect(px, px.Height * 0.3f, Palette.Lantern * tint);
        r.FillRoundedRect(Rect.FromCenter(px.Center, px.Size - new Vector2(6f, 6f)), px.Height * 0.28f, Palette.Ink * tint);
    }
}
