using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1 past its intro with the hero's meters live: the rage ring filling every second and two
/// effect icons counting down (a long regeneration and a long curse). Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class HudMetersBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    /// <summary>Without the effects: the stage's own cost, to tell the icons' share apart.</summary>
    [Params(false, true)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.RunFor(8f);
        var info = PlayerControl.Instance!.player!.PlayerInfo!;
        foreach (var name in Effects ? (string[])["EffectRegen", "EffectCurse"] : [])
        {
            var effect = Content.Get<EffectFactory>(name).GetEffect(info);
            effect.ApplyEffect();
            // Long enough to outlast every run; still below the endless mark, so the countdown shows.
            effect.remainingTime = 900f;
        }
        host.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1, rage ring and two counting effect icons")]
    public void Frame() => host.StepFrames(Frames);
}
