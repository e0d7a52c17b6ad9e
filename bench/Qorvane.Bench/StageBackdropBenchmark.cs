using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-3's world pieces (its themed parallax backdrop, ground, walls and ledges) drawn every frame
/// while the camera runs along the stage and back, so every layer follows and wraps: 600 frames,
/// reported per frame.
/// </summary>
[MemoryDiagnoser]
public class StageBackdropBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        const string file = "stages/Map 1_3_3D.json";
        var layout = StageLayoutLoader.Read(file);
        // The world pieces alone: enemies and props have their own benchmarks.
        layout.objects.RemoveAll(o => o.prefab is not (StagePieces.Ground or StagePieces.Wall or StagePieces.Ledge or StagePieces.Backdrop));
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Stage Camera").AddComponent<Camera>();
            camera.Depth = 100;
            camera.OrthographicSize = 4f;
            camera.Transform.Position = new Vector3(-9f, 2.5f, -10f);
            StageLayoutLoader.Place(layout, file, null, null);
        }
        host.StepFrames(Frames);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-3's parallax backdrop and ground, camera running")]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            // Along the stage at a run and back, rising and falling a little, so the layers cross repeats.
            var x = 30f - MathF.Cos(i * MathF.Tau / Frames) * 40f;
            camera.Transform.Position = new Vector3(x, 2.5f + MathF.Sin(i * 0.05f), -10f);
            host.StepFrames(1);
        }
    }
}
