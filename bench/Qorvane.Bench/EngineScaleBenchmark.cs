using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Bench;

/// <summary>
/// A crowd of drawn objects in one scene: a frame of it, a frame that destroys 100 of them and makes
/// 100 more, and a frame that makes a single one. All must grow with the crowd, not with its square,
/// and a single new drawable must not cost a sort of the whole crowd.
/// </summary>
[MemoryDiagnoser]
public class EngineScaleBenchmark
{
    private const int Churn = 100;

    private HeadlessHost host = null!;
    private readonly List<SceneObject> crowd = new();
    private int next;

    [Params(1_000, 10_000, 50_000)]
    public int Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(50, 50, -10);
        for (int i = 0; i < Drawn; i++) crowd.Add(Make(i));
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static SceneObject Make(int i) =>
        ShapeRenderer.Create("Prop", new Vector2(i % 100, i / 100 % 100), new Vector2(0.8f), Palette(i), i % 5).Owner;

    private static Color Palette(int i) => (i % 3) switch { 0 => Color.FromHex("#2E3B55"), 1 => Color.FromHex("#55607A"), _ => Color.FromHex("#8A6F4E") };

    [Benchmark(Description = "frame of N drawn objects")]
    public void Frame() => host.StepFrames(1);

    [Benchmark(Description = "destroy 100 and make 100 among N drawn, one frame")]
    public void DestroyAndMake()
    {
        for (int i = 0; i < Churn; i++)
        {
            int slot = (next + i * 97) % crowd.Count;
            EngineObject.Destroy(crowd[slot]);
            crowd[slot] = Make(next + i);
        }
        next += Churn;
        host.StepFrames(1);
    }

    [Benchmark(Description = "make 1 among N drawn, one frame")]
    public void MakeOne()
    {
        int slot = next++ % crowd.Count;
        EngineObject.Destroy(crowd[slot]);
        crowd[slot] = Make(next);
        host.StepFrames(1);
    }
}
