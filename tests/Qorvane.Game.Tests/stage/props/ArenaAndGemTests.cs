/*
 * Runs two stage props in a stage built by StageHubFixture. The arena test releases a wave of two
 * enemies between two gates, reports the hero's entry and kills the enemies one at a time to see
 * when the gates move. The gem test polls a StageGemTrigger step by step and notes when each gem
 * first shows. Both call OnTriggerEnter themselves with the hero's collider, so the hero does not
 * have to walk in, and both create their objects inside a build scope.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>Arena gates shut on the hero's entry and open when the wave is dead; the gem display reveals sapphire, ruby, emerald 0.5 s apart.</summary>
public sealed class ArenaAndGemTests : IDisposable
{
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Gates_close_when_the_hero_enters_and_open_for_good_when_the_released_wave_is_dead()
    {
        ActiveSmallGate arena = null!;
        SmallGateEnemy spawner = null!;
        var released = new List<EnemyAI>();
        f.Build(s =>
        {
            using (s.Host.Runtime.BeginBuild())
            {
                var wave = new StageWavePlacement { x = -3f, width = 1f, enemyDelay = 0.1f, spawnInterval = 0.1f, spawnPoints = [2f, 4f] };
                wave.enemies.Add(new StageWaveEnemy { kind = "EnemyDagger", spawnPosIndex = 0 });
                wave.enemies.Add(new StageWaveEnemy { kind = "EnemyDagger", spawnPosIndex = 1 });
                (spawner, _) = StageFlowBuilder.Spawner<SmallGateEnemy>(wave);
                // Collected through the event because the enemies do not exist yet when the wave
                // is built; the test later kills them in the order of release.
                spawner.OnSpawnEnemy += released.Add;
                arena = new SceneObject("Arena").AddComponent<ActiveSmallGate>();
                arena.smallGatesEnemy = spawner;
                arena.smallGates = [Gate(-6f), Gate(0f)];
            }
        });
        var gates = arena.smallGates;
        Assert.All(gates, g => Assert.True(g!.IsOpen));

        arena.OnTriggerEnter(f.hero.GetComponent<Collider2D>()!);
        Assert.All(gates, g => Assert.False(g!.IsOpen));

        f.Host.RunUntil(() => released.Count == 2, 6f, "both enemies released");
        f.Host.RunFor(0.3f);
        f.Kill(released[0]);
        // One enemy still lives, so the gates must stay shut; only the second death ends the wave.
        Assert.All(gates, g => Assert.False(g!.IsOpen));
        f.Kill(released[1]);
        Assert.All(gates, g => Assert.True(g!.IsOpen));

        // The hero walking back in does not shut them again.
        arena.OnTriggerEnter(f.hero.GetComponent<Collider2D>()!);
        Assert.All(gates, g => Assert.True(g!.IsOpen));
    }

    private static SmallGate Gate(float x)
    {
        var o = new SceneObject("Gate");
        o.Transform.Position = new Vector3(x, 0f, 0f);
        var c = o.AddComponent<PolygonCollider2D>();
        // The outline is local to the gate, 0.5 wide and 3 high from its base, so the gate at -6
        // covers -6.25 to -5.75.
        c.Points = [new Vector2(-0.25f, 0f), new Vector2(0.25f, 0f), new Vector2(0.25f, 3f), new Vector2(-0.25f, 3f)];
        c.IsTrigger = true;
        var gate = o.AddComponent<SmallGate>();
        gate.smallGateAnim = StageProps.Skeleton(o.Transform, ArenaProps.GateRig);
        gate.polygonCollider = c;
        return gate;
    }

    public static TheoryData<bool, string> Reveals => new()
    {
        { false, "sapphire ruby emerald" },
        // A breakable left keeps the emerald hidden.
        { true, "sapphire ruby" },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void Passing_the_gem_display_reveals_each_gem_met_now_in_order_half_a_second_apart(bool chestLeft, string expected)
    {
        StageGemTrigger gems = null!;
        AdventureStageManagerConfig rules = null!;
        f.Build(s =>
        {
            if (chestLeft) s.Chest();
            using (s.Host.Runtime.BeginBuild())
            {
                var o = new SceneObject("Gems");
                gems = o.AddComponent<StageGemTrigger>();
                gems.sapphireAnimation = StageProps.Skeleton(o.Transform, ArenaProps.SapphireRig);
                gems.rubyAnimation = StageProps.Skeleton(o.Transform, ArenaProps.RubyRig);
                gems.emeraldAnimation = StageProps.Skeleton(o.Transform, ArenaProps.EmeraldRig);
            }
        }, tweak: hub =>
        {
            // The rules are made in the tweak step, where the hub is at hand to take them as its
            // config; their stage is filled in only after Build returns.
            rules = hub.Owner.AddComponent<AdventureStageManagerConfig>();
            hub.config = rules;
        });
        rules.currentStage = new Stage { canCollected = true };
        var hero = f.hero.GetComponent<Collider2D>()!;
        // Before the states load (2 s) an entry is ignored.
        gems.OnTriggerEnter(hero);
        f.world.Steps(2);
        Assert.False(gems.sapphireAppeared);
        f.Host.RunFor(StageGemTrigger.LoadDelay);

        var order = new List<(string Gem, float At)>();
        gems.OnTriggerEnter(hero);
        // The loop has to outlast both gaps, 1 s in all, or the third gem would be missed.
        for (int i = 0; i < 90; i++)
        {
            Note("sapphire", gems.sapphireAppeared);
            Note("ruby", gems.rubyAppeared);
            Note("emerald", gems.emeraldAppeared);
            f.world.Steps(1);
        }

        Assert.Equal(expected, string.Join(" ", order.Select(o => o.Gem)));
        // Compares neighbours only, so it works for two gems as well as three. The margin of 0.02
        // s allows for looking only once per step.
        for (int i = 1; i < order.Count; i++) Assert.InRange(order[i].At - order[i - 1].At, 0.48f, 0.52f);
        Assert.Equal("appear", gems.sapphireAnimation!.State.GetCurrent(0)!.AnimationName);

        // Records a gem the first time its flag is seen set, so later passes add no duplicates and
        // the list keeps the order of appearance.
        void Note(string gem, bool shown)
        {
            if (shown && !order.Exists(o => o.Gem == gem)) order.Add((gem, Time.TimeSinceStart));
        }
    }
}
