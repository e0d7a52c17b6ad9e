using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave half a file: the text goes to a temporary file in the same
/// folder, flushed to disk, then renamed over the old one, and the folder is flushed so the rename
/// itself survives a power loss.
/// </summary>
public static partial class AtomicFile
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
        var temp = TemporaryPathFor(full);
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
        FlushFolder(dir);
    }

    /// <summary>The temporary file a write of <paramref name="fullPath"/> goes through: ".name.PID.tmp" beside it.</summary>
    public static string TemporaryPathFor(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + Environment.ProcessId + ".tmp");

    [GeneratedRegex(@"^\..+\.(\d+)\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>
    /// Removes the temporary files that a process killed mid-write left in <paramref name="folder"/>.
    /// Only our own ".name.PID.tmp" names go, and never those of a process still running (another
    /// copy of the game may be writing). Returns how many were removed.
    /// </summary>
    public static int RemoveLeftoverTemporaries(string folder)
    {
        int removed = 0;
        string[] files;
        try { files = Directory.GetFiles(folder, ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in files)
        {
            var match = TemporaryName().Match(Path.GetFileName(file));
            if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (IsRunning(pid)) continue;
            try
            {
                File.Delete(file);
                removed++;
                Log.Info($"Removed {file}, left by a write that never finished.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the leftover temporary file {file}: {e.Message}");
            }
        }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside as "name.broken-yyyyMMdd-HHmmss.ext" and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var target = AsidePath(path, "broken");
        File.Move(path, target);
        FlushFolder(Path.GetDirectoryName(target)!);
        return target;
    }

    /// <summary>
    /// Copies a file beside itself as "name.LABEL-yyyyMMdd-HHmmss.ext" (flushed to disk) before it is
    /// written over, and returns the copy's path.
    /// </summary>
    public static string CopyAside(string path, string label)
    {
        var target = AsidePath(path, label);
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var copy = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            source.CopyTo(copy);
            copy.Flush(true);
        }
        FlushFolder(Path.GetDirectoryName(target)!);
        return target;
    }

    private static string AsidePath(string path, string label)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var stem = Path.GetFileNameWithoutExtension(full);
        var ext = Path.GetExtension(full);
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(dir, $"{stem}.{label}-{stamp}{ext}");
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = Path.Combine(dir, $"{stem}.{label}-{stamp}-{n}{ext}");
        return target;
    }

    /// <summary>Flushes a folder's entries to disk (a rename is an entry change). Best effort; Unix only.</summary>
    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = NativeOpen(dir, 0x80000 /* O_RDONLY | O_CLOEXEC */);
        if (fd < 0) return;
        NativeFsync(fd);
        NativeClose(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
