using Qorvane.Engine.Core;

namespace Qorvane.Engine.Scenes;

/// <summary>
/// Loaded scenes, the active scene and the build list. Loads are single mode: every non-persistent
/// object goes, then the new scene is built and woken. Loads take effect at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> operations = new();
    private int pendingLoad = -1;
    private Scene? building;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("KeptAcrossScenes", "", -1);
        ActiveScene = new Scene("Untitled", "", -1);
        loaded.Add(ActiveScene);
    }

    public SceneBuildList BuildList { get; } = new();
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Frames a background load takes to reach 0.9 (a stand-in for reading a scene file).</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public bool IsLoading => pendingLoad >= 0 || operations.Count > 0;

    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene>? SceneLoaded;

    internal Scene TargetSceneForNewObjects => building ?? ActiveScene;

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!CheckIndex(buildIndex)) return;
        pendingLoad = buildIndex;
    }

    public void LoadScene(string pathOrName) => LoadScene(IndexOfOrLog(pathOrName));

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!CheckIndex(buildIndex)) return null;
        var op = new SceneLoadOperation(buildIndex, BackgroundLoadFrames);
        operations.Add(op);
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(string pathOrName) => LoadSceneAsync(IndexOfOrLog(pathOrName));

    public int GetBuildIndexByScenePath(string path) => BuildList.IndexOf(path);

    private int IndexOfOrLog(string pathOrName)
    {
        int i = BuildList.IndexOf(pathOrName);
        if (i < 0) Log.Error($"Scene '{pathOrName}' is not in the build list.");
        return i;
    }

    private bool CheckIndex(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < BuildList.Count) return true;
        if (buildIndex >= 0) Log.Error($"No scene at build index {buildIndex}.");
        return false;
    }

    /// <summary>Frame start: background loads advance toward 0.9.</summary>
    internal void AdvanceLoads()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.Progress >= 0.9f) continue;
            op.framesLoaded++;
            op.Progress = Math.Min(0.9f, 0.9f * op.framesLoaded / op.LoadFrames);
        }
    }

    /// <summary>Frame end: a requested load or the first ready background load is swapped in.</summary>
    internal void ApplyLoads()
    {
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            pendingLoad = -1;
            LoadNow(index);
            return;
        }
        if (operations.Count > 0 && operations[0].ReadyToActivate)
        {
            var op = operations[0];
            operations.RemoveAt(0);
            op.Finish(LoadNow(op.BuildIndex));
        }
    }

    /// <summary>Unloads every scene but the persistent one, then builds and wakes the new scene, at once (boot, tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        foreach (var old in loaded.ToArray())
        {
            foreach (var root in old.RootObjects.ToArray()) runtime.DestroyNow(root);
            old.IsLoaded = false;
            loaded.Remove(old);
            SceneUnloaded?.Invoke(old);
        }
        var path = BuildList.PathOf(buildIndex)!;
        var scene = new Scene(SceneBuildList.NameOf(path), path, buildIndex);
        loaded.Add(scene);
        ActiveScene = scene;
        building = scene;
        try
        {
            using (runtime.BeginBuild()) BuildList.BuilderOf(buildIndex)(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{path}'");
        }
        finally
        {
            building = null;
        }
        runtime.FrameTimes.SceneBuilt();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void Reset()
    {
        operations.Clear();
        pendingLoad = -1;
    }
}
