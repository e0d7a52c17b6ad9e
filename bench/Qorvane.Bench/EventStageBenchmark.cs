using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Event stage 1-1 as the game builds it: the 2D hero with its stage intro, the hub with the adventure
/// rules and the stage's missions. One run keeps the hero running in (the intro's per-frame work); the
/// other steps the stage after the intro has ended and its title has faded.
/// </summary>
[MemoryDiagnoser]
public class EventStageBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool RunningIn;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, 0)));
        var intro = host.Runtime.FindFirst<HandlePlayerStartGame>();
        if (intro == null) throw new InvalidOperationException("the event stage has no stage intro");
        if (RunningIn) intro.timeRun = 1e9f;
        host.StepFrames(RunningIn ? 10 : 900);
        if (intro.IsRunningIn != RunningIn || StageManager.Instance == null || StageManager.Instance.StageMission1 is null)
            throw new InvalidOperationException("the event stage did not reach the state to measure");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: event stage, 2D hero, hub and rules")]
    public void Frame() => host.StepFrames(Frames);
}
