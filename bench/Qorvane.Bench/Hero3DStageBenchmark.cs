using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 3D hero with its controller, skills and swing box among 30 training targets: 600 physics frames
/// of running back and forth and swinging the combo into the targets, as the 2D hero's benchmark does.
/// Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class Hero3DStageBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerController3D hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStage.Host(out var content);
        using (host.Runtime.BeginBuild())
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(-8f, 2.5f, -10f);
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 2f);
            for (int i = 0; i < 30; i++) Hero2DTestStage.Target(new Vector2(-10.5f + (i % 10) * 0.05f, 0f));
            new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            hero = Hero3DControllerBuilder.Build(content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName),
                content.Get<Hero3DControllerData>(Hero3DControllerBuilder.AssetName), new Vector2(-8f, 0.05f), null, camera);
        }
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 3D hero running and swinging among 30 targets")]
    public void Frame() => BenchStage.RunAndSwing(host, hero, Frames);

    /// <summary>Only running and turning: what the hero costs between swings.</summary>
    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 3D hero running back and forth among 30 targets")]
    public void RunFrame() => BenchStage.RunAndSwing(host, hero, Frames, swinging: false);
}
