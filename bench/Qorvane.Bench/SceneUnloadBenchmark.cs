/*
 * Scene 0 is empty and scene 1 builds Drawn shapes, so the measured Unload is a switch from the
 * crowd to the empty scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Bench;

/// <summary>Unloading a scene of N drawn objects (each iteration loads it afresh first, unmeasured).</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SceneUnloadBenchmark
{
    private HeadlessHost host = null!;

    [Params(1_000, 10_000)]
    public int Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var list = host.Runtime.Scenes.BuildList;
        list.Add("Assets/Scenes/Empty.scene", static _ => { });
        list.Add("Assets/Scenes/Crowd.scene", _ =>
        {
            // Integer division makes rows of 100: i = 250 lands at (50, 2).
            for (int i = 0; i < Drawn; i++) ShapeRenderer.Create("Prop", new Vector2(i % 100, i / 100), Vector2.One, Color.White, i % 5);
        });
        host.Runtime.Scenes.LoadNow(0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Unload leaves the empty scene active, so the crowd must return before each iteration, which
    /// InvocationCount(1) limits to one call.
    /// </summary>
    [IterationSetup]
    public void Load()
    {
        host.Runtime.Scenes.LoadNow(1);
        host.StepFrames(1);
    }

    [Benchmark(Description = "unload a scene of N drawn objects")]
    public void Unload() => host.Runtime.Scenes.LoadNow(0);
}
