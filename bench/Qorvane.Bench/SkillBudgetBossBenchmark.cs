using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The skill-budget brain in its steady state: a battle-axe boss drawing, playing and pausing through
/// sequences of five skills (each holds the boss in Attack for 0.3 s), never culled. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class SkillBudgetBossBenchmark
{
    private const int Frames = 600;
    private HeadlessHost host = null!;

    /// <summary>A skill that plays for a set time and ends itself, so the brain's own cost is what is measured.</summary>
    private sealed class TimedSkill : EnemySkill
    {
        private float left;

        public override void StartSkill() => left = 0.3f;

        public override void UpdateSkill()
        {
            left -= Time.DeltaTime;
            if (left <= 0f) EndSkill();
        }

        public override void EndSkill() => RaiseEndSkill();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        PhysicsWorld2D.For(host.Runtime);
        using (host.Runtime.BeginBuild())
        {
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
            var boss = EnemyFactory.Build<BossBattleAxeNew>(Content.Get<EnemyTemplate>(EnemyFactory.EnemyDagger), EnemyDaggerRig.Rig, Vector2.Zero);
            boss.culling = false;
            var costs = new[] { 5, 4, 2, 1, 1 };
            var skills = new EnemySkill?[costs.Length];
            for (int i = 0; i < costs.Length; i++)
            {
                var skill = boss.Owner.AddComponent<TimedSkill>();
                skill.skillCost = costs[i];
                skills[i] = skill;
            }
            boss.enemySkills = skills;
            boss.attackCooldown = 0.6f;
        }
        host.StepFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: battle-axe brain through its skill sequences")]
    public void BrainFrame() => host.StepFrames(Frames);
}
