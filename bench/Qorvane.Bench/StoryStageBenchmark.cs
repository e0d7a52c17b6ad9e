using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1 with its story pieces in place (the smith watching the camera, the reward places and the
/// skip waiting): one frame of play after the opening, and one frame with the story reward panel up.
/// </summary>
[MemoryDiagnoser]
public class StoryStageBenchmark
{
    private const int Frames = 300;
    private HeadlessHost host = null!;
    private StoryRewardsUIHandler panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.StepFrames(2);
        var opening = host.Runtime.FindFirst<HandleVideoInGame>();
        if (opening == null) throw new InvalidOperationException("stage 1-1 has no opening");
        opening.SkipVideo();
        if (opening.cutscene != null) opening.cutscene.JumpToEnd();
        if (PlayerControl.CurrentHero is PlayerController3D hero) hero.isImmortal = true;
        var found = host.Runtime.FindFirst<StoryRewardsUIHandler>();
        if (found == null) throw new InvalidOperationException("stage 1-1 has no story reward panel");
        panel = found;
        host.StepFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1 with its story pieces waiting")]
    public void Frame() => host.StepFrames(Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1 with the story reward panel up")]
    public void RewardPanel()
    {
        panel.OnShowRewardScreen(new List<ItemSlot>());
        host.StepFrames(Frames);
        panel.ClaimRewards();
    }
}
