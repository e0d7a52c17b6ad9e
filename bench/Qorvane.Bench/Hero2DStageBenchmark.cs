using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 2D hero on its proving ground with 30 training targets: 600 physics frames of running back and
/// forth and swinging the combo into the targets. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class Hero2DStageBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerController hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStage.Host(out _);
        using (host.Runtime.BeginBuild()) hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 30);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: hero running and swinging among 30 targets")]
    public void Frame() => BenchStage.RunAndSwing(host, hero, Frames);

    /// <summary>The fire sword burning with its glow, cast again as soon as it ends; the dash in between.</summary>
    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: hero casting the fire sword and the dash among 30 targets")]
    public void SkillFrame()
    {
        for (var i = 0; i < Frames; i++)
        {
            if (hero.ActiveSkill == null) hero.OnSkill(i % 240 < 200 ? 1 : 0);
            host.StepFrames(1);
        }
    }

    private const int ChannelFrames = 60;

    /// <summary>Casts the fire sword and steps past the moment the blade catches fire.</summary>
    [IterationSetup(Target = nameof(ChannelFrame))]
    public void CatchFire()
    {
        host.StepFrames(120);
        hero.CancelSkill();
        hero.OnSkill(1);
        host.StepFrames(20);
    }

    /// <summary>Only the frames while the blade burns, glows and ticks its damage: the skill's steady state.</summary>
    [Benchmark(OperationsPerInvoke = ChannelFrames, Description = "frame: the fire sword burning among 30 targets")]
    public void ChannelFrame() => host.StepFrames(ChannelFrames);
}
