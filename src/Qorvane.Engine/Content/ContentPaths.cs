namespace Qorvane.Engine.Content;

/// <summary>
/// Finds the authored content folder: $QORVANE_CONTENT, else "content" beside the executable (the
/// build copies it there), else the nearest "content" folder above it (running from a checkout).
/// </summary>
public static class ContentPaths
{
    private static string? root;

    public static string Root
    {
        get => root ??= Locate();
        set => root = Path.GetFullPath(value);
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("QORVANE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder found near {AppContext.BaseDirectory}; set QORVANE_CONTENT.");
    }
}
