using System.Text;

namespace Qorvane.QSDK;

/// <summary>
/// Prepares Arabic text for a renderer that draws characters left to right one by one: letters take
/// their joined forms (isolated, final, initial, medial; lam with alef as one ligature), marks stay
/// after their letter, and each line is laid out right to left with runs of Latin letters and Western
/// digits kept in reading order. Markup tags are left as written. Text without Arabic is unchanged.
/// </summary>
internal static class ArabicShaper
{
    // Letter: isolated, final, initial, medial. A letter that joins only to the one before has no initial or medial form (0).
    private static readonly Dictionary<char, (char Iso, char Fin, char Ini, char Med)> Forms = new()
    {
        ['\u0621'] = ('\uFE80', '\0', '\0', '\0'),
        ['\u0622'] = ('\uFE81', '\uFE82', '\0', '\0'),
        ['\u0623'] = ('\uFE83', '\uFE84', '\0', '\0'),
        ['\u0624'] = ('\uFE85', '\uFE86', '\0', '\0'),
        ['\u0625'] = ('\uFE87', '\uFE88', '\0', '\0'),
        ['\u0626'] = ('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'),
        ['\u0627'] = ('\uFE8D', '\uFE8E', '\0', '\0'),
        ['\u0628'] = ('\uFE8F', '\uFE90', '\uFE91', '\uFE92'),
        ['\u0629'] = ('\uFE93', '\uFE94', '\0', '\0'),
        ['\u062A'] = ('\uFE95', '\uFE96', '\uFE97', '\uFE98'),
        ['\u062B'] = ('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'),
        ['\u062C'] = ('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'),
        ['\u062D'] = ('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'),
        ['\u062E'] = ('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'),
        ['\u062F'] = ('\uFEA9', '\uFEAA', '\0', '\0'),
        ['\u0630'] = ('\uFEAB', '\uFEAC', '\0', '\0'),
        ['\u0631'] = ('\uFEAD', '\uFEAE', '\0', '\0'),
        ['\u0632'] = ('\uFEAF', '\uFEB0', '\0', '\0'),
        ['\u0633'] = ('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'),
        ['\u0634'] = ('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'),
        ['\u0635'] = ('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'),
        ['\u0636'] = ('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'),
        ['\u0637'] = ('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'),
        ['\u0638'] = ('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'),
        ['\u0639'] = ('\uFEC9', '\uFECA', '\uFECB', '\uFECC'),
        ['\u063A'] = ('\uFECD', '\uFECE', '\uFECF', '\uFED0'),
        ['\u0640'] = ('\u0640', '\u0640', '\u0640', '\u0640'),
        ['\u0641'] = ('\uFED1', '\uFED2', '\uFED3', '\uFED4'),
        ['\u0642'] = ('\uFED5', '\uFED6', '\uFED7', '\uFED8'),
        ['\u0643'] = ('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'),
        ['\u0644'] = ('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'),
        ['\u0645'] = ('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'),
        ['\u0646'] = ('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'),
        ['\u0647'] = ('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'),
        ['\u0648'] = ('\uFEED', '\uFEEE', '\0', '\0'),
        ['\u0649'] = ('\uFEEF', '\uFEF0', '\0', '\0'),
        ['\u064A'] = ('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'),
        ['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59'),
        ['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'),
        ['\u0698'] = ('\uFB8A', '\uFB8B', '\0', '\0'),
        ['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'),
        ['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95'),
        ['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'),
    };

    // Lam followed by an alef: the isolated and the final form of their ligature.
    private static readonly Dictionary<char, (char Iso, char Fin)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    private const char Lam = '\u0644';

    public static string Shape(string text)
    {
        if (!HasArabic(text)) return text;
        var result = new StringBuilder(text.Length);
        int start = 0;
        while (start < text.Length)
        {
            int tag = FindTag(text, start, out int tagEnd);
            int textEnd = tag < 0 ? text.Length : tag;
            AppendLines(result, text.AsSpan(start, textEnd - start));
            if (tag < 0) break;
            result.Append(text, tag, tagEnd - tag);
            start = tagEnd;
        }
        return result.ToString();
    }

    private static bool HasArabic(string text)
    {
        foreach (var c in text)
            if (IsArabic(c)) return true;
        return false;
    }

    private static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>The next "&lt;...&gt;" from <paramref name="from"/>, or -1.</summary>
    private static int FindTag(string text, int from, out int end)
    {
        end = -1;
        int open = text.IndexOf('<', from);
        while (open >= 0)
        {
            int close = text.IndexOf('>', open + 1);
            if (close < 0) return -1;
            int again = text.IndexOf('<', open + 1, close - open - 1);
            if (again < 0)
            {
                end = close + 1;
                return open;
            }
            open = again;
        }
        return -1;
    }

    private static void AppendLines(StringBuilder result, ReadOnlySpan<char> segment)
    {
        while (true)
        {
            int nl = segment.IndexOf('\n');
            var line = nl < 0 ? segment : segment[..nl];
            AppendLine(result, Join(line));
            if (nl < 0) return;
            result.Append('\n');
            segment = segment[(nl + 1)..];
        }
    }

    private static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    private static bool JoinsBoth(char c) => Forms.TryGetValue(c, out var f) && f.Ini != '\0';

    private static bool JoinsBefore(char c) => Forms.TryGetValue(c, out var f) && f.Fin != '\0';

    private static int Neighbour(ReadOnlySpan<char> line, int from, int step)
    {
        for (int i = from + step; i >= 0 && i < line.Length; i += step)
            if (!IsMark(line[i])) return i;
        return -1;
    }

    /// <summary>The line in logical order with every letter in its joined form.</summary>
    private static string Join(ReadOnlySpan<char> line)
    {
        var joined = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!Forms.TryGetValue(c, out var forms))
            {
                joined.Append(c);
                continue;
            }
            int before = Neighbour(line, i, -1);
            int after = Neighbour(line, i, 1);
            bool joinBefore = forms.Fin != '\0' && before >= 0 && JoinsBoth(line[before]);
            if (c == Lam && after >= 0 && LamAlef.TryGetValue(line[after], out var ligature))
            {
                joined.Append(joinBefore ? ligature.Fin : ligature.Iso);
                // The marks between lam and alef ride on the ligature; the alef is drawn by it.
                for (int m = i + 1; m < after; m++) joined.Append(line[m]);
                i = after;
                continue;
            }
            bool joinAfter = forms.Ini != '\0' && after >= 0 && JoinsBefore(line[after]);
            joined.Append(joinBefore && joinAfter ? forms.Med : joinBefore ? forms.Fin : joinAfter ? forms.Ini : forms.Iso);
        }
        return joined.ToString();
    }

    private static bool IsLeftToRight(char c) => char.IsAsciiLetterOrDigit(c) || (char.IsLetterOrDigit(c) && !IsArabic(c));

    /// <summary>
    /// Lays one line out right to left: its pieces in reverse order, where a piece is a letter with its
    /// marks, a neutral character (brackets mirrored), or a run of left-to-right text kept as it reads.
    /// </summary>
    private static void AppendLine(StringBuilder result, string line)
    {
        var pieces = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            int start = i;
            if (IsLeftToRight(line[i]))
            {
                int end = i + 1;
                for (int j = i + 1; j < line.Length; j++)
                {
                    if (IsLeftToRight(line[j])) end = j + 1;
                    else if (IsArabic(line[j])) break;
                }
                i = end;
                pieces.Add(line[start..end]);
                continue;
            }
            i++;
            while (i < line.Length && IsMark(line[i])) i++;
            var piece = line[start..i];
            pieces.Add(piece.Length == 1 ? Mirror(piece[0]) : piece);
        }
        for (int p = pieces.Count - 1; p >= 0; p--) result.Append(pieces[p]);
    }

    private static string Mirror(char c) => c switch
    {
        '(' => ")", ')' => "(", '[' => "]", ']' => "[", '{' => "}", '}' => "{", '«' => "»", '»' => "«",
        _ => c.ToString(),
    };
}
