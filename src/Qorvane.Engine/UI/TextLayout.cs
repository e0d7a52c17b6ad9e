/*
 * Turns a list of parsed runs into positioned pieces grouped in lines. Layout resets all working
 * state and walks the runs in order, moving a pen (x) that PlaceText and PlaceIcon advance as they
 * add pieces. EndLine closes the current line, sets its pieces on a common baseline and returns
 * the pen to the indent. Align runs last, because it needs the finished line widths and total
 * height. Pieces refer to characters by index, so they are only meaningful with the ParsedText
 * they were laid out from, and the next Layout call replaces them.
 */
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Lays parsed rich text out in lines: word wrap at a width, styles, positions, indents and inline
/// icons, aligned in a box. Works in the text's own units, y down from the box's top-left corner,
/// through the font's metrics, so layout is identical with and without a window. Reused between layouts.
/// </summary>
internal sealed class TextLayout
{
    internal struct Piece
    {
        /// <summary>
        /// Length still counts trailing spaces, while Width leaves them out. Line is an index into
        /// Lines.
        /// </summary>
        public int Start, Length;
        public float X, Y, Size, Width;
        public TextStyle Style;
        public InlineIcon? Icon;
        public int Line;
    }

    internal struct Line
    {
        /// <summary>
        /// Height is the advance to the next line, so it includes the line spacing and can differ
        /// from the size of the text.
        /// </summary>
        public float Top, Height, Width, Ascent;
        public bool Visible;
    }

    public readonly List<Piece> Pieces = new(16);
    public readonly List<Line> Lines = new(4);

    /// <summary>The widest line and the height of all lines.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float FontSize { get; private set; }
    /// <summary>True when a word too long for the line had to break between its characters.</summary>
    public bool BrokeWord { get; private set; }

    private Font font = Font.Default;
    private ParsedText text = null!;
    private float boxWidth, baseSize, lineSpacing, x, indent, lineTop;
    // Below zero: lines advance by their tallest piece.
    private float lineAdvance = -1f;
    private bool wrap;
    /// <summary>
    /// Index in Pieces where the open line begins; equal to Pieces.Count while that line is empty.
    /// </summary>
    private int lineFirstPiece;

    public void Layout(ParsedText parsed, Font font, float size, float width, float height, bool wordWrap, float spacing, UiAlignment alignment, TextOverflow overflow)
    {
        this.font = font;
        text = parsed;
        baseSize = size;
        FontSize = size;
        BrokeWord = false;
        boxWidth = width;
        // An unbounded width has no edge to wrap at.
        wrap = wordWrap && float.IsFinite(width);
        lineSpacing = spacing;
        Pieces.Clear();
        Lines.Clear();
        x = indent = lineTop = 0f;
        lineAdvance = -1f;
        lineFirstPiece = 0;

        var runs = parsed.runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            switch (run.Kind)
            {
                case TextRunKind.Text: PlaceText(run); break;
                case TextRunKind.LineBreak: EndLine(); break;
                case TextRunKind.Position: x = Amount(run); break;
                case TextRunKind.Indent:
                {
                    float now = Amount(run);
                    // Shifts the pen by the change in indent, so text already on the line keeps
                    // its distance: pen 50 with the indent going from 20 to 30 moves to 60.
                    x = MathF.Max(0f, x + now - indent);
                    indent = now;
                    break;
                }
                case TextRunKind.LineHeight:
                    // A percentage is taken of the base line, not of the tallest piece: 0.8 at
                    // size 20 and spacing 1.2 gives 19.2.
                    lineAdvance = run.Value < 0 ? -1f : run.IsPercent ? run.Value * baseSize * lineSpacing : run.Value;
                    break;
                case TextRunKind.Icon: PlaceIcon(run); break;
            }
        }
        // Closes the last line, which no break run ends; empty text therefore still yields one
        // line of the base size.
        EndLine();
        Align(width, height, alignment, overflow);
    }

    private float Amount(in TextRun run) => run.IsPercent ? (float.IsFinite(boxWidth) ? run.Value * boxWidth : 0f) : run.Value;

    private float Advance(char c, float size) => font.Advance(c, size);

    private void PlaceText(in TextRun run)
    {
        float size = run.Style.Resolve(baseSize);
        var chars = text.chars;
        int end = run.Start + run.Length;
        // Characters from segStart up to the scan position wait to be emitted as one piece at
        // segX, so a run that never wraps becomes a single piece.
        int segStart = run.Start;
        float segX = x;
        int i = run.Start;
        while (i < end)
        {
            if (chars[i] == ' ')
            {
                x += Advance(' ', size);
                i++;
                continue;
            }
            int j = i;
            float w = 0f;
            while (j < end && chars[j] != ' ') w += Advance(chars[j++], size);
            // Only words trigger a wrap; spaces just move the pen. The second test demands
            // something before the word on this line, or a word too wide would open empty lines.
            // In a box of 100, a word of 60, a space of 5 and a word of 50 reach 115, so the
            // second word moves down.
            if (wrap && x + w > boxWidth + 0.01f && x > indent + 0.01f)
            {
                Emit(segStart, i - segStart, segX, size, run.Style);
                EndLine();
                segStart = i;
                segX = x;
            }
            if (wrap && w > boxWidth - indent + 0.01f)
            {
                // A word longer than the line breaks between characters.
                BrokeWord = true;
                for (int k = i; k < j; k++)
                {
                    float a = Advance(chars[k], size);
                    // A character wider than the line is still placed when it comes first, so each
                    // line makes progress. With characters 30 wide in a box of 100, three fit and
                    // the fourth starts a new line.
                    if (x + a > boxWidth + 0.01f && x > indent + 0.01f)
                    {
                        Emit(segStart, k - segStart, segX, size, run.Style);
                        EndLine();
                        segStart = k;
                        segX = x;
                    }
                    x += a;
                }
            }
            else x += w;
            i = j;
        }
        Emit(segStart, end - segStart, segX, size, run.Style);
    }

    private void PlaceIcon(in TextRun run)
    {
        var icon = InlineIcons.Find(run.IconName ?? "", run.IconIndex);
        // An unknown icon takes no room.
        if (icon is null) return;
        float size = run.Style.Resolve(baseSize);
        float w = size * icon.Aspect;
        if (wrap && x + w > boxWidth + 0.01f && x > indent + 0.01f) EndLine();
        // The open line is not in Lines yet, so the count is the index it will get.
        Pieces.Add(new Piece { Start = run.Start, X = x, Size = size, Width = w, Style = run.Style, Icon = icon, Line = Lines.Count });
        x += w;
    }

    private void Emit(int start, int length, float at, float size, TextStyle style)
    {
        if (length <= 0) return;
        // A line starting after a wrap drops the spaces that ended the last one.
        var chars = text.chars;
        if (Pieces.Count == lineFirstPiece)
        {
            while (length > 0 && chars[start] == ' ' && at <= indent + 0.01f && Lines.Count > 0)
            {
                start++;
                length--;
            }
            if (length <= 0) return;
        }
        float width = 0f;
        // Trailing spaces are left out of the width, so they do not push centred or right-aligned
        // text off its place.
        int visible = length;
        while (visible > 0 && chars[start + visible - 1] == ' ') visible--;
        for (int k = 0; k < visible; k++) width += Advance(chars[start + k], size);
        Pieces.Add(new Piece { Start = start, Length = length, X = at, Size = size, Width = width, Style = style, Line = Lines.Count });
    }

    private void EndLine()
    {
        float maxSize = 0f, ascent = 0f, width = 0f;
        for (int i = lineFirstPiece; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            maxSize = MathF.Max(maxSize, p.Size);
            ascent = MathF.Max(ascent, font.Baseline(p.Size));
            // Takes the furthest right edge rather than a sum, since a position run can leave gaps
            // or move the pen back.
            width = MathF.Max(width, p.X + p.Width);
        }
        // A line with no pieces gets the base size, so blank lines keep their height.
        if (maxSize == 0f)
        {
            maxSize = baseSize;
            ascent = font.Baseline(baseSize);
        }
        for (int i = lineFirstPiece; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            // Lowers smaller pieces until baselines meet: with baselines at 16 and 8, the smaller
            // piece starts 8 further down.
            p.Y = lineTop + ascent - font.Baseline(p.Size);
            Pieces[i] = p;
        }
        float advance = lineAdvance >= 0f ? lineAdvance : maxSize * lineSpacing;
        Lines.Add(new Line { Top = lineTop, Height = advance, Width = width, Ascent = ascent, Visible = true });
        lineTop += advance;
        lineFirstPiece = Pieces.Count;
        x = indent;
    }

    private void Align(float width, float height, UiAlignment alignment, TextOverflow overflow)
    {
        float widest = 0f;
        for (int i = 0; i < Lines.Count; i++) widest = MathF.Max(widest, Lines[i].Width);
        // The last line needs only its own size, not the gap before a next one.
        float total = Lines.Count == 0 ? 0f : lineTop - Lines[^1].Height + Lines[^1].Height / lineSpacing;
        if (overflow == TextOverflow.Truncate && float.IsFinite(height))
        {
            float bottom = 0f;
            for (int i = 0; i < Lines.Count; i++)
            {
                var line = Lines[i];
                // Uses the line without its spacing gap. At size 20 and spacing 1.2, lines end at
                // 20, 44 and 68, so a box 50 high hides the third and the total becomes 44.
                float lineBottom = line.Top + line.Height / lineSpacing;
                line.Visible = i == 0 || lineBottom <= height + 0.5f;
                if (line.Visible) bottom = lineBottom;
                Lines[i] = line;
            }
            total = bottom;
        }
        Width = widest;
        Height = total;
        // The alignment's number is read as a column (remainder by 3) and a row (quotient by 3),
        // each giving 0, 0.5 or 1 of the free room: 5 means h 1 and v 0.5. Reordering that enum
        // would break this.
        float h = (int)alignment % 3 * 0.5f, v = (int)alignment / 3 * 0.5f;
        float boxW = float.IsFinite(width) ? width : widest;
        float dy = float.IsFinite(height) ? (height - total) * v : 0f;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            // Each line moves by its own free room. Only pieces are shifted; Top in Lines stays
            // unaligned.
            p.X += (boxW - Lines[p.Line].Width) * h;
            p.Y += dy;
            Pieces[i] = p;
        }
    }

    /// <summary>True when the text fits the box at the size laid out.</summary>
    public bool Fits(float width, float height) => Height <= height + 0.5f && Width <= width + 0.5f;
}
