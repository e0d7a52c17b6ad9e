using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 2-2, the heaviest of chapter 2 (the most pieces, a side room, the lever vaults and the portal
/// wave): loading it to its first frame (the previous copy unloaded first), and a frame of play with
/// every authored enemy awake and thinking, the hero running and swinging through them.
/// </summary>
[MemoryDiagnoser]
public class KeepCellarsStageBenchmark
{
    private const int Frames = 480;
    private HeadlessHost host = null!;
    private PlayerController3D hero = null!;
    private int stageIndex, frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        Log.EchoToConsole = false;
        stageIndex = host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(1, 1));
        host.Runtime.Scenes.LoadNow(stageIndex);
        host.StepFrames(2);
        var enemies = new List<EnemyAI>();
        host.Runtime.FindAll(enemies);
        StageFight.Endless(enemies);
        if (PlayerControl.CurrentHero is not PlayerController3D found) throw new InvalidOperationException("stage 2-2 has no hero");
        hero = found;
        hero.isImmortal = true;
        // Through the run-in and a few swings, so the pools of sparks and popups are in place.
        Play(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void Play(int frames) => StageFight.Play(host, hero, ref frame, frames);

    // One frame after the load lets the old copy's objects go, as a player's first frame does.
    [Benchmark(Description = "load: stage 2-2 from its layout to its first frame")]
    public void Load()
    {
        host.Runtime.Scenes.LoadNow(stageIndex);
        host.StepFrames(1);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 2-2, its enemies awake, hero fighting")]
    public void Frame() => Play(Frames);
}
