using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A TrueType font. Text size is the line height in pixels (ascender to descender), which is how the
/// backend scales glyphs too, so measurements here match what reaches the screen.
/// </summary>
public sealed class Font
{
    public const string DefaultFontFile = "fonts/DejaVuSans.ttf";

    private static Font? defaultFont;
    private static int nextId;
    private readonly TrueTypeMetrics metrics;
    private readonly float unitsToLine;

    public Font(string path)
    {
        Path = path;
        Id = Interlocked.Increment(ref nextId);
        Data = File.ReadAllBytes(path);
        metrics = new TrueTypeMetrics(Data);
        unitsToLine = 1f / Math.Max(1, metrics.Ascender - metrics.Descender);
    }

    /// <summary>The bundled font, read once from the content folder.</summary>
    public static Font Default => defaultFont ??= new Font(ContentPaths.Resolve(DefaultFontFile));

    public int Id { get; }
    public string Path { get; }
    public byte[] Data { get; }

    /// <summary>Extra characters beyond Latin-1 the atlas must hold.</summary>
    public static readonly int[] ExtraCodepoints =
    [
        0x221E, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192,
        0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x00D7, 0x2212, 0x2665,
    ];

    public bool HasGlyph(char c) => metrics.HasGlyph(c);

    /// <summary>Advance of one character at a line height of <paramref name="size"/> pixels.</summary>
    public float Advance(char c, float size) => metrics.Advance(c) * unitsToLine * size;

    /// <summary>Width and height of one line of text.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var c in text) w += Advance(c, size);
        return new Vector2(w, size);
    }

    /// <summary>Distance from the top of a line to its baseline, at the given size.</summary>
    public float Baseline(float size) => metrics.Ascender * unitsToLine * size;
}
