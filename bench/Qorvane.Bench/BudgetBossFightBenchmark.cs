using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The battle axe's and the spear man's fights per frame: the boss drawing and playing its real skills
/// (leaps, throws, waves, spins, summons, the spear rain) in a walled arena at a 3D hero who cannot fall.
/// </summary>
[MemoryDiagnoser]
public class BudgetBossFightBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    [Params("BattleAxe", "SpearMan")]
    public string Boss { get; set; } = "BattleAxe";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        float[] arena = [-9f, 9f];
        using (host.Runtime.BeginBuild())
        {
            AdventureStageWorld.Build("Zozo Du Dodo", null, null);
            foreach (var x in new[] { -10.5f, 10.5f })
            {
                var wall = new SceneObject("Wall") { Layer = WorldLayers.Ground };
                wall.Transform.Position = new Vector3(x, 4f, 0f);
                wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 8f);
            }
            SkillBudgetBoss boss = Boss == "BattleAxe" ? BattleAxeFactory.Build(new Vector2(4f, 0f), arena) : SpearManFactory.Build(new Vector2(4f, 0f), arena);
            boss.culling = false;
            boss.attackCooldown = 0.6f;
        }
        var info = host.Runtime.FindFirst<PlayerController3D>()!.PlayerInfo!;
        info.hp.BaseValue = 1e12f;
        info.currentHP = 1e12f;
        // Through several sequences, so pools and summons are in place.
        host.StepFrames(2400);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: a skill-budget boss's fight, hero standing")]
    public void BudgetBossFightFrame() => host.StepFrames(Frames);
}
