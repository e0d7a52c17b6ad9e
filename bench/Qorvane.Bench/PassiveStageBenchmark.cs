/*
 * Runs a fight between one hero and a row of enemies, once without passive effects and once with
 * six, so the difference between the results is what the passives cost. Setup builds camera,
 * ground, hero and enemies inside one build scope, steps a frame, subscribes the passives and lets
 * the fight warm up. Frame hands the same host and hero to BenchStage, so the fight carries on
 * from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 3D hero carrying six authored passives (hit, normal-hit, damage-taken and HP-band triggers)
/// fighting 10 dagger bandits: 600 physics frames of running and swinging while the bandits strike
/// back. Neither side can die. Against the same fight without passives. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class PassiveStageBenchmark
{
    private const int Frames = 600, Enemies = 10;
    /// <summary>
    /// Taken from the front, so PassiveCount may not exceed the length of this list.
    /// </summary>
    private static readonly string[] Passives = ["flame_edge", "piercing_edge", "mana_edge", "thorn_mail", "steady_guard", "last_stand"];
    private HeadlessHost host = null!;
    private PlayerController3D hero = null!;

    [Params(0, 6)]
    public int PassiveCount;

    [GlobalSetup]
    public void Setup()
    {
        // The frame step equals the fixed physics step, which keeps physics work even from frame
        // to frame.
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(-6f, 2.5f, -10f);
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            // Centred at -1 and 2 high, the ground has its top at y 0, just under the hero's start
            // at 0.05.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 2f);
            new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            hero = Hero3DControllerBuilder.Build(Content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName),
                Content.Get<Hero3DControllerData>(Hero3DControllerBuilder.AssetName), new Vector2(-6f, 0.05f), null, camera);
            // Health far beyond the damage dealt keeps both sides standing, so the load stays the
            // same in every measured frame.
            hero.playerInfo!.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = 40f, baseMP = 1e9f };
            for (var i = 0; i < Enemies; i++)
            {
                // Enemies stand 0.6 apart from x -9 to -3.6, on both sides of the hero at -6.
                var enemy = EnemyFactory.Dagger(new Vector2(-9f + i * 0.6f, 0f));
                enemy.enemyInfo!.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = 5f };
            }
        }
        host.StepFrames(1);
        var database = Content.Get<PassiveEffectDatabase>(nameof(PassiveEffectDatabase));
        // With a count of 0 the loop does nothing and the same fight runs bare.
        for (int i = 0; i < PassiveCount; i++) database.GetPassiveEffect(Passives[i])!.Subscribe(hero.playerInfo!);
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 3D hero with passives fighting 10 enemies")]
    public void Frame() => BenchStage.RunAndSwing(host, hero, Frames);
}
