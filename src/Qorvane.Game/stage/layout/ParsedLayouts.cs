using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// Stage layouts parsed from their files, kept while a file is unchanged (same length and write
/// time), so a stage opened again, or read ahead by the warm-up, is not parsed again. Shared by the
/// main thread and the warm-up thread.
/// </summary>
internal sealed class ParsedLayouts
{
    private readonly Dictionary<string, (DateTime Written, long Length, StageLayout Layout)> byPath = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>The parsed layout at <paramref name="path"/>; throws <see cref="ContentException"/> naming <paramref name="file"/> when it cannot be read.</summary>
    public StageLayout Get(string path, string file)
    {
        DateTime written;
        long length;
        string json;
        try
        {
            var info = new FileInfo(path);
            written = info.LastWriteTimeUtc;
            length = info.Length;
            lock (gate)
                if (byPath.TryGetValue(path, out var known) && known.Written == written && known.Length == length) return known.Layout;
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"the stage layout file could not be read ({e.Message})", e);
        }
        var layout = StageLayoutLoader.Deserialize(json, file);
        lock (gate) byPath[path] = (written, length, layout);
        return layout;
    }
}
