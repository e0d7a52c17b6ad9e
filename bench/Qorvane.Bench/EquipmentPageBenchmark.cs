using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The equipment page open on the home scene with the hero dressed by quick equip: one frame with the
/// preview hero turning in its own view (animated, cloth, drawn into its texture).
/// </summary>
[MemoryDiagnoser]
public class EquipmentPageBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        Log.EchoToConsole = false;
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady, 5f, "the home pages");
        UIManager.Instance!.ShowPage(PageID.Equip, null);
        host.StepFrames(30);
        host.Runtime.FindFirst<CharacterEquipmentUI>()!.QuickEquip();
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: equipment page with the hero preview turning")]
    public void PreviewFrame() => host.StepFrames(1);
}
