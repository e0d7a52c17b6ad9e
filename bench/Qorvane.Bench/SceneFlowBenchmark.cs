using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// A frame under the loading screen once its six steps are done: the bar follows a background load
/// that never reaches 0.9, and the scene flow polls it.
/// </summary>
[MemoryDiagnoser]
public class SceneFlowBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
        Preferences.SetInt("day-index-daily-bonus", 8);
        host.RunUntil(() => UIManager.Instance != null && !SceneLoadHandler.Instance!.isLoading, 30f, "the home scene");
        host.Runtime.Scenes.BackgroundLoadFrames = int.MaxValue;
        SceneLoadHandler.Instance!.LoadStageScene(0, 1, 0f);
        host.RunFor(4f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: loading screen over a background load")]
    public void LoadingFrame() => host.StepFrames(1);
}
