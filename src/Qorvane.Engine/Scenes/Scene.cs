using Qorvane.Engine.Core;

namespace Qorvane.Engine.Scenes;

/// <summary>A loaded scene: its name, path, build index and root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, string path, int buildIndex)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public string Path { get; }
    /// <summary>The scene's index in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o)
    {
        o.rootScene = this;
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        if (o.rootScene == this) o.rootScene = null;
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        o.Runtime.NotifyHierarchyOrderChanged();
    }

    public override string ToString() => $"{Name} ({Path})";
}
