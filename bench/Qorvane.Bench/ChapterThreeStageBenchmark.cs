using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The stages of chapter 3 as authored, in play: the hero, who cannot fall, runs 2 s each way and swings
/// three times a second among the first of the stage's enemies, while its traps, sinking planks, platforms
/// and backdrop run.
/// </summary>
[MemoryDiagnoser]
public class ChapterThreeStageBenchmark
{
    private const int Frames = 480;
    private HeadlessHost host = null!;
    private PlayerController3D hero = null!;
    private int frame;

    [Params(0, 1, 2)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(2, Stage)));
        host.StepFrames(2);
        if (PlayerControl.CurrentHero is not PlayerController3D found) throw new InvalidOperationException($"stage 3-{Stage + 1} has no hero");
        hero = found;
        hero.isImmortal = true;
        // Past the intro's run-in, then a round of play so that the first hits' pools are filled.
        host.StepFrames(600);
        Play(Frames);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: a chapter 3 stage, hero fighting")]
    public void Frame() => Play(Frames);

    private void Play(int frames) => StageFight.Play(host, hero, ref frame, frames);
}
