using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-3 as the game builds it from its layout: loading it (the previous copy unloaded first), and
/// one frame with every one of its enemies thinking, off-screen ones included. The hero takes no harm,
/// so the frames measured stay in play instead of drifting onto the defeat screen.
/// </summary>
[MemoryDiagnoser]
public class AdventureStageBenchmark
{
    private const int Frames = 300;
    private HeadlessHost host = null!;
    private int stage13;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        stage13 = host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 2));
        host.Runtime.Scenes.LoadNow(stage13);
        host.StepFrames(2);
        var enemies = new List<EnemyAI>();
        host.Runtime.FindAll(enemies);
        if (enemies.Count < 10) throw new InvalidOperationException($"stage 1-3 holds {enemies.Count} enemies");
        foreach (var e in enemies) e.culling = false;
        if (PlayerControl.CurrentHero is not PlayerController3D hero) throw new InvalidOperationException("stage 1-3 has no hero");
        hero.isImmortal = true;
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "load: stage 1-3 from its layout")]
    public void Load() => host.Runtime.Scenes.LoadNow(stage13);

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-3, ten enemies active")]
    public void Frame() => host.StepFrames(Frames);
}
