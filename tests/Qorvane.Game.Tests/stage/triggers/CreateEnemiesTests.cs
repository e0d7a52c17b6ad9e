/*
 * Drives the wave spawner and the kill-count switch through a headless stage. The builder delegate
 * places the enemies and the spawner before the scene runs, and the test then moves the trigger
 * area onto the hero and steps the game to read what changed. Times are read from the game clock,
 * not the wall clock, so results depend on the steps taken. Locals filled inside the delegate hold
 * nothing usable until Build has returned.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class CreateEnemiesTests
{
    /// <summary>
    /// Enemies are dealt to the points round-robin by i % points.Length: with two points, enemies
    /// 0, 1, 2 get points 0, 1, 0. A non-empty wave therefore needs at least one point, or the
    /// remainder divides by zero. The lists are filled in the setup callback, which runs before the
    /// spawner wakes.
    /// </summary>
    private static CreateEnemies Spawner(StageFlowFixture f, List<EnemyAI> wave, params float[] points) =>
        f.Trigger<CreateEnemies>("CreateEnemies", setup: spawner =>
        {
            spawner.maxVision = 4f;
            foreach (var x in points)
            {
                var p = new SceneObject("SpawnPoint", spawner.Transform);
                p.Transform.Position = new Vector3(x, 0f, 0f);
                spawner.spawnPosList.Add(p.Transform);
            }
            for (int i = 0; i < wave.Count; i++)
                spawner.enemySpawnPortalIndices.Add(new CreateEnemies.EnemySpawnPortalIndex { enemyObject = wave[i].Owner, spawnPosIndex = i % points.Length });
        });

    [Fact]
    public void A_wave_comes_in_one_by_one_and_each_wakes_a_second_later()
    {
        CreateEnemies spawner = null!;
        var wave = new List<EnemyAI>();
        using var f = new StageFlowFixture().Build(s =>
        {
            for (int i = 0; i < 3; i++) wave.Add(s.stage.world.Enemy(4f + i));
            spawner = Spawner(s, wave, 4f, 5f, 6f);
            spawner.delayActive = 0.5f;
            spawner.spawnInterval = 2f;
            spawner.enemyDelay = 1f;
        });
        // Waking the spawner has already hidden the wave, and enemySpawned holds the full wave
        // size of 3 before a single enemy has come in.
        Assert.All(wave, e => Assert.False(e.Owner.ActiveSelf));
        Assert.Equal(3, spawner.enemySpawned);

        var shown = new List<float>();
        float start = 0f;
        var woke = new float[3];
        spawner.OnSpawnEnemy += _ => shown.Add(Time.TimeSinceStart - start);
        // Zero frames just moves the trigger. The stepping is left to Until, which stops as soon
        // as spawning holds, so start marks the beginning of the wave rather than a moment some
        // frames later. The handler above captures the variable and so sees this later value.
        f.Touch(spawner, 0);
        f.Until(() => spawner.spawning, 1f);
        start = Time.TimeSinceStart;
        for (int i = 0; i < 3; i++)
        {
            var e = wave[i];
            // Each wait carries on from where the previous one stopped, so the enemies must wake
            // in list order for the recorded times to be right. A wait that runs out gives NaN.
            var t = f.Until(() => e.Owner.ActiveSelf && e.Enabled && e.isTakeDmg, 8f);
            woke[i] = Time.TimeSinceStart - start;
            Assert.False(float.IsNaN(t), $"enemy {i} never woke");
        }

        // Enemy i shows at delayActive + i * spawnInterval, so 0.5, 0.5 + 2 and 0.5 + 4 seconds.
        // Waking adds the enemyDelay of 1 second to each.
        Assert.Equal([0.5f, 2.5f, 4.5f], shown, new Near(0.05f));
        Assert.Equal([1.5f, 3.5f, 5.5f], woke, new Near(0.05f));
        Assert.False(spawner.triggerCollider!.Enabled);
    }

    [Fact]
    public void A_newcomer_is_inert_until_its_delay_ends()
    {
        CreateEnemies spawner = null!;
        var wave = new List<EnemyAI>();
        using var f = new StageFlowFixture().Build(s =>
        {
            wave.Add(s.stage.world.Enemy(4f));
            spawner = Spawner(s, wave, 4f);
            spawner.enemyDelay = 1f;
        });
        // Three frames are enough for the enemy to be shown but far short of its 1 second delay,
        // so it is caught between the two states: visible, with its AI off and unable to take
        // damage.
        f.Touch(spawner, 3);
        Assert.True(wave[0].Owner.ActiveSelf);
        Assert.False(wave[0].Enabled);
        Assert.False(wave[0].isTakeDmg);
    }

    /// <summary>
    /// The scale is kept or replaced as a whole: 1.5 is large enough and keeps its z of 1, while a
    /// smaller scale becomes 1.25 on all three axes. A mirrored x of -1.25 counts as too small and
    /// comes out positive.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Scales => new()
    {
        { new Vector3(1f, 1f, 1f), new Vector3(1.25f) },
        { new Vector3(1.5f, 1.5f, 1f), new Vector3(1.5f, 1.5f, 1f) },
        { new Vector3(-1.25f, 1.25f, 1f), new Vector3(1.25f) },
    };

    [Theory, MemberData(nameof(Scales))]
    public void A_newcomer_is_brought_in_at_least_at_spawn_size(Vector3 placed, Vector3 expected)
    {
        EnemyAI enemy = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            enemy = s.stage.world.Enemy(4f);
            enemy.Transform.LocalScale = placed;
            Spawner(s, [enemy], 4f);
        });
        // Nothing has touched the trigger yet, so the scale is already settled when the build
        // ends.
        Assert.Equal(expected, enemy.Transform.LocalScale);
    }

    /// <summary>
    /// The object's name decides the case: both enemies get the wider vision box, but just the
    /// bowman's attack box is widened with it.
    /// </summary>
    [Theory]
    [InlineData("EnemyDagger", false)]
    [InlineData("enemy_bowman_1", true)]
    public void Vision_reaches_back_to_the_spawner_and_beyond(string name, bool attackToo)
    {
        EnemyAI enemy = null!;
        CreateEnemies spawner = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            enemy = s.stage.world.Enemy(0f);
            enemy.Owner.Name = name;
            // The spawn point lies 6 units beyond the spawner at FarX. With the maxVision of 4
            // added, the expected width is 6 + 4 = 10. The enemy's own starting x of 0 plays no
            // part in that sum.
            spawner = Spawner(s, [enemy], StageFlowFixture.FarX + 6f);
        });
        var config = enemy.GetComponent<EnemyConfig>()!;
        Assert.Equal(10f, config.visionBox.Width, 3);
        Assert.Equal(attackToo, MathF.Abs(config.attackBox.Width - 10f) < 0.001f);
    }

    [Fact]
    public void The_wave_is_dead_only_when_every_enemy_object_is_gone()
    {
        CreateEnemies spawner = null!;
        var wave = new List<EnemyAI>();
        using var f = new StageFlowFixture().Build(s =>
        {
            wave.Add(s.stage.world.Enemy(4f));
            wave.Add(s.stage.world.Enemy(5f));
            spawner = Spawner(s, wave, 4f, 5f);
        });
        Assert.False(spawner.CheckEnemyDieAll());
        EngineObject.Destroy(wave[0].Owner);
        // The check is made after a step, once the destruction has had a frame to take effect.
        f.stage.world.Steps(1);
        Assert.False(spawner.CheckEnemyDieAll());
        EngineObject.Destroy(wave[1].Owner);
        f.stage.world.Steps(1);
        Assert.True(spawner.CheckEnemyDieAll());
        // Destroyed enemies stay in the list, so its count gives the size of the wave and not the
        // number still alive.
        Assert.Equal(2, spawner.GetAllSpawnEnemies().Count);
    }

    [Fact]
    public void Only_the_first_hero_entry_starts_the_wave()
    {
        CreateEnemies spawner = null!;
        using var f = new StageFlowFixture().Build(s => spawner = Spawner(s, [s.stage.world.Enemy(4f)], 4f));
        int spawned = 0;
        spawner.OnSpawnEnemy += _ => spawned++;
        f.Touch(spawner);
        f.Away(spawner);
        // Starting the wave switched the collider off. Turning it back on lets the second touch
        // reach the trigger, so the count of 1 shows that the spawner itself remembers having
        // started.
        spawner.triggerCollider!.Enabled = true;
        f.Touch(spawner);
        // A condition that is never true turns Until into a plain 3 second run.
        f.Until(() => false, 3f);
        Assert.Equal(1, spawned);
    }

    [Fact]
    public void A_kill_count_switch_flips_its_objects_after_the_last_listed_death()
    {
        HandleObjectWhenKillEnemies kill = null!;
        EnemyAI a = null!, b = null!;
        SceneObject wall = null!, way = null!;
        using var f = new StageFlowFixture().Build(s =>
        {
            a = s.stage.world.Enemy(4f);
            b = s.stage.world.Enemy(6f);
            // The build scope holds back waking until the lists are assigned, which matters
            // because the switch takes its starting amount from enemies.
            using (s.Host.Runtime.BeginBuild())
            {
                wall = new SceneObject("Wall");
                way = new SceneObject("Way");
                way.SetActive(false);
                kill = new SceneObject("Switch").AddComponent<HandleObjectWhenKillEnemies>();
                kill.enemies = [a, b];
                // The null entry checks that an empty slot in the list is skipped and does not
                // stop the wall from being switched off.
                kill.unActiveObjects = [wall, null];
                kill.activeObjects = [way];
            }
        });
        Assert.Equal(2, kill.amount);
        f.stage.Kill(a);
        f.stage.world.Steps(3);
        Assert.True(wall.ActiveSelf);
        Assert.False(way.ActiveSelf);
        f.stage.Kill(b);
        f.stage.world.Steps(3);
        Assert.False(wall.ActiveSelf);
        Assert.True(way.ActiveSelf);
        // The reference was assigned above, so comparing equal to null means the engine has
        // destroyed the component: the switch removes itself once it has fired.
        Assert.True(kill == null);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values that compare equal must share a hash code. Closeness within a tolerance gives no
        /// usable buckets, so all values share one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
