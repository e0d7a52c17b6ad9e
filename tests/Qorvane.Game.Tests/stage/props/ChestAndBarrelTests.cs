/*
 * Covers chests that pay out and barrels that explode. Splitting gold into chunks is tested as a
 * plain function; the rest runs in a stage from StageHubFixture, with helpers that build each prop
 * in its own build scope. Triggers and blasts are called directly, and the results are read from
 * the hub's chest count, the lists of collected ids, the hero's damage event, or the barrels'
 * flags, positions and OnDestroyed times. Build comes before the hero is used, since listeners and
 * trigger calls take components from it.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>Golden chest chunks, one-time chests across visits, and the barrels' blast areas, stack bonus and chains.</summary>
public sealed class ChestAndBarrelTests : IDisposable
{
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each amount is split 50 times, as the rules must hold for any split. For 250, a first chunk
    /// of 180 would leave 70, too small to stand alone, so the rest has to join another chunk. An
    /// amount of 99 is below the minimum and can only come out whole.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(250)]
    [InlineData(450)]
    [InlineData(1999)]
    public void Golden_chest_chunks_add_up_to_its_gold(int amount)
    {
        for (int run = 0; run < 50; run++)
        {
            var chunks = new List<int>();
            GoldenChest.Chunks(amount, chunks);
            Assert.Equal(amount, chunks.Sum());
            if (amount == 0) Assert.Empty(chunks);
            // Every chunk but a short whole amount is 100 to 199; the last one may carry the rest.
            for (int i = 0; i < chunks.Count - 1; i++) Assert.InRange(chunks[i], 100, 199);
            if (amount >= 100) Assert.All(chunks, c => Assert.True(c >= 100));
        }
    }

    /// <summary>
    /// Each call makes a new holder and points the rules at it, so a second call acts as a new
    /// visit with only the new chest under it. The id, not the object, ties the two visits
    /// together.
    /// </summary>
    private OneTimeChest PlaceChest(AdventureStageManagerConfig rules, int id)
    {
        using (f.Host.Runtime.BeginBuild())
        {
            rules.hiddenChestHolder = new SceneObject("HiddenChests");
            var o = new SceneObject("Chest", rules.hiddenChestHolder.Transform);
            o.AddComponent<BoxCollider2D>().IsTrigger = true;
            var chest = o.AddComponent<OneTimeChest>();
            chest.chestID = id;
            chest.itemDropConfig = Engine.Content.Content.Get<ItemDropConfig>("ItemDropConfig");
            return chest;
        }
    }

    [Fact]
    public void A_one_time_chest_opens_once_and_its_id_reaches_the_record_only_at_a_win()
    {
        f.Build();
        AdventureStageManagerConfig rules;
        using (f.Host.Runtime.BeginBuild())
        {
            rules = new SceneObject("Rules").AddComponent<AdventureStageManagerConfig>();
            // A chest is recorded as taken only when its loot can reach an inventory.
            new SceneObject(nameof(GameplayItemCollectedContainer)).AddComponent<GameplayItemCollectedContainer>();
            Inventory.Create(new InventoryConfig { itemDatabase = new ItemDatabase() });
        }
        var stage = new Stage { canCollected = true };
        var chest = PlaceChest(rules, 7);
        rules.currentStage = stage;
        rules.LoadOneTimeChests(stage);
        Assert.Equal(1, f.hub.chestCount);

        var hero = f.hero.GetComponent<Collider2D>()!;
        chest.OnTriggerEnter(hero);
        // The second entry must change nothing: the list below holds 7 once, and the count goes
        // from 1 to 0 and no lower.
        chest.OnTriggerEnter(hero);
        Assert.True(chest.IsCollected);
        Assert.Equal([7], rules.collectedChestIndex);
        Assert.Equal(0, f.hub.chestCount);
        // Until EndStage runs, only the rules hold the id. The stage's own list is what makes the
        // chest start open on the next load.
        Assert.Empty(stage.collectedChestIndex);

        rules.EndStage();
        Assert.Equal([7], stage.collectedChestIndex);

        // The next visit: the chest starts open, counts nothing and cannot be opened again.
        var replay = PlaceChest(rules, 7);
        f.hub.chestCount = 0;
        rules.LoadOneTimeChests(stage);
        Assert.True(replay.IsCollected);
        Assert.Equal(0, f.hub.chestCount);
        Assert.Empty(rules.collectedChestIndex);
    }

    /// <summary>
    /// The count only sets how many skeletons stand in the row, 0.7 apart, and the bomb's stack
    /// bonus follows from that. The areas have radius 1 for damage1 and radius 3 for damage2, both
    /// centred 0.4 up, level with the middle of the body box.
    /// </summary>
    private BombTNT Barrel(float x, int count, float damage1 = 100f, float damage2 = 40f)
    {
        using (f.Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Barrel", f.chests.Transform) { Layer = WorldLayers.Ground };
            o.Transform.Position = new Vector3(x, 0f, 0f);
            for (int i = 0; i < count; i++)
            {
                var s = new SceneObject("Skeleton", o.Transform).AddComponent<Engine.Skeletal.SkeletonAnimation>();
                s.Transform.LocalPosition = new Vector3(i * 0.7f, 0f, 0f);
            }
            var body = o.AddComponent<BoxCollider2D>();
            body.Size = new Vector2(0.7f, 0.8f);
            body.Offset = new Vector2(0f, 0.4f);
            var bomb = o.AddComponent<BombTNT>();
            bomb.parent = o;
            bomb.collider1 = Area(o, 1f);
            bomb.collider2 = Area(o, 3f);
            bomb.damage1 = damage1;
            bomb.damage2 = damage2;
            return bomb;
        }

        static CircleCollider2D Area(SceneObject o, float r)
        {
            var a = new SceneObject("Area", o.Transform) { Layer = WorldLayers.SecondaryAttack }.AddComponent<CircleCollider2D>();
            a.Radius = r;
            a.Offset = new Vector2(0f, 0.4f);
            a.IsTrigger = true;
            return a;
        }
    }

    private List<float> HeroHits()
    {
        var hits = new List<float>();
        // Returns the damage unchanged, so the test listens without altering the hit.
        f.hero.GetComponent<CharacterInfo>()!.OnDamageCalculation += d => { hits.Add(d.Damage); return d; };
        return hits;
    }

    /// <summary>
    /// The stack factors are 1, 2 and 2.5 for one, two and three barrels. For three, both areas use
    /// it: 100 × 2.5 = 250 inside and 40 × 2.5 = 100 in the ring.
    /// </summary>
    public static TheoryData<int, float, float> Blasts => new()
    {
        // barrels, hero's distance from the barrel, damage taken
        { 1, 0.5f, 100f },
        { 1, 2f, 40f },
        { 2, 0.5f, 200f },
        { 3, 0.5f, 250f },
        { 3, 2f, 100f },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_hits_inside_with_the_inner_damage_and_in_the_ring_with_the_outer_and_a_stack_multiplies_them(int count, float distance, float expected)
    {
        BombTNT bomb = null!;
        // Distances are measured from x = -3 to the middle of the row, so the origin moves back by
        // half the row's length. Three barrels at distance 0.5 start at -3.2 and stand at -3.2,
        // -2.5 and -1.8, with the middle one 0.5 away.
        f.Build(s => bomb = Barrel(-3f + distance - (count - 1) * 0.35f, count));
        var hits = HeroHits();
        bomb.ActiveBombNow(1f);
        // Single also rules out a second hit from the outer area, which covers the inner one too.
        Assert.Equal(expected, Assert.Single(hits), 3);
        Assert.True(bomb.isExplore);
    }

    [Fact]
    public void Barrels_chain_one_tenth_of_a_second_apart_and_each_explodes_once()
    {
        BombTNT a = null!, b = null!, c = null!;
        f.Build(s =>
        {
            // With 2 between neighbours, the outer radius of 3 takes a's blast past b but only to
            // x = 7, short of c's body at 7.65, so c can go off only through b.
            a = Barrel(4f, 1);
            b = Barrel(6f, 1);
            c = Barrel(8f, 1);
        });
        var times = new List<(string, float)>();
        a.OnDestroyed += (_, _) => times.Add(("a", Time.TimeSinceStart));
        b.OnDestroyed += (_, _) => times.Add(("b", Time.TimeSinceStart));
        c.OnDestroyed += (_, _) => times.Add(("c", Time.TimeSinceStart));
        a.ActiveBombNow(1f);
        f.Host.RunUntil(() => times.Count == 3, 2f, "the chain reaching the third barrel");
        // Runs on after the third blast, so that a barrel exploding twice would show up as an
        // extra entry.
        f.world.Steps(30);
        Assert.Equal(["a", "b", "c"], times.Select(t => t.Item1));
        Assert.InRange(times[1].Item2 - times[0].Item2, 0.09f, 0.13f);
        Assert.InRange(times[2].Item2 - times[1].Item2, 0.09f, 0.13f);
        Assert.Equal(0, f.hub.ChestCount);
    }

    private BombTNTCoolDown CooldownBarrel(float x, float y = 0f)
    {
        using (f.Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("CooldownBarrel", f.chests.Transform) { Layer = WorldLayers.Ground };
            o.Transform.Position = new Vector3(x, y, 0f);
            new SceneObject("Skeleton", o.Transform).AddComponent<Engine.Skeletal.SkeletonAnimation>().Rig = Engine.Skeletal.RigLibrary.Get(StageProps.BarrelRig);
            var body = o.AddComponent<BoxCollider2D>();
            body.Size = new Vector2(0.7f, 0.8f);
            body.Offset = new Vector2(0f, 0.4f);
            var bomb = o.AddComponent<BombTNTCoolDown>();
            bomb.parent = o;
            bomb.speedCf = 2f;
            return bomb;
        }
    }

    [Fact]
    public void A_cooldown_barrel_arms_only_when_the_hero_lands_on_it()
    {
        BombTNTCoolDown side = null!, below = null!;
        f.Build(s =>
        {
            side = CooldownBarrel(-2f);
            below = CooldownBarrel(-3f, -1.2f);
        });
        var body = f.hero.GetComponent<CapsuleCollider2D>()!;
        // Both barrels get the same collider, so only their position decides: one stands beside
        // the hero, the other has its top at y = -0.4, under the hero's x of -3.
        side.OnTriggerEnter(body);
        below.OnTriggerEnter(body);
        Assert.False(side.isActive);
        Assert.True(below.isActive);
    }

    public static TheoryData<int, float> Pushes => new()
    {
        // combo hit, push speed
        { 0, 2f },
        { 2, 2f },
        { 3, 8f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_basic_attack_pushes_a_single_cooldown_barrel_away_until_the_attack_box_leaves_it(int comboHit, float speed)
    {
        BombTNTCoolDown barrel = null!;
        f.Build(s => barrel = CooldownBarrel(-1f));
        var attack = f.hero.playerAttackBox!;
        attack.Damage = 10f;
        f.hero.indexAttack = comboHit;
        var box = attack.GetComponent<Collider2D>()!;
        barrel.OnTriggerEnter(box);
        Assert.True(barrel.isCanMove);
        Assert.Equal(1f, barrel.direction);
        Assert.Equal(speed, barrel.speed);
        // A push also arms it.
        Assert.True(barrel.isActive);
        float x = barrel.Transform.Position.X;
        f.Host.RunFor(0.25f);
        // In 0.25 s, speed 2 covers 0.5, within 0.4 to 0.6, and speed 8 covers 2, within 1.6 to
        // 2.4.
        Assert.InRange(barrel.Transform.Position.X - x, speed * 0.2f, speed * 0.3f);

        barrel.OnTriggerExit(box);
        // Read again after the exit and compared exactly below: the barrel must stop at once,
        // without sliding on.
        x = barrel.Transform.Position.X;
        f.world.Steps(5);
        Assert.False(barrel.isCanMove);
        Assert.Equal(x, barrel.Transform.Position.X);
    }
}
