using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

/// <summary>The real boot on a headless host, with helpers that run one scene load to its end.</summary>
internal static class SceneFlowFixture
{
    public const float LoadTimeout = 30f;

    public static SceneLoadHandler Flow
    {
        get
        {
            var flow = SceneLoadHandler.Instance;
            if (flow == null) throw new InvalidOperationException("No scene flow.");
            return flow;
        }
    }

    /// <summary>
    /// Boots into the boot scene. <paramref name="beforeFirstFrame"/> runs after the saves have loaded
    /// and before the launch routing (to set preferences or progress).
    /// </summary>
    public static HeadlessHost Boot(string? dataFolder = null, Action? beforeFirstFrame = null, int seed = 12345)
    {
        var host = new HeadlessHost(GameBoot.Configure, dataFolder, seed);
        host.Runtime.Scenes.LoadNow(0);
        beforeFirstFrame?.Invoke();
        return host;
    }

    /// <summary>Boots and runs the launch routing to the end of its first load.</summary>
    public static HeadlessHost Launch(string? dataFolder = null, Action? beforeFirstFrame = null, int seed = 12345)
    {
        var host = Boot(dataFolder, beforeFirstFrame, seed);
        int before = 0;
        host.StepFrames(1);
        Flow.OnLoadingScreenDisable += Count;
        host.RunUntil(() => before > 0, LoadTimeout, "the launch load to finish");
        Flow.OnLoadingScreenDisable -= Count;
        return host;

        void Count() => before++;
    }

    /// <summary>Starts a load and steps until the loading screen has been hidden for it.</summary>
    public static void RunLoad(HeadlessHost host, Action start, string what)
    {
        int done = 0;
        void Count() => done++;
        var flow = Flow;
        flow.OnLoadingScreenDisable += Count;
        start();
        host.RunUntil(() => done > 0, LoadTimeout, what);
        flow.OnLoadingScreenDisable -= Count;
        StoryShortcuts.PassOpening(host);
    }

    /// <summary>Steps until the stage's opening scene (1-3's portal) has played out, as a player waits for it; at once on a stage without one.</summary>
    public static void RunUntilOpeningSceneEnds(HeadlessHost host) =>
        host.RunUntil(() => host.Runtime.FindFirst<CutSceneStage3>(includeInactive: true) == null, 20f, "the stage's opening scene to end");

    /// <summary>Lands on the home scene with the daily bonus out of the way.</summary>
    public static HeadlessHost LaunchToHome(string? dataFolder = null, Action? beforeFirstFrame = null, int seed = 12345) =>
        Launch(dataFolder, () =>
        {
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
            Preferences.SetInt("day-index-daily-bonus", 8);
            beforeFirstFrame?.Invoke();
        }, seed);

    public static string ActivePath(HeadlessHost host) => host.Runtime.Scenes.ActiveScene.Path;

    public static Stage StageOf(int chapter, int stage) => Flow.adventureChapterDatabase!.adventureChapterDatabase[chapter].stageList[stage];

    /// <summary>The stage whose clear opens the forge.</summary>
    public static Stage ForgeStage()
    {
        var (chapter, stage) = ForgeUnlock.Stage();
        return chapter!.stageList[stage];
    }

    public static string NewDataFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "qorvane-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
