/*
 * Exercises scene lookup, background loading and the handling of unknown scenes. Make registers
 * two scenes, each creating one named object, and loads the first, so a test can tell which scene
 * is live by its name and by which object is found. A background load runs as frames are stepped
 * and switches scenes only once its operation allows activation.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private static HeadlessHost Make()
    {
        var host = new HeadlessHost();
        var list = host.Runtime.Scenes.BuildList;
        // The order of adding sets the index: Boot is 0 and HomeScreen is 1, which the tests rely
        // on.
        list.Add("Assets/Scenes/Boot.scene", _ => new SceneObject("BootThing"));
        list.Add("Assets/Scenes/HomeScreen.scene", _ => new SceneObject("HomeThing"));
        host.Runtime.Scenes.LoadNow(0);
        return host;
    }

    [Theory]
    [InlineData("Assets/Scenes/HomeScreen.scene", 1)]
    [InlineData("HomeScreen", 1)]
    [InlineData("Assets/Scenes/Boot.scene", 0)]
    [InlineData("Assets/Scenes/Missing.scene", -1)]
    public void BuildListMapsPathsAndIndices(string path, int index)
    {
        using var host = Make();
        var list = host.Runtime.Scenes.BuildList;
        Assert.Equal(index, host.Runtime.Scenes.GetBuildIndexByScenePath(path));
        // A bare name and a full path both reduce to the same scene name, so one check serves both
        // kinds of row. Missing scenes have no path to compare and are left out.
        if (index >= 0) Assert.EndsWith(SceneBuildList.NameOf(path) + ".scene", list.PathOf(index));
        Assert.Null(list.PathOf(7));
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = Make();
        var op = host.Runtime.Scenes.LoadSceneAsync(1)!;
        op.AllowSceneActivation = false;
        // Thirty frames are more than the load needs, so a progress still at 0.9 shows it is held
        // and not just slow.
        host.StepFrames(30);

        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Runtime.FindByPath("BootThing"));

        op.AllowSceneActivation = true;
        host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("HomeScreen", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Runtime.FindByPath("BootThing"));
        Assert.NotNull(host.Runtime.FindByPath("HomeThing"));
    }

    private sealed class Loader : Component
    {
        /// <summary>
        /// Inside this class the field hides the engine's Log, so logging to the engine from here
        /// would need the qualified name.
        /// </summary>
        public readonly List<string> Log = new();

        public IEnumerator Load(SceneLoadOperation op)
        {
            // The body of an iterator runs only when the routine is first stepped, so the hold
            // takes effect then and not when Load is called.
            op.AllowSceneActivation = false;
            // The held progress has to reach 0.9f itself. A value just below it would keep this
            // loop going and activation would never be allowed.
            while (op.Progress < 0.9f)
            {
                Log.Add("loading");
                yield return null;
            }
            Log.Add("ready");
            op.AllowSceneActivation = true;
            yield return op;
            Log.Add("done");
        }
    }

    [Fact]
    public void ARoutineCanWaitOnALoadAndSurviveIt()
    {
        using var host = Make();
        var keeper = new SceneObject("Loader");
        // The routine lives on this object. Were it removed with the Boot scene, the routine would
        // stop at its wait and never log its last entry.
        keeper.KeepAcrossScenes();
        var loader = keeper.AddComponent<Loader>();
        loader.StartRoutine(loader.Load(host.Runtime.Scenes.LoadSceneAsync("HomeScreen")!));
        host.RunUntil(() => loader.Log.Contains("done"), 2f, "the load routine to finish");
        Assert.Equal("ready", loader.Log[^2]);
        Assert.Equal("HomeScreen", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScenesAreLoggedNotThrown()
    {
        using var host = Make();
        Assert.Null(host.Runtime.Scenes.LoadSceneAsync(9));
        host.Runtime.Scenes.LoadScene("Nowhere");
        host.StepFrames(1);
        // Neither bad request may disturb the scene that is already active.
        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(2, Log.ErrorCount);
    }
}
