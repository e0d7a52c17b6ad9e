using BenchmarkDotNet.Attributes;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-3 with only spawned ground enemies, spread over the stage or stacked on one spot: the cost
/// of a frame must grow with the number of enemies, not with how close they stand.
/// </summary>
[MemoryDiagnoser]
public class StageCrowdBenchmark
{
    private const int Frames = 480;
    private StageCrowd stage = null!;

    [Params(30, 100)]
    public int Enemies { get; set; }

    [Params(false, true)]
    public bool Stacked { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = new StageCrowd();
        stage.Load(Enemies, Stacked, keepAuthored: false);
        stage.Play(Frames);
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-3 crowd, hero fighting")]
    public void Frame() => stage.Play(Frames);
}
