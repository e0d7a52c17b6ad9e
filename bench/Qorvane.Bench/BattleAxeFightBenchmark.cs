using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The adventure battle axe's fight per frame: awake in a walled arena, picking and playing its dash
/// slash and its spin (with the camera jitter and jolts) at a 3D hero who cannot fall.
/// </summary>
[MemoryDiagnoser]
public class BattleAxeFightBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            AdventureStageWorld.Build("Adventure", null, null);
            foreach (var x in new[] { -10.5f, 10.5f })
            {
                var wall = new SceneObject("Wall") { Layer = WorldLayers.Ground };
                wall.Transform.Position = new Vector3(x, 4f, 0f);
                wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 8f);
            }
            var boss = EnemyBattleAxeFactory.Build(new Vector2(4f, 0f), null, null);
            boss.isActive = true;
            boss.culling = false;
        }
        var info = host.Runtime.FindFirst<PlayerController3D>()!.PlayerInfo!;
        info.hp.BaseValue = 1e12f;
        info.currentHP = 1e12f;
        // Through several attacks, so the effects' pools are in place.
        host.StepFrames(2400);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: the adventure battle axe's fight, hero standing")]
    public void BattleAxeFightFrame() => host.StepFrames(Frames);
}
