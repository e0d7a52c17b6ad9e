using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The real effect families in a stage's steady state: 200 enemies, each burning (ticks through its
/// brain, embers on its bone), poisoned and sick at once, ticks every few frames.
/// </summary>
[MemoryDiagnoser]
public class EffectFamiliesBenchmark
{
    private const int Characters = 200;
    // Long enough never to end during a run; a tick every 6 frames.
    private const float Forever = 1e7f;
    private const float Tick = 0.1f;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var burn = new BurnDebuffFactory();
        burn.data.effectHitRates = [1f];
        burn.data.durations = [Forever];
        burn.data.fxTemplate = new Prefab("ember", () => new SceneObject("Ember"));
        var poison = new PoisonDebuffFactory();
        poison.data.duration = Forever;
        // 10 HP of 1e9 a tick: real hits every few frames that never kill within a run.
        burn.data.percentHPDamagePerTick = poison.data.percentHPDamagePerTick = 1e-6f;
        var sick = new SickDebuffFactory();
        sick.data.duration = Forever;
        foreach (var data in new EffectData[] { burn.data, poison.data, sick.data }) data.tickTime = Tick;

        foreach (var info in EffectTargets.Build(host, Characters, burn, withBrain: true))
        {
            burn.GetEffect(info).ApplyEffect();
            poison.GetEffect(info).ApplyEffect();
            sick.GetEffect(info).ApplyEffect();
        }
        host.StepFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 200 enemies burning, poisoned and sick")]
    public void StepFrame() => host.StepFrames(1);
}
