/*
 * Turns tagged text into a flat list of runs over one character buffer. Parse walks the string
 * once: plain characters go into the ParsedText buffer, and each recognised tag changes the nested
 * State or adds a zero-length run. State remembers where the pending text began, and Flush turns
 * that stretch into a run with the style in force. The style must therefore be flushed before it
 * changes, an order the tag methods all keep. The colour and size stacks belong to the ParsedText,
 * so one instance serves one parse at a time.
 */
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Parses the rich-text tags the game uses: <c>&lt;color=#hex&gt;</c>, <c>&lt;color=red&gt;</c>,
/// <c>&lt;color="red"&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c>,
/// <c>&lt;size=N%&gt;</c>, <c>&lt;pos=N&gt;</c>, <c>&lt;pos=N%&gt;</c>, <c>&lt;line-indent=N&gt;</c>,
/// <c>&lt;line-height=N%&gt;</c>, <c>&lt;br&gt;</c> and <c>&lt;sprite="name" index=N&gt;</c>, each with its closing tag where it has one.
/// A tag it does not know, or cannot read, stays in the text as written so the mistake shows.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The comparer does two jobs: names match in any letter case, and it supports the span lookup
    /// in TryParseColor. A comparer without span support would make that lookup throw.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromHex("#000000"),
        ["blue"] = Color.FromHex("#0000FF"),
        ["green"] = Color.FromHex("#00FF00"),
        ["orange"] = Color.FromHex("#FF8000"),
        ["purple"] = Color.FromHex("#A020F0"),
        // A red that keeps 4.5:1 on the dark panels it is written on.
        ["red"] = Color.FromHex("#FF5A5A"),
        ["white"] = Color.FromHex("#FFFFFF"),
        ["yellow"] = Color.FromHex("#FFFF00"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
        ["cyan"] = Color.FromHex("#00FFFF"),
        ["magenta"] = Color.FromHex("#FF00FF"),
    };

    /// <summary>
    /// With rich false, tags stay in the text as characters, but newlines still become line breaks.
    /// </summary>
    public static ParsedText Parse(string text, bool rich = true)
    {
        var result = new ParsedText();
        Parse(text, result, rich);
        return result;
    }

    /// <summary>Parses into <paramref name="into"/>, reusing its buffers.</summary>
    public static void Parse(string? text, ParsedText into, bool rich = true)
    {
        // Building the state empties the borrowed stacks, so tags left open in an earlier parse
        // into the same object don't leak into this one.
        var state = new State(into);
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && rich)
            {
                int close = text.IndexOf('>', i + 1);
                // A refused tag costs only its opening bracket: that character is appended as text
                // and the scan goes on with the next one. A valid tag that starts inside the
                // refused stretch is therefore still found. Without a closing bracket, close is -1
                // and the same path is taken.
                if (close > i && state.TryTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            if (c == '\n')
            {
                state.Break();
                i++;
                continue;
            }
            // Carriage returns are dropped, so a CR LF pair gives one break.
            if (c != '\r') into.Append(c);
            i++;
        }
        // Text after the last tag or newline has no later event to emit it.
        state.Flush();
    }

    /// <summary>A colour by hex ("#RGB", "#RRGGBB", "#RRGGBBAA") or by name ("red", optionally quoted).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value);
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        // Looks the name up by span, without allocating a string. An empty value finds nothing and
        // returns false, which leaves the tag in the text.
        var lookup = Names.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>
    /// Trims the outside, then strips one pair of equal quotes. Mismatched or single quotes stay,
    /// and spaces inside the quotes are kept.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Reads "24", "24px", "-5" or "150%". The percent sign is only reported here: "150%" gives 150
    /// with percent true, and the callers divide by 100. The invariant culture makes "1.5" read the
    /// same on every machine.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> v, out float value, out bool percent)
    {
        v = Unquote(v);
        percent = v.Length > 0 && v[^1] == '%';
        if (percent) v = v[..^1];
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        return float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Holds mutable fields in a struct, so it has to be used through the one local variable in
    /// Parse; a copy would carry its own runStart and counters.
    /// </summary>
    private ref struct State
    {
        private readonly ParsedText into;
        private int runStart;
        /// <summary>
        /// Depth counters rather than flags: with two b tags open, one closing tag still leaves the
        /// text bold.
        /// </summary>
        private int bold, italic;
        private readonly Stack<Color> colors;
        private readonly Stack<(float Size, bool Percent)> sizes;

        public State(ParsedText into)
        {
            this.into = into;
            runStart = 0;
            bold = italic = 0;
            colors = into.colors;
            sizes = into.sizes;
            colors.Clear();
            sizes.Clear();
        }

        /// <summary>
        /// Computed from the innermost open tags at the moment of the call. A null colour and a
        /// size of -1 mean that no such tag is open. Percent sizes don't multiply: 50% inside 50%
        /// yields 0.5, not 0.25.
        /// </summary>
        private readonly TextStyle Style
        {
            get
            {
                Color? color = colors.Count > 0 ? colors.Peek() : null;
                var (size, percent) = sizes.Count > 0 ? sizes.Peek() : (-1f, false);
                return new TextStyle(color, bold > 0, italic > 0, size, percent);
            }
        }

        /// <summary>
        /// Emits the characters from runStart to the end of the buffer, then moves runStart there.
        /// When nothing is pending no run is added, so adjacent tags leave no empty text runs.
        /// </summary>
        public void Flush()
        {
            if (into.length > runStart) into.runs.Add(new TextRun(TextRunKind.Text, runStart, into.length - runStart, Style));
            runStart = into.length;
        }

        public void Break()
        {
            Flush();
            into.runs.Add(new TextRun(TextRunKind.LineBreak, into.length, 0, Style));
        }

        /// <summary>
        /// Returns true when the tag was consumed. A false result must leave runs and style
        /// untouched, because the caller then writes the tag out as text.
        /// </summary>
        public bool TryTag(ReadOnlySpan<char> tag)
        {
            tag = tag.Trim();
            if (tag.IsEmpty) return false;
            bool closing = tag[0] == '/';
            if (closing) tag = tag[1..].Trim();
            int eq = tag.IndexOfAny('=', ' ');
            var name = eq < 0 ? tag : tag[..eq];
            // A value counts only when the equals sign directly follows the name: "color=#F00"
            // splits into "color" and "#F00", while a name followed by a space gets an empty
            // value.
            var value = eq < 0 || tag[eq] != '=' ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..];
            if (closing) return Close(name);
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { Flush(); italic++; return true; }
            // Both self-closing spellings work: "br/" matches as a whole, and "br /" is cut at the
            // space to "br".
            if (name.Equals("br", StringComparison.OrdinalIgnoreCase) || name.Equals("br/", StringComparison.OrdinalIgnoreCase)) { Break(); return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                // The value is parsed before Flush, here and in the tags below, so a bad value
                // neither splits the text run nor changes the style.
                if (!TryParseColor(value, out var color)) return false;
                Flush();
                colors.Push(color);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryNumber(value, out float size, out bool percent)) return false;
                Flush();
                // Percentages are stored as fractions: "150%" becomes (1.5, true) and "24" becomes
                // (24, false).
                sizes.Push((percent ? size / 100f : size, percent));
                return true;
            }
            if (name.Equals("pos", StringComparison.OrdinalIgnoreCase) || name.Equals("line-indent", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryNumber(value, out float v, out bool percent)) return false;
                Flush();
                // The condition above admits two names, so a length of three can only be "pos".
                var kind = name.Length == 3 ? TextRunKind.Position : TextRunKind.Indent;
                into.runs.Add(new TextRun(kind, into.length, 0, Style, percent ? v / 100f : v, percent));
                return true;
            }
            if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase))
            {
                // Negative heights are refused because Close writes -1 as the amount that ends a
                // line height.
                if (!TryNumber(value, out float v, out bool percent) || v < 0) return false;
                Flush();
                into.runs.Add(new TextRun(TextRunKind.LineHeight, into.length, 0, Style, percent ? v / 100f : v, percent));
                return true;
            }
            // Passes on everything after the name, including the leading equals sign or space by
            // which Sprite tells its forms apart.
            if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return Sprite(tag[name.Length..]);
            return false;
        }

        /// <summary>Reads <c>="name" index=N</c>, <c> name="name" index=N</c> or <c>=N</c>.</summary>
        private bool Sprite(ReadOnlySpan<char> attributes)
        {
            string? asset = null;
            int index = 0;
            var rest = attributes.Trim();
            if (rest.Length > 0 && rest[0] == '=')
            {
                rest = rest[1..].TrimStart();
                var first = NextValue(ref rest);
                // The quotes decide the meaning: a quoted 3 is an asset name, a bare 3 is an
                // index. If a bare word isn't a number, TryParse leaves index at 0 and the word
                // becomes the name.
                if (first.Length > 0 && (first[0] == '"' || first[0] == '\'')) asset = Unquote(first).ToString();
                else if (!int.TryParse(first, out index)) asset = first.ToString();
            }
            // Takes one key and value per round. Unknown keys are skipped along with their values,
            // but leftover text without an equals sign rejects the whole tag.
            while (!rest.IsEmpty)
            {
                int eq = rest.IndexOf('=');
                if (eq < 0) return false;
                var key = rest[..eq].Trim();
                rest = rest[(eq + 1)..].TrimStart();
                var v = NextValue(ref rest);
                if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
                {
                    if (!int.TryParse(Unquote(v), out index)) return false;
                }
                else if (key.Equals("name", StringComparison.OrdinalIgnoreCase)) asset = Unquote(v).ToString();
            }
            // With no attributes index is still 0, so a bare sprite tag is accepted with an empty
            // name.
            if (asset is null && index < 0) return false;
            Flush();
            into.runs.Add(new TextRun(TextRunKind.Icon, into.length, 0, Style, IconName: asset ?? "", IconIndex: index));
            return true;
        }

        /// <summary>
        /// Cuts the next value off the front of rest and skips the spaces after it. Quotes stay on
        /// the value, since Sprite needs to see them. For "coin" in quotes followed by index=3, the
        /// closing quote is found at 4 past the opening one, so the length is 6. An unclosed quote
        /// takes all that remains.
        /// </summary>
        private static ReadOnlySpan<char> NextValue(ref ReadOnlySpan<char> rest)
        {
            ReadOnlySpan<char> v;
            if (rest.Length > 0 && (rest[0] == '"' || rest[0] == '\''))
            {
                int end = rest[1..].IndexOf(rest[0]);
                int len = end < 0 ? rest.Length : end + 2;
                v = rest[..len];
                rest = rest[len..].TrimStart();
                return v;
            }
            int space = rest.IndexOf(' ');
            v = space < 0 ? rest : rest[..space];
            rest = space < 0 ? ReadOnlySpan<char>.Empty : rest[space..].TrimStart();
            return v;
        }

        /// <summary>
        /// Stray closing tags for known styles are consumed without effect: the counters stop at
        /// zero, so an extra one can't cancel a later opening tag, and TryPop tolerates an empty
        /// stack. Names not handled here, such as pos, return false and stay visible.
        /// </summary>
        private bool Close(ReadOnlySpan<char> name)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold = Math.Max(0, bold - 1); return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { Flush(); italic = Math.Max(0, italic - 1); return true; }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { Flush(); colors.TryPop(out _); return true; }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { Flush(); sizes.TryPop(out _); return true; }
            if (name.Equals("line-indent", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                // Indents and line heights have no stack, so closing an inner one doesn't bring
                // back the outer value.
                into.runs.Add(new TextRun(TextRunKind.Indent, into.length, 0, Style));
                return true;
            }
            if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                into.runs.Add(new TextRun(TextRunKind.LineHeight, into.length, 0, Style, -1f));
                return true;
            }
            return false;
        }
    }
}
