using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1's authored stretch (parallax backdrops, a flickering torch, a travelling platform, a
/// checkpoint) with the 3D hero riding the platform and the camera panning: 600 physics frames,
/// reported per frame.
/// </summary>
[MemoryDiagnoser]
public class StageStretchBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStage.Host(out var content);
        using (host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(-2f, 2.5f, -10f);
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 2f);
            new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            Hero3DControllerBuilder.Build(content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName),
                content.Get<Hero3DControllerData>(Hero3DControllerBuilder.AssetName), new Vector2(-1.5f, 1.5f), null, camera);
            StageStretch.Place(0, 0);
        }
        host.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage stretch with the hero riding a travelling platform")]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            // A slow pan to and fro keeps the parallax layers moving.
            var x = -2f + MathF.Sin(i * 0.01f) * 3f;
            camera.Transform.Position = new Vector3(x, 2.5f, -10f);
            host.StepFrames(1);
        }
    }
}
