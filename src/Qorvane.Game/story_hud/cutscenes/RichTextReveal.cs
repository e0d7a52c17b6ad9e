using System.Text;

namespace Qorvane.Game;

/// <summary>
/// The typewriter's view of a rich text: markup tags take no place in the count, and a partly revealed
/// line keeps every tag, so its styles stay balanced while the characters come in.
/// </summary>
public static class RichTextReveal
{
    /// <summary>The number of characters a reader sees: the text less its markup tags.</summary>
    public static int VisibleLength(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int close = TagEnd(text, i);
            if (close > i) i = close;
            else n++;
        }
        return n;
    }

    /// <summary>The text with only its first <paramref name="visible"/> characters, every tag kept.</summary>
    public static string Reveal(string text, int visible)
    {
        if (visible <= 0 && text.IndexOf('<') < 0) return "";
        var sb = new StringBuilder(text.Length);
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int close = TagEnd(text, i);
            if (close > i)
            {
                sb.Append(text, i, close - i + 1);
                i = close;
            }
            else if (n < visible)
            {
                sb.Append(text[i]);
                n++;
            }
        }
        return sb.ToString();
    }

    // A tag runs from '<' to the next '>' with no '<' between; a lone '<' is a visible character.
    private static int TagEnd(string text, int at)
    {
        if (text[at] != '<') return -1;
        for (int j = at + 1; j < text.Length; j++)
        {
            if (text[j] == '>') return j > at + 1 ? j : -1;
            if (text[j] == '<') return -1;
        }
        return -1;
    }
}
