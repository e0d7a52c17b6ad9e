using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.UI;

/// <summary>
/// Rich text in the world (damage numbers, floating names): drawn at its object's position with a
/// size in world units, sorted with the other world drawables. <see cref="Alignment"/> says which
/// point of the text sits at the position.
/// </summary>
public sealed class WorldLabel : Drawable, IColorTweenTarget
{
    private string text = "";
    private bool richText = true;
    private float fontSize = 0.5f;
    private readonly ParsedText parsed = new();
    private readonly TextLayout layout = new();
    private bool dirty = true;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            dirty = true;
        }
    }

    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; dirty = true; } }
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (fontSize != value) { fontSize = value; dirty = true; } }
    }

    public Font Font { get; set; } = Font.Default;
    public Color Color { get; set; } = Color.White;
    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>A rim around the glyphs, in window pixels, so numbers read over any background.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlinePixels { get; set; } = 2f;

    /// <summary>The laid-out size in world units.</summary>
    public Vector2 Size
    {
        get { Ensure(); return new Vector2(layout.Width, layout.Height); }
    }

    private void Ensure()
    {
        if (!dirty) return;
        UI.RichText.Parse(text, parsed, richText);
        layout.Layout(parsed, Font, fontSize, float.PositiveInfinity, float.PositiveInfinity, false, 1f, Alignment, TextOverflow.Overflow);
        dirty = false;
    }

    public override void Draw(DrawContext ctx)
    {
        if (text.Length == 0 || Color.A <= 0f) return;
        Ensure();
        float scale = ctx.Scale * MathF.Abs(Transform.LossyScale.Y);
        var at = ctx.ToPixels(Transform.Position.XY());
        float h = (int)Alignment % 3 * 0.5f, v = (int)Alignment / 3 * 0.5f;
        var origin = at - new Vector2(layout.Width * h, layout.Height * v) * scale;
        var look = new TextPainter.Look
        {
            BaseColor = Color,
            Alpha = 1f,
            Outline = OutlineColor,
            OutlinePixels = OutlinePixels,
            Clip = new Rect(0, 0, ctx.Renderer.Width, ctx.Renderer.Height),
        };
        TextPainter.Draw(ctx.Renderer, Font, parsed, layout, origin, scale, look);
    }
}
