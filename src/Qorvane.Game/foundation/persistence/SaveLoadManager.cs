using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Loads every saveable data asset of its list once, after the first scene has woken and before any of
/// its objects runs its first frame. It never saves: each owner writes its own file.
/// </summary>
public sealed class SaveLoadManager : Component
{
    private static SaveLoadManager? instance;

    public static SaveLoadManager? Instance => SingleInstance.Live(instance);

    /// <summary>The data assets to load, in order; entries that are not saveable are passed over.</summary>
    public List<DataAsset> saveablesDataAssets = new();

    /// <summary>Loads as it wakes, for a scene that is not the run's first (the start-up hook has passed).</summary>
    public bool loadOnWake;

    private bool loaded;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        if (loadOnWake) OnAfterSceneLoad();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>The start-up hook: run once per application start, after the first scene has loaded.</summary>
    public static void OnAfterSceneLoad()
    {
        var manager = Instance;
        if (manager == null || manager.loaded) return;
        manager.loaded = true;
        var list = manager.saveablesDataAssets;
        for (int i = 0; i < list.Count; i++)
        {
            // An owner's load may end the manager's scene; the walk stops with it.
            if (Instance == null) return;
            if (list[i] is ISaveable saveable) saveable.LoadFromFile();
        }
    }
}
