using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Bench;

/// <summary>
/// A long stage of 2,000 props of which the camera sees about 5%: a frame with drawing culled to the
/// view, and one that draws everything.
/// </summary>
[MemoryDiagnoser]
public class StageCullingBenchmark
{
    private const int Props = 2_000;

    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool Culling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The view is 2 * 5 * 16/9 = 17.8 units wide; the stage is twenty views long.
        float width = 2f * camera.OrthographicSize * 1280f / 720f, spacing = width * 20f / Props;
        camera.Transform.Position = new Vector3(width / 2f, 2f, -10);
        for (int i = 0; i < Props; i++)
        {
            float x = i * spacing;
            ShapeRenderer.Create("Prop", new Vector2(x, 0.5f + i % 4 * 0.6f), new Vector2(spacing * 0.8f, 0.5f), Color.FromHex("#55607A"), i % 3);
        }
        host.Runtime.Drawing.Culling = Culling;
        host.StepFrames(10);
        if (Culling && host.Runtime.Drawing.DrawnCount > Props / 10)
            throw new InvalidOperationException($"the camera sees {host.Runtime.Drawing.DrawnCount} of {Props} props");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame of a 2,000-prop stage, 5% in view")]
    public void Frame() => host.StepFrames(1);
}
