using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Vurir's fight per frame: the boss choosing, dashing and casting its combo, blast, sword rain and
/// waves at a 3D hero who cannot fall, in the boss's later phase where every skill is in play.
/// </summary>
[MemoryDiagnoser]
public class VurirFightBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        EnemyBossVurir boss;
        using (host.Runtime.BeginBuild())
        {
            AdventureStageWorld.Build("Zozo Du Dodo", null, null);
            boss = VurirFactory.Build(new Vector2(-3f, 0f), null);
        }
        var info = host.Runtime.FindFirst<PlayerController3D>()!.PlayerInfo!;
        info.hp.BaseValue = 1e12f;
        info.currentHP = 1e12f;
        host.StepFrames(1);
        // Past both heals and into the last phase, so the fight keeps casting rather than shielding.
        boss.indexPhase = 2;
        boss.CreateCooldownSkill(true);
        boss.indexHeal = boss.healHPBoss.Length - 1;
        boss.isFirstAttack = false;
        host.StepFrames(900);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: Vurir's fight in its last phase, hero standing")]
    public void VurirFightFrame() => host.StepFrames(Frames);
}
