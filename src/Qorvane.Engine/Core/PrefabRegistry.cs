namespace Qorvane.Engine.Core;

/// <summary>Object templates by name, registered by the game at boot and looked up by content.</summary>
public static class PrefabRegistry
{
    private static readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);

    public static Prefab Register(string name, Func<SceneObject> build)
    {
        var p = new Prefab(name, build);
        prefabs[name] = p;
        return p;
    }

    public static Prefab? Find(string name) => prefabs.TryGetValue(name, out var p) ? p : null;

    public static Prefab Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No prefab named '{name}' is registered.");

    public static IEnumerable<string> Names => prefabs.Keys;

    internal static void Reset() => prefabs.Clear();
}
