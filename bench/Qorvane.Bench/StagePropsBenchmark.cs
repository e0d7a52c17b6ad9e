using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The adventure stages with their props standing idle: stage 1-1 (jar, chests, barrels, the gem display)
/// and stage 1-3 (a spinning saw, moving spikes, a spear group, a thunder cloud, and
/// an arena with its gates).
/// </summary>
[MemoryDiagnoser]
public class StagePropsBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [Params(0, 2)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, Stage)));
        // Past the intro's run-in.
        host.StepFrames(900);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: an adventure stage with its props")]
    public void Frame() => host.StepFrames(Frames);
}
