using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Event stage 1-1 with the kunoichi fighting among its first enemies: a tap every 15 frames chains her
/// combo, and with <see cref="Skills"/> she also casts her after-image, disguise and flask in turn.
/// She takes no harm, so the frames measured stay in the fight.
/// </summary>
[MemoryDiagnoser]
public class KunoichiFightBenchmark
{
    private const int Frames = 600, TapEvery = 15, SkillEvery = 150;
    private HeadlessHost host = null!;
    private KunoichiController hero = null!;
    private int frame;

    [Params(false, true)]
    public bool Skills;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, 0)));
        host.StepFrames(600);
        if (PlayerControl.CurrentHero is not KunoichiController kunoichi) throw new InvalidOperationException("event stage 1-1 has no kunoichi");
        hero = kunoichi;
        var enemies = new List<EnemyAI>();
        host.Runtime.FindAll(enemies);
        foreach (var e in enemies) e.culling = false;
        hero.Transform.Position = new Vector3(3f, 0.1f, 0f);
        hero.immortalTimer = 1e9f;
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: event stage 1-1, the kunoichi fighting")]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++)
        {
            frame++;
            if (frame % TapEvery == 0) hero.OnAttack();
            if (Skills && frame % SkillEvery == 0) hero.OnSkill(frame / SkillEvery % 3);
            host.StepFrames(1);
        }
    }
}
