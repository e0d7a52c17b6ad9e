using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1 opened on its own, past its intro: the 3D hero walking back and forth under the HUD (its
/// skill, shuriken and move buttons, the follow camera's look-ahead and the hidden screens). Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class StageHudBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerControl control = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.RunFor(8f);
        control = PlayerControl.Instance!;
        // Warm the turns, so the look-ahead tweens and their pools exist before measuring.
        for (int i = 0; i < 240; i++)
        {
            if (i % 120 == 0) control.MoveLeft();
            else if (i % 120 == 60) control.MoveRight();
            host.StepFrames(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1 with its HUD, the hero walking and turning")]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            var phase = i % 120;
            if (phase == 0) control.MoveLeft();
            else if (phase == 60) control.MoveRight();
            host.StepFrames(1);
        }
    }

    /// <summary>Standing still: what the HUD and the camera cost when nothing changes.</summary>
    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1 with its HUD, the hero standing")]
    public void IdleFrame()
    {
        control.CancelMove();
        for (var i = 0; i < Frames; i++) host.StepFrames(1);
    }
}
