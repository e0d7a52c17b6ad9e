using System.Globalization;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Reading and building a large but legal stage: 4,000 ledges over one ground, parsed, placed and
/// woken as one build, the way a stage scene is built.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LargeStageLoadBenchmark
{
    private const int Ledges = 4000;
    private const string File = "stages/Large.json";
    private HeadlessHost host = null!;
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        Log.EchoToConsole = false;
        var objects = new List<string> { """{ "prefab": "Ground", "at": [ 0, -3 ], "size": [ 1800, 6 ] }""" };
        for (int i = 0; i < Ledges; i++)
            objects.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "prefab": "Ledge", "at": [ {{i * 0.4f - 800f}}, {{2 + i % 5}} ], "size": [ 4, 0.35 ] }"""));
        json = "{ \"objects\": [" + string.Join(",", objects) + "] }";
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // Each invocation builds into an empty scene.
    [IterationCleanup]
    public void Clear()
    {
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects.ToArray()) host.Runtime.DestroyNow(root);
    }

    [Benchmark(Description = "stage of 4,000 ledges: parse, place and wake")]
    public void Load()
    {
        var layout = StageLayoutLoader.Parse(json, File);
        using (host.Runtime.BeginBuild()) StageLayoutLoader.Place(layout, File, null, null);
    }
}
