using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// One frame of the home's offer views in motion: the first top-up's reveal with its sparks kept
/// flowing, the smithy pack rig and item glows, and the new-offer carousel's arrows.
/// </summary>
[MemoryDiagnoser]
public class OfferViewsBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        var database = Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
        FirstTopUpReward topUp;
        PopupSmithyIAP smithy;
        NewPackIAP carousel;
        using (host.Runtime.BeginBuild())
        {
            var page = new SceneObject("Page");
            page.AddComponent<Canvas>();
            topUp = OfferPopupLayout.FirstTopUp(page.Transform, database);
            smithy = OfferPopupLayout.Smithy(page.Transform, OfferPopupLayout.SmithyOffers(database));
            carousel = OfferCarouselLayout.NewPacks(page.Transform, NewPackCounter.Group(database), null);
        }
        Engine.Platform.Preferences.SetString(SmithyOfferRotation.StartDayKey, DateText.Write(Engine.Platform.WallClock.Now.Date));
        topUp.Show();
        smithy.Show();
        host.StepFrames(2);
        carousel.Show();
        topUp.OnReceived();
        // Sparks that never stop, so every measured frame moves particles.
        topUp.popup!.effect!.Looping = true;
        foreach (var sparks in topUp.popup.cellEffects) sparks.Looping = true;
        topUp.popup.Effect();
        host.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: first top-up reveal sparks, smithy pack rig, new-offer carousel")]
    public void StepFrame() => host.StepFrames(1);
}
