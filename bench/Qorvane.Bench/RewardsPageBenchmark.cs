using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>The Rewards page at rest after the day's claim: the once-a-second day check runs without rewriting anything.</summary>
[MemoryDiagnoser]
public class RewardsPageBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady, 5f, "the home pages");
        UIManager.Instance!.ShowPage(PageID.Rewards, null);
        host.RunFor(4f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One second of frames, so that the day check is inside every measurement.</summary>
    [Benchmark(Description = "second: rewards page at rest")]
    public void OneSecond() => host.RunFor(1f);
}
