using System.Text;

namespace Qorvane.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave half a file: the text goes to a temporary file in the same
/// folder, which is then renamed over the old one.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => Write(path, s =>
    {
        var bytes = Utf8NoBom.GetBytes(text);
        s.Write(bytes, 0, bytes.Length);
    });

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the old file is left as it was.</summary>
    public static void Write(string path, Action<Stream> writer)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writer(s);
                s.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves an unreadable file aside as "name.broken-yyyyMMdd-HHmmss.ext" and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.broken-{stamp}{Path.GetExtension(path)}");
        for (int n = 1; File.Exists(target); n++)
            target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.broken-{stamp}-{n}{Path.GetExtension(path)}");
        File.Move(path, target);
        return target;
    }
}
