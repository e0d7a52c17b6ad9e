using Qorvane.Engine.Core;

namespace Qorvane.Engine.Scenes;

/// <summary>A loaded scene: its name, path, build index and root objects in sibling order.</summary>
public sealed class Scene
{
    // A removed root leaves a hole (each root knows its slot), closed in one pass at the next read, so
    // unloading or destroying many roots stays linear and sibling order is kept.
    private readonly List<SceneObject> roots = new();
    private int holes;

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
    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            if (holes > 0) CloseHoles();
            return roots;
        }
    }

    internal void AddRoot(SceneObject o)
    {
        o.rootScene = this;
        o.rootSlot = roots.Count;
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.rootScene != this) return;
        o.rootScene = null;
        int slot = o.rootSlot;
        o.rootSlot = -1;
        if (slot < 0 || slot >= roots.Count || !ReferenceEquals(roots[slot], o)) return;
        roots[slot] = null!;
        holes++;
    }

    internal int RootIndexOf(SceneObject o)
    {
        if (holes > 0) CloseHoles();
        return o.rootScene == this ? o.rootSlot : -1;
    }

    internal void MoveRoot(SceneObject o, int index)
    {
        if (holes > 0) CloseHoles();
        if (o.rootScene != this) return;
        roots.RemoveAt(o.rootSlot);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        for (int i = 0; i < roots.Count; i++) roots[i].rootSlot = i;
        o.Runtime.NotifyHierarchyOrderChanged();
    }

    private void CloseHoles()
    {
        int write = 0;
        for (int read = 0; read < roots.Count; read++)
        {
            var o = roots[read];
            if (o is null) continue;
            roots[write] = o;
            o.rootSlot = write;
            write++;
        }
        roots.RemoveRange(write, roots.Count - write);
        holes = 0;
    }

    public override string ToString() => $"{Name} ({Path})";
}
