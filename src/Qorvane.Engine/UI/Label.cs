using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Text in its box: size (reference pixels of line height), colour, alignment, word wrap, overflow,
/// auto-size between a minimum and a maximum, and rich-text tags (see <see cref="UI.RichText"/>).
/// It is parsed and laid out again only when the text, a setting or the box's size changes.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string text = "";
    private bool richText = true;
    private Font? font;
    private float fontSize = 36f, minSize = 18f, maxSize = 72f, lineSpacing = 1f;
    private UiAlignment alignment = UiAlignment.UpperLeft;
    private bool wordWrap = true, autoSize;
    private TextOverflow overflow;

    private readonly ParsedText parsed = new();
    private readonly TextLayout layout = new();
    private TextLayout? measure;
    private bool parseDirty = true, layoutDirty = true;
    private Vector2 laidOutBox = new(float.NaN);
    private float measuredWidthFor = float.NaN, measuredHeight, unwrappedWidth = float.NaN;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            ParseChanged();
        }
    }

    /// <summary>Reads tags; off, every character shows as typed (input fields).</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; ParseChanged(); } }
    }

    public Font Font
    {
        get => font ?? Font.Default;
        set { font = value; LayoutChanged(); }
    }

    /// <summary>The line height in reference pixels (the size used when auto-size is off).</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (fontSize != value) { fontSize = value; LayoutChanged(); } }
    }

    /// <summary>
    /// Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits
    /// the box with every word whole; only at the smallest size does a word too long for a line break.
    /// </summary>
    public bool AutoSize
    {
        get => autoSize;
        set { if (autoSize != value) { autoSize = value; LayoutChanged(); } }
    }

    public float MinSize
    {
        get => minSize;
        set { minSize = value; LayoutChanged(); }
    }

    public float MaxSize
    {
        get => maxSize;
        set { maxSize = value; LayoutChanged(); }
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; layoutDirty = true; } }
    }

    public bool WordWrap
    {
        get => wordWrap;
        set { if (wordWrap != value) { wordWrap = value; LayoutChanged(); } }
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set { overflow = value; layoutDirty = true; }
    }

    /// <summary>Line height times this is the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { lineSpacing = MathF.Max(0.1f, value); LayoutChanged(); }
    }

    /// <summary>A drop shadow under the glyphs, offset in reference pixels (y up).</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(2f, -3f);

    /// <summary>The size the text is drawn at (after auto-size).</summary>
    public float ComputedFontSize
    {
        get { EnsureLayout(); return layout.FontSize; }
    }

    /// <summary>The laid-out text's width and height in reference pixels.</summary>
    public Vector2 TextSize
    {
        get { EnsureLayout(); return new Vector2(layout.Width, layout.Height); }
    }

    /// <summary>The text's runs after parsing.</summary>
    public ParsedText Parsed
    {
        get { EnsureParsed(); return parsed; }
    }

    /// <summary>The number of lines drawn (after wrapping).</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            int n = 0;
            foreach (var l in layout.Lines) if (l.Visible) n++;
            return n;
        }
    }

    /// <summary>The height this text needs at a given width (unlimited height, at <see cref="FontSize"/>).</summary>
    public float GetPreferredHeight(float width)
    {
        if (width == measuredWidthFor && !parseDirty) return measuredHeight;
        EnsureParsed();
        measure ??= new TextLayout();
        measure.Layout(parsed, Font, fontSize, width, float.PositiveInfinity, wordWrap, lineSpacing, alignment, TextOverflow.Overflow);
        measuredWidthFor = width;
        measuredHeight = measure.Height;
        return measuredHeight;
    }

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (!float.IsNaN(unwrappedWidth) && !parseDirty) return unwrappedWidth;
            EnsureParsed();
            measure ??= new TextLayout();
            measure.Layout(parsed, Font, fontSize, float.PositiveInfinity, float.PositiveInfinity, false, lineSpacing, alignment, TextOverflow.Overflow);
            measuredWidthFor = float.NaN;
            unwrappedWidth = measure.Width;
            return unwrappedWidth;
        }
    }

    public float PreferredHeight => GetPreferredHeight(RectTransform.Rect.Width);

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    private void ParseChanged()
    {
        parseDirty = true;
        LayoutChanged();
    }

    private void LayoutChanged()
    {
        layoutDirty = true;
        measuredWidthFor = float.NaN;
        unwrappedWidth = float.NaN;
        MarkLayoutDirty();
    }

    private void EnsureParsed()
    {
        if (!parseDirty) return;
        UI.RichText.Parse(text, parsed, richText);
        parseDirty = false;
    }

    private void EnsureLayout() => EnsureLayout(RectTransform.Rect.Size);

    private void EnsureLayout(Vector2 size)
    {
        EnsureParsed();
        if (!layoutDirty && size == laidOutBox) return;
        float w = wordWrap ? size.X : float.PositiveInfinity;
        if (autoSize && maxSize > minSize)
        {
            float lo = minSize, hi = maxSize;
            layout.Layout(parsed, Font, hi, w, size.Y, wordWrap, lineSpacing, alignment, overflow);
            if (!FitsWhole(size))
            {
                while (hi - lo > 0.5f)
                {
                    float mid = (lo + hi) / 2f;
                    layout.Layout(parsed, Font, mid, w, size.Y, wordWrap, lineSpacing, alignment, overflow);
                    if (FitsWhole(size)) lo = mid;
                    else hi = mid;
                }
                layout.Layout(parsed, Font, lo, w, size.Y, wordWrap, lineSpacing, alignment, overflow);
            }
        }
        else layout.Layout(parsed, Font, fontSize, w, size.Y, wordWrap, lineSpacing, alignment, overflow);
        laidOutBox = size;
        layoutDirty = false;
    }

    private bool FitsWhole(Vector2 box) => layout.Fits(box.X, box.Y) && !layout.BrokeWord;

    protected internal override void Paint(UiPainter p)
    {
        if (text.Length == 0) return;
        var rect = p.RectOf(RectTransform);
        EnsureLayout(rect.Size);
        var origin = p.ToPixels(new Vector2(rect.X, rect.YMax));
        float scale = MathF.Abs(p.Matrix.M22);
        var look = new TextPainter.Look
        {
            BaseColor = DrawColor,
            Alpha = p.Alpha,
            Grey = p.Greyscale,
            Shadow = ShadowColor,
            ShadowOffsetPixels = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * scale,
            Clip = p.Clip,
        };
        TextPainter.Draw(p.Renderer, Font, parsed, layout, origin, scale, look);
    }
}
