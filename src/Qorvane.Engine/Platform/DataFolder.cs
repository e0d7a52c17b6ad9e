namespace Qorvane.Engine.Platform;

/// <summary>
/// The persistent data folder: $XDG_DATA_HOME (or ~/.local/share) plus the application identifier,
/// unless the command line's --data-dir names another.
/// </summary>
public static class DataFolder
{
    private static string? path;

    public static string Path
    {
        get
        {
            if (path is null)
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                var baseDir = string.IsNullOrEmpty(xdg)
                    ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                    : xdg;
                path = System.IO.Path.Combine(baseDir, AppInfo.Identifier);
            }
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static void Override(string folder) => path = System.IO.Path.GetFullPath(folder);

    /// <summary>A file in the data folder; the name must not leave it.</summary>
    public static string File(string name)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, name));
        var root = System.IO.Path.GetFullPath(Path) + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }
}
