/*
 * Parses font bytes once, in the constructor, into a codepoint-to-glyph map and a glyph-to-advance
 * array; later queries touch only those. The table directory is read first because every other
 * read starts from a table's offset. A missing table or the lack of a usable character map throws
 * InvalidDataException, so a constructed instance has both. All metrics are in font units, to be
 * scaled by UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// Reads the horizontal metrics of a TrueType font (head, hhea, hmtx and a format-4 cmap), so text
/// can be measured the same way with or without a window.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Holds only non-zero glyphs, so a failed lookup yields 0, the missing glyph.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphOf = new();
    private readonly ushort[] advances;

    public TrueTypeMetrics(byte[] data)
    {
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        var hmtx = Table(tables, "hmtx");
        var cmap = Table(tables, "cmap");

        UnitsPerEm = U16(data, head + 18);
        Ascender = I16(data, hhea + 4);
        Descender = I16(data, hhea + 6);
        LineGap = I16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        advances = new ushort[metricCount];
        // Each record is four bytes, the advance first; the side bearing after it is skipped.
        for (int i = 0; i < metricCount; i++) advances[i] = U16(data, hmtx + i * 4);
        ReadCmap(data, cmap);
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    public bool HasGlyph(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>Advance in font units; missing glyphs use glyph 0.</summary>
    public int Advance(int codepoint)
    {
        glyphOf.TryGetValue(codepoint, out var glyph);
        // Glyphs past the last record share its advance: with 3 advances, glyph 10 reads index 2.
        return advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        int count = U16(data, 4);
        var result = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records, each holding its table's offset at byte
            // 8.
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            result[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        return result;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"Font has no '{tag}' table.");

    private void ReadCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            if (U16(data, offset) != 4) continue;
            // The first matching format-4 subtable wins, whichever of the two platforms it belongs
            // to.
            if ((platform == 3 && encoding == 1) || platform == 0) { chosen = offset; break; }
        }
        if (chosen < 0) throw new InvalidDataException("Font has no Unicode format-4 character map.");

        int segX2 = U16(data, chosen + 6);
        // segX2 is twice the segment count, so it is also each array's byte length; the extra 2
        // skips a padding word after the end codes.
        int ends = chosen + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = I16(data, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(data, rangeAt);
            // 0xFFFF marks the closing segment and is not mapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own entry, not from the table
                    // start.
                    int at = rangeAt + range + (c - start) * 2;
                    glyph = U16(data, at);
                    // Zero means missing here, so delta must not turn it into a real glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOf[c] = (ushort)glyph;
            }
        }
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
}
