using BenchmarkDotNet.Attributes;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-3 as the game builds it from its layout: loading it to its first frame (the previous copy
/// unloaded first), and a frame of play with 30 enemies spread over the stage, all thinking, the hero
/// running and fighting and the HUD up.
/// </summary>
[MemoryDiagnoser]
public class AdventureStageBenchmark
{
    private const int Frames = 480;
    private StageCrowd stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = new StageCrowd();
        stage.Load(30, stacked: false);
        stage.Play(Frames);
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    // One frame after the load lets the old copy's objects go, as a player's first frame does.
    [Benchmark(Description = "load: stage 1-3 from its layout to its first frame")]
    public void Load()
    {
        stage.Host.Runtime.Scenes.LoadNow(stage.StageIndex);
        stage.Host.StepFrames(1);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-3, 30 enemies spread, hero fighting")]
    public void Frame() => stage.Play(Frames);
}
