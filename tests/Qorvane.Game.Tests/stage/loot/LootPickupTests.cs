/*
 * Follows dropped items from a destroyed source to the stage loot container. Tests throw items out
 * through a breakable or an enemy's death, then step the world until a pickup is touched, collects
 * itself or flies to the hero. Amounts are read from the container, mostly both before and after
 * the moment of handover, to catch items given too early or twice. The merge test skips the world
 * and checks the combined drop list directly.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Drops thrown out by a destroyed source, and how pickups reach the stage loot.</summary>
public sealed class LootPickupTests
{
    /// <summary>
    /// Kept away from the origin, so a drop that ignored its source's position would give wrong
    /// heights and distances.
    /// </summary>
    private static readonly Vector2 Source = new(2f, 1f);

    [Fact]
    public void Five_drops_rise_by_parity_and_land_at_alternating_spacings()
    {
        using var f = new LootFixture();
        var jar = f.Source(Source, LootFixture.Table(("MaterialIronScrap", 1), ("MaterialMoonsilver", 1), ("MaterialEmberResin", 1), ("MaterialSpiritCore", 1), ("RecipeMoonCharm", 1)));
        jar.OnIDamageableDestroyed();
        var pickups = f.Pickups();

        Assert.Equal(5, pickups.Count);
        // Created over the source: +0.4 for even places, +0.2 for odd ones (the jump has not moved them yet).
        Assert.Equal([1.4f, 1.2f, 1.4f, 1.2f, 1.4f], pickups.ConvertAll(p => MathF.Round(p.Transform.Position.Y, 3)));

        // Gives the jumps time to finish, since the next check needs the landing places.
        f.world.Steps(26);
        float spacing = pickups[0].offsetSpawnOrder;
        Assert.True(spacing > 0f);
        // Dividing by the spacing turns positions into whole places. Index 1 lands one spacing to
        // the left, index 2 two to the right, index 3 three to the left, so even indexes go right
        // and odd ones left.
        Assert.Equal([0f, -1f, 2f, -3f, 4f], pickups.ConvertAll(p => MathF.Round((p.Transform.Position.X - Source.X) / spacing, 3)));
    }

    [Fact]
    public void A_source_drops_once_and_nothing_without_a_drop_config()
    {
        using var f = new LootFixture();
        var jar = f.Source(Source, LootFixture.Table(("MaterialIronScrap", 2)));
        jar.OnIDamageableDestroyed();
        // The second destroy event must add nothing, so the count stays at one.
        jar.OnIDamageableDestroyed();
        Assert.Single(f.Pickups());

        var bare = f.Source(Source, LootFixture.Table(("MaterialIronScrap", 2)));
        bare.GetComponent<RandomItemDropGen>()!.itemDropConfig = null;
        bare.OnIDamageableDestroyed();
        // Still the single pickup of the first jar: the source without a config added none.
        Assert.Single(f.Pickups());
    }

    [Fact]
    public void Currency_collects_itself_into_the_stage_loot_and_only_once()
    {
        using var f = new LootFixture();
        var gold = LootFixture.Item("CurrencyGold");
        var jar = f.Source(Source, LootFixture.Table(("CurrencyGold", 30)));
        jar.OnIDamageableDestroyed();
        var pickup = Assert.Single(f.Pickups());
        Assert.IsType<GameplayCollectibleItemCurrency>(pickup);

        // No hero is placed in this world, so the gold can only arrive by collecting itself.
        f.Host.RunUntil(() => f.container.ItemCount(gold) > 0, 3f, "the gold in the stage loot");
        Assert.Equal(30, f.container.ItemCount(gold));
        // Both ways of collecting are tried again on a pickup that has already paid out. Sixty
        // more steps leave time for a late second payment, which would make the total 60.
        pickup.CollectTween();
        pickup.FinishCollection();
        f.world.Steps(60);
        Assert.Equal(30, f.container.ItemCount(gold));
    }

    [Fact]
    public void A_touched_pickup_hands_its_item_over_only_when_its_popup_has_risen()
    {
        using var f = new LootFixture();
        var scrap = LootFixture.Item("MaterialIronScrap");
        f.world.Ground();
        var hero = f.world.Hero(Source.X);
        // Lowers the source to y 0.4 at the hero's own x, so the drop comes down within reach.
        var jar = f.Source(Source + new Vector2(0f, -0.6f), LootFixture.Table(("MaterialIronScrap", 3)));
        jar.OnIDamageableDestroyed();
        var pickup = Assert.Single(f.Pickups());

        f.Host.RunUntil(() => pickup.IsCollecting, 3f, "the hero to touch the pickup");
        // Touching only starts the collection. The container must still be empty here, and the
        // three scraps arrive when the popup ends, after which the pickup is gone.
        Assert.Equal(0, f.container.ItemCount(scrap));
        f.Host.RunUntil(() => f.container.ItemCount(scrap) == 3, 3f, "the scrap in the stage loot");
        Assert.False(EngineObject.IsAlive(pickup));
    }

    public static TheoryData<(string, int)[], (string, int)[], (string, int)[]> Merges => new()
    {
        // An extra of a rolled item adds to it; an unknown one is appended and later extras add to it.
        { [("CurrencyGold", 10), ("MaterialIronScrap", 1)], [("CurrencyGold", 5), ("CurrencyGem", 1), ("CurrencyGem", 2)], [("CurrencyGold", 15), ("MaterialIronScrap", 1), ("CurrencyGem", 3)] },
        // An item rolled twice: the later entry takes the extra.
        { [("CurrencyGold", 10), ("CurrencyGold", 20)], [("CurrencyGold", 1)], [("CurrencyGold", 10), ("CurrencyGold", 21)] },
        { [], [("CurrencyGem", 2)], [("CurrencyGem", 2)] },
    };

    /// <summary>
    /// MergeExtraDrops changes the rolled list in place. In the first case 10 + 5 gold makes 15,
    /// while the gem is missing from the roll, so it is appended with 1 and then raised by 2 to 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Merges))]
    public void Extra_drops_of_the_killing_hit_merge_into_the_roll((string, int)[] rolled, (string, int)[] extra, (string, int)[] expected)
    {
        using var f = new LootFixture();
        var list = Slots(rolled);
        var extras = Slots(extra);
        RandomItemDropGen.MergeExtraDrops(list, extras);
        Assert.Equal(expected, list.ConvertAll(s => (s.item!.name, s.amount)));
        // The extras must come out unchanged. They belong to the hit, so adding the second gem
        // entry to the first must not write into the hit's own slot.
        Assert.Equal(extra, extras.ConvertAll(s => (s.item!.name, s.amount)));
    }

    [Fact]
    public void A_kill_with_extra_drops_throws_them_out_with_the_roll()
    {
        using var f = new LootFixture();
        var enemy = f.world.Enemy(Source.X);
        using (f.Host.Runtime.BeginBuild())
        {
            var drop = enemy.Owner.AddComponent<RandomItemDropGen>();
            drop.dropData = LootFixture.Table(("MaterialIronScrap", 1));
            drop.itemDropConfig = Content.Get<ItemDropConfig>(nameof(ItemDropConfig));
        }
        f.world.Steps(1);
        bool dead = false;
        // The kill event does not have to come with the damage call, so the test waits for it
        // before looking for pickups.
        enemy.OnDestroyed += (_, _) => dead = true;
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(100000f).WithExtraItemDrops(Slots([("MaterialIronScrap", 2), ("MaterialMoonsilver", 1)])).Build());
        f.Host.RunUntil(() => dead, 6f, "the enemy's kill event");

        // The rolled scrap of 1 and the extra 2 come out as one pickup of 3, and the moonsilver,
        // which was not rolled, follows as its own pickup.
        Assert.Equal([("MaterialIronScrap", 3), ("MaterialMoonsilver", 1)], f.Pickups().ConvertAll(p => (p.item!.name, p.amount)));
    }

    [Fact]
    public void Pickups_a_win_finds_mid_collection_are_handed_over_at_once_and_untouched_ones_stay()
    {
        using var f = new LootFixture();
        var jar = f.Source(Source, LootFixture.Table(("MaterialIronScrap", 2), ("MaterialMoonsilver", 1), ("CurrencyGold", 40)));
        jar.OnIDamageableDestroyed();
        var pickups = f.Pickups();
        // Only the scrap is put into collection by hand. FinishCollection is then called on all
        // three: the scrap and the gold pay out at once, and the untouched moonsilver gives
        // nothing.
        pickups[0].CollectTween();
        foreach (var p in pickups) p.FinishCollection();

        Assert.Equal(2, f.container.ItemCount(LootFixture.Item("MaterialIronScrap")));
        Assert.Equal(0, f.container.ItemCount(LootFixture.Item("MaterialMoonsilver")));
        Assert.Equal(40, f.container.ItemCount(LootFixture.Item("CurrencyGold")));
        // The popup's own end does not give the item a second time.
        f.world.Steps(80);
        Assert.Equal(2, f.container.ItemCount(LootFixture.Item("MaterialIronScrap")));
    }

    [Fact]
    public void A_pickup_sent_to_the_hero_waits_untouchable_then_flies_to_the_hero_and_is_collected()
    {
        using var f = new LootFixture();
        var silver = LootFixture.Item("MaterialMoonsilver");
        f.world.Ground();
        var hero = f.world.Hero(0f);
        // The pickup starts at the hero's x and just above the ground, so a normal pickup would be
        // touched almost at once.
        var jar = f.Source(new Vector2(0f, 0.3f), LootFixture.Table(("MaterialMoonsilver", 1)));
        jar.OnIDamageableDestroyed();
        var pickup = Assert.Single(f.Pickups());
        GameplayCollectibleMoveTowardsPlayer fly;
        using (f.Host.Runtime.BeginBuild())
        {
            // Added after the drop exists and pointed at the hero within the same build scope, so
            // the target is set before the next step runs.
            fly = pickup.Owner.AddComponent<GameplayCollectibleMoveTowardsPlayer>();
            fly.Init(hero);
        }
        // Lying on the hero, it still cannot be taken during its delay.
        f.world.Steps(90);
        Assert.False(pickup.IsCollecting);
        Assert.False(fly.hasStartedMoving);
        // Once the delay is over, arrival is judged by the container, which covers both the flight
        // and the collection that ends it.
        f.Host.RunUntil(() => f.container.ItemCount(silver) == 1, 4f, "the pickup to reach the hero and be collected");
    }

    /// <summary>
    /// Makes new slots on each call, so the rolled and extra lists share none and a change to one
    /// cannot show up in the other.
    /// </summary>
    private static List<ItemSlot> Slots((string Item, int Amount)[] entries) =>
        Array.ConvertAll(entries, e => new ItemSlot(LootFixture.Item(e.Item), e.Amount)).ToList();
}
