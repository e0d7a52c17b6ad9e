using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// A running stage with its hub: the 2D hero on the proving ground, 10 dagger bandits under the hub's
/// enemy list and the three missions of stage 1-1 started on it. The hero stands invisible, so the
/// bandits only patrol: the hub's clock and the missions' hooks are all that the hub adds to a frame.
/// </summary>
[MemoryDiagnoser]
public class StageHubBenchmark
{
    private const int Frames = 600, Enemies = 10;
    private HeadlessHost host = null!;
    private StageManager hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        PlayerController hero;
        using (host.Runtime.BeginBuild())
        {
            hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 0, 0);
            var o = new SceneObject(nameof(StageManager));
            var rules = o.AddComponent<AdventureStageManagerConfig>();
            rules.adventureChapterDatabase = Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase));
            hub = o.AddComponent<StageManager>();
            hub.config = rules;
            hub.enemy = new SceneObject("Enemies");
            for (var i = 0; i < Enemies; i++)
                EnemyFactory.Dagger(new Vector2(-8f + i * 1.5f, 0f)).Transform.SetParent(hub.enemy.Transform);
        }
        hero.isInvisible = true;
        host.StepFrames(120);
        if (hub.StageMission1 is null || hub.EnemyCount != Enemies) throw new InvalidOperationException("the stage did not load its missions and enemies");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage hub with missions, 10 enemies patrolling")]
    public void Frame() => host.StepFrames(Frames);
}
