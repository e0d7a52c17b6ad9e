namespace Qorvane.Engine.UI;

/// <summary>Rich text split into styled runs over the visible characters. Reused when the text changes.</summary>
public sealed class ParsedText
{
    internal char[] chars = new char[64];
    internal int length;
    internal readonly List<TextRun> runs = new(8);
    internal readonly Stack<Rendering.Color> colors = new();
    internal readonly Stack<(float Size, bool Percent)> sizes = new();

    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The visible characters, tags removed.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>The visible characters of a text run.</summary>
    public ReadOnlySpan<char> TextOf(in TextRun run) => chars.AsSpan(run.Start, run.Length);

    /// <summary>The visible text as a string (tests and tools; allocates).</summary>
    public string VisibleText => new(Chars);

    internal void Clear()
    {
        length = 0;
        runs.Clear();
    }

    internal void Append(char c)
    {
        if (length == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[length++] = c;
    }
}
