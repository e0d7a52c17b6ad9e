namespace Qorvane.Engine.Scenes;

/// <summary>The scenes the game can load, by build index and path; each is made by a C# builder.</summary>
public sealed class SceneBuildList
{
    public const string SceneExtension = ".scene";

    private readonly List<(string Path, Action<Scene> Build)> entries = new();

    public int Count => entries.Count;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string path, Action<Scene> build)
    {
        if (IndexOf(path) >= 0) throw new InvalidOperationException($"Scene '{path}' is already in the build list.");
        entries.Add((path, build));
        return entries.Count - 1;
    }

    /// <summary>Build index of a scene path (or a bare scene name), -1 when missing.</summary>
    public int IndexOf(string pathOrName)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Path == pathOrName || NameOf(entries[i].Path) == pathOrName) return i;
        return -1;
    }

    /// <summary>Path at a build index, or null when out of range.</summary>
    public string? PathOf(int index) => index >= 0 && index < entries.Count ? entries[index].Path : null;

    internal Action<Scene> BuilderOf(int index) => entries[index].Build;

    public static string NameOf(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        return name.EndsWith(SceneExtension, StringComparison.Ordinal) ? name[..^SceneExtension.Length] : name;
    }
}
