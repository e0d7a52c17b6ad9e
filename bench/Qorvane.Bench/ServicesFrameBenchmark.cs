using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The boot scene's services once started: a frame of the services component polling for background
/// answers with none due (every frame of a stage pays it), and one analytics event through its gate.
/// </summary>
[MemoryDiagnoser]
public class ServicesFrameBenchmark
{
    private const int Frames = 300;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        using (host.Runtime.BeginBuild()) ServicesBoot.BuildServices();
        host.RunUntil(() => AnalyticsHelper.IsComplete && IAPHelper.IsInitialized, 10f, "the services start-up");
        host.StepFrames(120);
        if (Content.Database.Find<LocalServicesConfig>(nameof(LocalServicesConfig)) == null) throw new InvalidOperationException("no services settings");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: services started and idle")]
    public void Frame() => host.StepFrames(Frames);

    [Benchmark(Description = "analytics: one event whose gate is off")]
    public void GatedOff() => AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventWatchVideo);
}
