/*
 * Setup fills a headless host with 1,000 spinners and steps it ten times, so each measured
 * StepFrame advances a scene that is already running.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;

namespace Qorvane.Bench;

/// <summary>One frame of a scene of 1,000 objects, each with a per-frame component: the engine loop's own cost.</summary>
[MemoryDiagnoser]
public class SceneStepBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("Spinner" + i);
            o.AddComponent<Spinner>();
        }
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 1,000 objects with a per-frame component")]
    public void StepFrame() => host.StepFrames(1);

    public sealed class Spinner : Component
    {
        /// <summary>
        /// Each update also writes the transform, so the measured frame pays for that as well as
        /// for the call itself.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.LocalPosition += new Vector3(Time.DeltaTime, 0, 0);
    }
}
