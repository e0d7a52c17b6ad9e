using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The home scene with the Settings popup open over the home page: one idle frame (the page
/// manager polls the back key and draws both pages), and one open-and-close of a full page.
/// </summary>
[MemoryDiagnoser]
public class HomePagesBenchmark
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
        manager.ShowPage(PageID.Settings, null);
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: home page under a popup")]
    public void IdleFrame() => host.StepFrames(1);

    [Benchmark(Description = "page change: open Adventure from the popup and go back")]
    public void OpenAndBack()
    {
        manager.ShowPage(PageID.Adventure, null);
        manager.PreviousPage();
    }
}
