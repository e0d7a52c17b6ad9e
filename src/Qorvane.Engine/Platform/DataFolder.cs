namespace Qorvane.Engine.Platform;

/// <summary>
/// The persistent data folder: $XDG_DATA_HOME (or ~/.local/share) plus the application identifier,
/// unless the command line's --data-dir names another. The default is always an absolute path.
/// </summary>
public static class DataFolder
{
    private static string? path;

    /// <summary>The folder, created when missing. Throws <see cref="DataFolderException"/> when no folder can be named or made.</summary>
    public static string Path
    {
        get
        {
            path ??= DefaultFor(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), out var problem) ?? throw new DataFolderException(problem);
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new DataFolderException(Unusable(path, e));
            }
            return path;
        }
    }

    /// <summary>Uses <paramref name="folder"/>; "dir/", "dir//" and "dir" name the same folder.</summary>
    public static void Override(string folder) => path = Normalize(System.IO.Path.GetFullPath(folder));

    // A full path with no trailing separator (the file-system root keeps its own), so that files
    // built from it and the containment check agree.
    private static string Normalize(string full)
    {
        var root = System.IO.Path.GetPathRoot(full) ?? "";
        var trimmed = System.IO.Path.TrimEndingDirectorySeparator(full);
        while (trimmed.Length > root.Length && System.IO.Path.EndsInDirectorySeparator(trimmed)) trimmed = System.IO.Path.TrimEndingDirectorySeparator(trimmed);
        return trimmed.Length < root.Length ? root : trimmed;
    }

    /// <summary>
    /// The default folder, or null with the reason: a relative $XDG_DATA_HOME is ignored (as the XDG
    /// rules say), and without it the home folder must exist; we never create a home folder.
    /// </summary>
    public static string? DefaultFor(string? xdgDataHome, string? home, out string problem)
    {
        problem = "";
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppInfo.Identifier);
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathFullyQualified(home))
        {
            problem = "there is no home folder to keep saves in (HOME is not set to an absolute path); set XDG_DATA_HOME or pass --data-dir DIR";
            return null;
        }
        if (!Directory.Exists(home))
        {
            problem = $"the home folder {home} does not exist; set XDG_DATA_HOME or pass --data-dir DIR";
            return null;
        }
        return System.IO.Path.Combine(home, ".local", "share", AppInfo.Identifier);
    }

    /// <summary>
    /// Makes sure the folder exists and can hold files, and clears the temporary files a killed
    /// write left there. False with a message for the player when it cannot be used.
    /// </summary>
    public static bool TryPrepare(out string problem)
    {
        problem = "";
        string folder;
        try
        {
            folder = Path;
        }
        catch (DataFolderException e)
        {
            problem = e.Message;
            return false;
        }
        var probe = System.IO.Path.Combine(folder, "." + AppInfo.Identifier + ".probe." + Environment.ProcessId + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Unusable(folder, e);
            return false;
        }
        AtomicFile.RemoveLeftoverTemporaries(folder);
        return true;
    }

    private static string Unusable(string folder, Exception e)
    {
        if (System.IO.File.Exists(folder)) return $"the data folder {folder} is a file, not a folder";
        for (var parent = System.IO.Path.GetDirectoryName(folder); parent is not null; parent = System.IO.Path.GetDirectoryName(parent))
            if (System.IO.File.Exists(parent)) return $"the data folder {folder} cannot be made: {parent} is a file";
        return $"the data folder {folder} cannot be used: {e.Message.TrimEnd('.')}";
    }

    /// <summary>A file in the data folder; the name must not leave it.</summary>
    public static string File(string name)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, name));
        var folder = System.IO.Path.GetFullPath(Path);
        var root = System.IO.Path.EndsInDirectorySeparator(folder) ? folder : folder + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }
}
