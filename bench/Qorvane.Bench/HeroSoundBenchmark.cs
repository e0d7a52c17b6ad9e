using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 2D hero running back and forth on its proving ground with its sound hooks on and the audio
/// manager answering them: footsteps, turns and the combo's swings and hits. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class HeroSoundBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerController hero = null!;

    [Params(false, true)]
    public bool Swinging { get; set; }

    /// <summary>Without it the requests go unanswered: what the hooks cost on their own.</summary>
    [Params(false, true)]
    public bool Answered { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStage.Host(out var content);
        using (host.Runtime.BeginBuild())
        {
            if (Answered) AudioContent.CreateManager(content);
            hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 3);
        }
        host.StepFrames(120);
        // Warm the emitter pool and the cue tables up to the load this run makes.
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: hero running with its sounds answered")]
    public void Frame() => BenchStage.RunAndSwing(host, hero, Frames, Swinging);
}
