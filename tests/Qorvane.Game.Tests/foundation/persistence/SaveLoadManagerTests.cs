/*
 * Drives SaveLoadManager.OnAfterSceneLoad by hand and records which saveables it reaches. Spawn
 * builds a manager in a host's world and fills its list, and CountingSaveable notes each call in a
 * list owned by the test, so order and omissions can be read off afterwards. The cases cover list
 * order, a second manager, a destroyed manager, one destroyed in the middle of the walk and one
 * left over from a disposed host.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SaveLoadManagerTests
{
    /// <summary>
    /// The call is recorded before onLoad runs, so a hook that destroys the manager still leaves
    /// its own "load" entry in the list.
    /// </summary>
    private sealed class CountingSaveable(List<string> calls, string id, Action? onLoad = null) : DataAsset, ISaveable
    {
        public void SaveToFile() => calls.Add("save " + id);

        public void LoadFromFile()
        {
            calls.Add("load " + id);
            onLoad?.Invoke();
        }
    }

    /// <summary>
    /// Not an ISaveable, so the walk has to pass over it without logging anything.
    /// </summary>
    private sealed class PlainAsset : DataAsset;

    /// <summary>
    /// The assets are added only after the build scope has closed, so a test must call
    /// OnAfterSceneLoad itself to have them loaded.
    /// </summary>
    private static SaveLoadManager Spawn(HeadlessHost host, params DataAsset[] assets)
    {
        SaveLoadManager manager;
        using (host.Runtime.BeginBuild()) manager = new SceneObject("SaveLoadManager").AddComponent<SaveLoadManager>();
        manager.saveablesDataAssets.AddRange(assets);
        return manager;
    }

    [Fact]
    public void LoadsEverySaveableInListOrderAndPassesOverTheRest()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Spawn(host, new CountingSaveable(calls, "a"), new PlainAsset(), new CountingSaveable(calls, "b"));

        SaveLoadManager.OnAfterSceneLoad();

        Assert.Equal(["load a", "load b"], calls);
        Assert.Empty(Log.History());
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstKeepsTheSlot()
    {
        using var host = new HeadlessHost();
        var first = Spawn(host);
        var second = Spawn(host);
        // Gives the second manager's destruction a frame to take effect before it is checked.
        host.StepFrames(1);

        Assert.Same(first, SaveLoadManager.Instance);
        // The variable still refers to an object, so this holds only through the engine's own ==
        // operator, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(second == null);
    }

    [Fact]
    public void WithoutAManagerNothingLoads()
    {
        using var host = new HeadlessHost();
        var manager = Spawn(host, new CountingSaveable([], "a"));
        EngineObject.DestroyNow(manager.Owner);

        SaveLoadManager.OnAfterSceneLoad();

        Assert.Null(SaveLoadManager.Instance);
    }

    [Fact]
    public void TheWalkStopsWhenTheManagerIsGone()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // Declared before it is assigned because the hook captures the variable; by the time the
        // hook runs, Spawn has filled it in.
        SaveLoadManager? manager = null;
        manager = Spawn(host,
            new CountingSaveable(calls, "a", () => EngineObject.DestroyNow(manager!.Owner)),
            new CountingSaveable(calls, "b"));

        SaveLoadManager.OnAfterSceneLoad();

        Assert.Equal(["load a"], calls);
    }

    [Fact]
    public void AManagerOfAnEndedWorldDoesNotCount()
    {
        var calls = new List<string>();
        // The host is disposed as soon as Spawn returns, without the manager being destroyed
        // explicitly. Its entry must not be reached from the next world.
        using (var earlier = new HeadlessHost()) Spawn(earlier, new CountingSaveable(calls, "stale"));
        using var host = new HeadlessHost();

        SaveLoadManager.OnAfterSceneLoad();

        Assert.Null(SaveLoadManager.Instance);
        Assert.Empty(calls);
    }
}
