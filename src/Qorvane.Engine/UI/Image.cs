using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.UI;

/// <summary>
/// A picture in its box: a sprite, a code-drawn icon, or a shape drawn in code (a box, a rounded box,
/// an ellipse) with an optional gradient and outline. Fill amount with a horizontal, vertical or
/// radial fill shows part of it; the shared grey material draws it desaturated.
/// </summary>
public sealed class Image : Graphic, IFillTweenTarget, ILayoutElement
{
    private Sprite? sprite;
    private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>A code-drawn icon, used when there is no sprite.</summary>
    public IconDrawer? Icon { get; set; }

    /// <summary>The shape drawn when there is neither sprite nor icon (Polygon draws a box).</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Corner radius of a rounded box, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>A second colour: the shape blends from <see cref="Graphic.Color"/> to it.</summary>
    public Color? GradientColor { get; set; }

    public GradientDirection GradientDirection { get; set; } = GradientDirection.Vertical;

    public Color? OutlineColor { get; set; }
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>Keeps a sprite's aspect inside the box.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Null for the plain look, or <see cref="UiMaterial.Grey"/>.</summary>
    public UiMaterial? Material { get; set; }

    public ImageFill FillMethod { get; set; }

    /// <summary>Fills from the opposite edge, or counter-clockwise for a radial fill.</summary>
    public bool FillReversed { get; set; }

    /// <summary>0..1; how much shows when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override bool IsGreyscale => Material is { Greyscale: true };
    internal override bool NeedsGreyscaleShader => sprite is not null || Icon is not null;

    /// <summary>Sizes the box to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.Size = sprite.Region.Size;
    }

    protected internal override void Paint(UiPainter p)
    {
        var rect = p.RectOf(RectTransform);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = DrawColor;
        switch (FillMethod)
        {
            case ImageFill.None:
                PaintWhole(p, rect, color);
                return;
            case ImageFill.Radial:
                PaintRadial(p, rect, color);
                return;
        }
        if (fillAmount <= 0f) return;
        if (fillAmount >= 1f)
        {
            PaintWhole(p, rect, color);
            return;
        }
        var part = rect;
        if (FillMethod == ImageFill.Horizontal)
        {
            float w = rect.Width * fillAmount;
            part = FillReversed ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
        }
        else
        {
            float h = rect.Height * fillAmount;
            part = FillReversed ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
        }
        // The whole shape drawn through a clip keeps rounded ends and sprites undistorted.
        p.PushClip(part);
        PaintWhole(p, rect, color);
        p.PopClip();
    }

    private void PaintRadial(UiPainter p, Rect rect, Color color)
    {
        if (fillAmount <= 0f) return;
        if (fillAmount >= 1f)
        {
            PaintWhole(p, rect, color);
            return;
        }
        float sweep = 360f * fillAmount;
        float start = FillReversed ? 90f : 90f - sweep;
        float end = FillReversed ? 90f + sweep : 90f;
        if (Shape == ShapeKind.Ellipse && sprite is null)
        {
            p.FillSector(rect, 0f, MathF.Min(rect.Width, rect.Height) / 2f, start, end, color);
            return;
        }
        // A pie larger than the box, clipped to it.
        float radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f;
        p.PushClip(rect);
        p.FillSector(rect, 0f, radius, start, end, color);
        p.PopClip();
    }

    private void PaintWhole(UiPainter p, Rect rect, Color color)
    {
        if (sprite is not null)
        {
            var dest = PreserveAspect ? Fit(rect, sprite.Region.Size) : rect;
            p.DrawTexture(sprite.Texture, sprite.Region, dest, color);
            return;
        }
        if (Icon is not null)
        {
            p.DrawIcon(Icon, rect, color);
            return;
        }
        // The outline is a ring around a fill inset inside it: nothing is drawn twice, so a
        // half-faded shape does not show its outline colour through the fill.
        var fillRect = rect;
        float radius = Shape switch
        {
            ShapeKind.RoundedBox => MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f),
            ShapeKind.Ellipse => MathF.Min(rect.Width, rect.Height) / 2f,
            _ => 0f,
        };
        if (OutlineColor is { } outline && OutlineThickness > 0f)
        {
            float t = MathF.Min(OutlineThickness, MathF.Min(rect.Width, rect.Height) / 2f);
            p.DrawRing(rect, radius, t, outline * new Color(1, 1, 1, color.A));
            fillRect = new Rect(rect.X + t, rect.Y + t, rect.Width - 2 * t, rect.Height - 2 * t);
            radius = MathF.Max(0f, radius - t);
        }
        PaintShape(p, fillRect, radius, color, GradientColor is { } second ? second * new Color(1, 1, 1, color.A) : null);
    }

    private void PaintShape(UiPainter p, Rect rect, float radius, Color color, Color? gradient)
    {
        switch (Shape)
        {
            case ShapeKind.Ellipse:
                p.FillEllipse(rect, color);
                break;
            case ShapeKind.RoundedBox:
                p.FillRoundedRect(rect, radius, color);
                break;
            default:
                if (gradient is { } second) p.FillGradient(rect, color, second, GradientDirection);
                else p.FillRect(rect, color);
                break;
        }
    }

    private static Rect Fit(Rect box, System.Numerics.Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return box;
        float scale = MathF.Min(box.Width / size.X, box.Height / size.Y);
        return Rect.FromCenter(box.Center, size * scale);
    }

    // A sprite's pixels are its preferred size; shapes ask for nothing.
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredWidth => sprite?.Region.Width ?? 0;
    float ILayoutElement.PreferredHeight => sprite?.Region.Height ?? 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
