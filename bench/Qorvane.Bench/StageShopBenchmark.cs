using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The stage's own shop: what building it adds to every stage's load (the panel, its tabs and the
/// offer popup, all hidden), and a frame with it open on its items tab over a held stage.
/// </summary>
[MemoryDiagnoser]
public class StageShopBenchmark
{
    private HeadlessHost host = null!;
    private Transform canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        Log.EchoToConsole = false;
        PackShop shop;
        using (host.Runtime.BeginBuild())
        {
            var view = new SceneObject("StageView");
            view.AddComponent<Canvas>();
            canvas = view.Transform;
            shop = StageShopBuilder.Build(host.Runtime, canvas);
        }
        host.StepFrames(2);
        shop.ShowPackShopWithTab(Engine.Content.Content.Get<Item>("SupportPurifyingTonic"));
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "stage load: build the stage's shop (then removed)")]
    public void Build()
    {
        PackShop shop;
        using (host.Runtime.BeginBuild()) shop = StageShopBuilder.Build(host.Runtime, canvas);
        host.Runtime.DestroyNow(shop.Owner);
        var info = host.Runtime.FindByPath("/" + PageLayout.ObjectName(PageID.Shop_PackShopInfo));
        // The offer popup is a root of its own: it goes with the panel, so each build starts from the same scene.
        if (info != null) host.Runtime.DestroyNow(info);
    }

    [Benchmark(Description = "frame: the stage's shop open on its items tab")]
    public void StepFrame() => host.StepFrames(1);
}
