using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 2D hero on its proving ground among 30 dagger bandits, all near the screen: 600 physics frames
/// of the bandits patrolling, chasing and striking while the hero runs back and forth swinging.
/// Neither side can die, so every frame is the stage's steady state. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class EnemyStageBenchmark
{
    private const int Frames = 600, Enemies = 30;
    private HeadlessHost host = null!;
    private PlayerController hero = null!;

    /// <summary>The hero lies dead among them, seen by none: only the patrols run, all near the screen.</summary>
    [GlobalSetup(Target = nameof(PatrolFrame))]
    public void SetupPatrol()
    {
        Build();
        hero.Die();
        host.StepFrames(120);
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Build();

    private void Build()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 0, 0);
            hero.playerInfo!.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = 40f };
            for (var i = 0; i < Enemies; i++)
            {
                // Within the camera's reach of the hero's whole run, so none is culled.
                var enemy = EnemyFactory.Dagger(new Vector2(-12f + i * 0.5f, 0f));
                enemy.enemyInfo!.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = 5f };
            }
        }
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: hero among 30 enemies near the screen")]
    public void Frame() => BenchStage.RunAndSwing(host, hero, Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 30 enemies patrolling near the screen, hero dead")]
    public void PatrolFrame() => host.StepFrames(Frames);
}
