/*
 * Draws a title and, for each showcase that has been assigned, a two-coloured line at the bottom
 * with what it is showing. Sizes are written for a height of 720 pixels, and the lines sit at 20%
 * and 72% of the width.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Names what each figure of the demo is playing, under it.</summary>
public sealed class DemoCaption : Drawable
{
    private const string Title = "Skeletal rigs, state machine, 3D parts and particles";
    private const string RigLabel = "2D rig: ", ModelLabel = "3D model: ";

    public NinjaShowcase? Ninja { get; set; }
    public HeroShowcase3D? Hero { get; set; }

    public override DrawSpace Space => DrawSpace.Overlay;

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        var font = Font.Default;
        float u = r.Height / 720f, size = 22 * u;
        r.DrawText(font, Title, new Vector2(24 * u, 20 * u), 26 * u, Palette.Mist);
        // Showing is read anew each frame, so the caption follows the figure. An unassigned figure
        // simply gets no line.
        if (Ninja != null) Label(r, font, size, new Vector2(r.Width * 0.2f, r.Height - 70 * u), RigLabel, Ninja.Showing);
        if (Hero != null) Label(r, font, size, new Vector2(r.Width * 0.72f, r.Height - 70 * u), ModelLabel, Hero.Showing);
    }

    private static void Label(IRenderer r, Font font, float size, Vector2 at, string label, string value)
    {
        // The value starts where the measured label ends, so both must use the same font and size.
        float w = font.Measure(label, size).X;
        r.DrawText(font, label, at, size, Palette.Steel);
        r.DrawText(font, value, at + new Vector2(w, 0), size, Palette.Lantern);
    }
}
