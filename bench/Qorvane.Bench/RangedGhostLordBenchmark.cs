using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The enemy kinds in their steady states, reported per frame: bombers, shadow throwers, mages and
/// ghosts patrolling and hovering with training dummies beside them while the hero lies dead; and the
/// lord's fight in its arena, the lord waiting, chasing and casting at a hero who cannot die.
/// </summary>
[MemoryDiagnoser]
public class RangedGhostLordBenchmark
{
    private const int Frames = 600, EachKind = 4;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(PatrolFrame))]
    public void SetupPatrol()
    {
        Boot();
        PlayerController hero;
        using (host.Runtime.BeginBuild())
        {
            hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 6, 0);
            for (var i = 0; i < EachKind; i++)
            {
                // All within the camera's reach, so none is culled.
                RangedEnemyFactory.BuildBomber(new Vector2(-10f + i * 1.5f, 0f));
                RangedEnemyFactory.BuildShadowStar(new Vector2(-4f + i * 1.5f, 0f));
                RangedEnemyFactory.BuildMage(new Vector2(2f + i * 1.5f, 0f));
                GhostFactory.BuildGhost(new Vector2(-6f + i * 3f, 2.5f));
            }
        }
        host.StepFrames(60);
        hero.Die();
        host.StepFrames(240);
    }

    [GlobalSetup(Target = nameof(LordFightFrame))]
    public void SetupLord()
    {
        Boot();
        using (host.Runtime.BeginBuild())
        {
            AdventureStageWorld.Build("Stage 2-1", null, null);
            LordArena.Place(null);
        }
        // A hero who cannot fall keeps the fight going through every measured frame.
        var info = host.Runtime.FindFirst<PlayerController3D>()!.PlayerInfo!;
        info.hp.BaseValue = 1e12f;
        info.currentHP = 1e12f;
        host.StepFrames(600);
    }

    private void Boot()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 16 ranged enemies and ghosts patrolling, 6 dummies, hero dead")]
    public void PatrolFrame() => host.StepFrames(Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: the lord's fight, hero standing")]
    public void LordFightFrame() => host.StepFrames(Frames);
}
