/*
 * Measures three independent paths against state that Setup builds once and the benchmarks share.
 * Setup creates the host, registers the signal listeners, fills the pool and starts a camera
 * shake. The benchmarks start nothing themselves, so each relies on Setup having run first. The
 * nested spark types give the pool a component with no behaviour of its own.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The foundation's per-frame paths: a signal raised through the global hub, a pool round trip and a
/// frame with a screen shake running. Each should allocate nothing in the steady state.
/// </summary>
[MemoryDiagnoser]
public class FoundationBenchmark
{
    private HeadlessHost host = null!;
    private SparkPool pool = null!;
    private ShakeScreen shaker = null!;
    private int heard;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 8; i++) Signals.Get<OnGamePaused>().AddListener(Hear);
        pool = new SparkPool { name = "SparkPool" };
        // The round trip holds one component at a time, so filling the pool beforehand keeps
        // creation out of the measurement.
        pool.Prewarm(16);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        shaker = new SceneObject("ShakeScreen").AddComponent<ShakeScreen>();
        host.StepFrames(2);
        // Started only here: ShakeFrame merely steps the host and needs this shake to be still
        // running.
        shaker.ShakeTheScreen(new Vector3(-0.1f), new Vector3(0.1f), 0.05f, 1e9f);
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void Hear(bool paused) => heard += paused ? 1 : 0;

    [Benchmark(Description = "signal: Get + Dispatch to 8 handlers on the global hub")]
    public void DispatchGlobal() => Signals.Get<OnGamePaused>().Dispatch(true);

    [Benchmark(Description = "pool: request and return one component")]
    public void PoolRoundTrip() => pool.Return(pool.Request());

    [Benchmark(Description = "frame: camera shake running")]
    public void ShakeFrame() => host.StepFrames(1);

    public sealed class Spark : Component { }

    public sealed class SparkFactory : FactorySO<Spark>
    {
        public override Spark Create() => new SceneObject("Spark").AddComponent<Spark>();
    }

    public sealed class SparkPool : ComponentPoolSO<Spark>
    {
        public SparkFactory factory = new() { name = "SparkFactory" };

        public override IFactory<Spark> Factory
        {
            get => factory;
            // A value that is not a SparkFactory, null included, is ignored and the current
            // factory stays.
            set => factory = value as SparkFactory ?? factory;
        }
    }
}
