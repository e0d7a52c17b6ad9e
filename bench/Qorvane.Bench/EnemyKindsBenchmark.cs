using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Demos;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The enemy line-up: every ground kind on three floors under one camera, none culled. Patrols only
/// (the hero waits out of everyone's sight), or the hero standing on the bottom floor among the
/// fighters, unkillable. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class EnemyKindsBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerController hero = null!;

    [GlobalSetup(Target = nameof(PatrolFrame))]
    public void SetupPatrol() => Build(null);

    [GlobalSetup(Target = nameof(FightFrame))]
    public void SetupFight() => Build(new Vector2(-2f, 0.05f));

    private void Build(Vector2? heroAt)
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            hero = EnemyLineupStage.Build(host.Runtime.Scenes.ActiveScene);
            hero.playerInfo!.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = 40f };
            if (heroAt is { } at) hero.Transform.Position = new Vector3(at, 0f);
        }
        host.StepFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: every enemy kind patrolling, hero unseen")]
    public void PatrolFrame() => host.StepFrames(Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: hero among the bottom floor's fighters")]
    public void FightFrame() => host.StepFrames(Frames);
}
