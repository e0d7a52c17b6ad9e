using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The home scene's Adventure page at rest with chapter 1's stage list open (focus frame, chest
/// animation, mission bar), and the Rewards page at rest after its day was claimed.
/// </summary>
[MemoryDiagnoser]
public class AdventurePageBenchmark
{
    private HeadlessHost host = null!;
    private UIManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady, 5f, "the home pages");
        manager = UIManager.Instance!;
        manager.ShowPage(PageID.Adventure, null);
        host.RunFor(0.5f);
        var screen = host.Find("/AdventurePage").GetComponent<UIAdventureScreen>()!;
        screen.chapterSelection!.SelectChapter(0);
        host.RunFor(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: adventure stage list at rest")]
    public void StageListFrame() => host.StepFrames(1);
}
