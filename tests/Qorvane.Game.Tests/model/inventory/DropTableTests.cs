/*
 * Tests how random drops are rolled, how loot is gathered and which pickup prefab stands for an
 * item. The constructor builds a table with two groups that roll independently; seeded tests
 * compare its drops as text, and others collect many rolls to see the range of amounts. The random
 * generator is shared static state, so a test that expects exact drops seeds it right before the
 * roll. The constructor does not spawn the inventory, so tests that use f.Inventory call f.Spawn
 * first.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class DropTableTests : IDisposable
{
    private readonly InventoryFixture f = new();
    private readonly ItemDropData table;

    public DropTableTests()
    {
        table = new ItemDropData
        {
            itemGroupDropRateData =
            [
                new ItemGroupDropRate
                {
                    // Rate 1 means that this group rolls each time. Its entries are weights with a
                    // sum of 100, so the entry without an item gives nothing in about 20 of 100
                    // rolls.
                    dropRate = 1,
                    itemDropRates =
                    [
                        new ItemDropRate { item = f.Gold, dropRate = 70, minDropAmount = 20, maxDropAmount = 50 },
                        new ItemDropRate { item = f.Gem, dropRate = 10, minDropAmount = 1, maxDropAmount = 3 },
                        new ItemDropRate { item = null, dropRate = 20 },
                    ],
                },
                new ItemGroupDropRate
                {
                    dropRate = 0.35f,
                    itemDropRates = [new ItemDropRate { item = f.Iron, dropRate = 60, minDropAmount = 1, maxDropAmount = 3 }, new ItemDropRate { item = f.Silver, dropRate = 40, minDropAmount = 1, maxDropAmount = 2 }],
                },
            ],
        };
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Keeps the list order, so the text also fixes the order in which the groups drop. An empty
    /// list gives an empty string.
    /// </summary>
    private static string Describe(List<ItemSlot> drops) => string.Join(", ", drops.Select(s => s.ToString()));

    /// <summary>
    /// These texts depend on the number and order of random draws. A change to the rolling code
    /// that adds, drops or reorders a draw will change them even if the odds stay the same.
    /// </summary>
    public static TheoryData<int, string> Seeds => new()
    {
        { 1, "Gold x41" },
        { 2, "Gold x23, Silver x1" },
        { 3, "Gold x37, Iron x2" },
        { 4, "" }, // the empty entry, and the second group missed
        { 10, "Gem x3, Iron x3" },
        { 15, "Gold x50" }, // the upper amount is included
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ASeededRollAlwaysGivesTheSameDrops(int seed, string drops)
    {
        Rng.Seed(seed);

        Assert.Equal(drops, Describe(table.RandomItemDropList()));
    }

    /// <summary>
    /// 200 rolls make it practically certain that 2, 3 and 4 each turn up, which shows that both
    /// bounds are included. The set is sorted before comparing because a HashSet promises no order.
    /// </summary>
    [Fact]
    public void AGroupAtRate1AlwaysDropsAndAtRate0Never()
    {
        var sure = new ItemDropData { itemGroupDropRateData = [new ItemGroupDropRate { dropRate = 1, itemDropRates = [new ItemDropRate { item = f.Gold, dropRate = 1, minDropAmount = 2, maxDropAmount = 4 }] }] };
        var never = new ItemDropData { itemGroupDropRateData = [new ItemGroupDropRate { dropRate = 0, itemDropRates = [new ItemDropRate { item = f.Gold, dropRate = 1, minDropAmount = 1, maxDropAmount = 1 }] }] };
        var amounts = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            amounts.Add(Assert.Single(sure.RandomItemDropList()).amount);
            Assert.Empty(never.RandomItemDropList());
        }

        Assert.Equal([2, 3, 4], amounts.Order());
    }

    /// <summary>
    /// The range 2 to 4 gives only 2 and 3 here, unlike in a drop table, where 4 would be possible.
    /// </summary>
    [Fact]
    public void ARandomContentsAmountLeavesOutItsUpperBound()
    {
        var pouch = new RandomItemItem { id = "pouch", randomItemRates = [new RandomItemRate { item = f.Iron, rate = 1, minDropAmount = 2, maxDropAmount = 4 }] };
        f.Spawn();
        var amounts = new HashSet<int>();
        f.Inventory.OnAddItem += (_, amount) => amounts.Add(amount);

        // Adding a pouch opens it at once: the event reports the rolled amounts and never the 100
        // pouches themselves.
        f.Inventory.AddItem(pouch, 100);

        Assert.Equal([2, 3], amounts.Order());
    }

    /// <summary>
    /// Both groups have rate 1 and a single entry, so a missing Feather can only be due to the game
    /// mode, not to chance.
    /// </summary>
    [Theory]
    [InlineData(0, "Salve x1")]
    [InlineData(1, "Salve x1")]
    [InlineData(2, "Feather x1, Salve x1")]
    public void StageOnlySupportItemsDropOnlyInTheModesThatUseThem(int gameMode, string drops)
    {
        Preferences.SetInt("game-mode", gameMode);
        var supportTable = new ItemDropData
        {
            itemGroupDropRateData =
            [
                new ItemGroupDropRate { dropRate = 1, itemDropRates = [new ItemDropRate { item = f.Feather, dropRate = 1, minDropAmount = 1, maxDropAmount = 1 }] },
                new ItemGroupDropRate { dropRate = 1, itemDropRates = [new ItemDropRate { item = f.Salve, dropRate = 1, minDropAmount = 1, maxDropAmount = 1 }] },
            ],
        };

        Assert.Equal(drops, Describe(supportTable.RandomItemDropList()));
    }

    /// <summary>
    /// OnLoaded logs the error, while adding the item still runs through: GetItem returns null and
    /// no pouch is kept.
    /// </summary>
    [Fact]
    public void AnEmptyRandomItemIsReportedAtLoadAndItsRollGivesNothing()
    {
        var empty = new RandomItemItem { name = "EmptyPouch", id = "empty_pouch" };
        f.Spawn();

        empty.OnLoaded();
        f.Inventory.AddItem(empty, 2);

        Assert.True(Log.Contains("RandomItemItem 'EmptyPouch': randomItemRates is empty", LogLevel.Error));
        Assert.Null(empty.GetItem());
        Assert.Equal(0, f.Inventory.ItemCount(empty));
    }

    /// <summary>
    /// Gold stacks in one slot, while five blades take five, which makes six slots. The event for
    /// existing items passes the new total (3 + 2 = 5), not the amount just added.
    /// </summary>
    [Fact]
    public void TheStageLootCountsNewAndExistingItemsAndMovesIntoTheInventory()
    {
        f.Spawn();
        GameplayItemCollectedContainer loot;
        using (f.Host.Runtime.BeginBuild()) loot = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
        var heard = new List<string>();
        loot.OnAddNewItem += (item, amount) => heard.Add($"new {item.id} {amount}");
        loot.OnAddExistingItem += (item, total) => heard.Add($"more {item.id} {total}");

        loot.AddItem(f.Blade, 5);
        loot.AddItem(f.Gold, 3);
        loot.AddItem(f.Gold, 2);
        // Asking for 9 of 5 removes nothing and logs a message, so the count stays at 5.
        loot.RemoveItem(f.Gold, 9);

        Assert.Equal(["new blade 5", "new gold 3", "more gold 5"], heard);
        Assert.Equal(6, loot.itemSlotList.Count);
        Assert.Equal(5, loot.ItemCount(f.Gold));
        Assert.True(Log.Contains("Not enough items to remove"));

        loot.TransferItemToInventory();

        Assert.Empty(loot.itemSlotList);
        Assert.Equal((5, 5), (f.Inventory.ItemCount(f.Blade), f.Inventory.ItemCount(f.Gold)));
        // The five blades must still be five different objects after the transfer; shared
        // instances would be levelled or worn together.
        Assert.Equal(5, f.Inventory.FindAllItemInstancesInInventory(f.Blade)!.Select(c => c.item).Distinct().Count());
    }

    /// <summary>
    /// The box is not given the container, so the container must exist before Use is called. The
    /// expected text is the row for seed 10 in Seeds.
    /// </summary>
    [Fact]
    public void UsingALootBoxRollsItsTableIntoTheStageLoot()
    {
        GameplayItemCollectedContainer loot;
        using (f.Host.Runtime.BeginBuild()) loot = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
        var box = new Loot { id = "box", dropData = table };
        Rng.Seed(10);

        box.Use(3, null!, false);

        Assert.Equal("Gem x3, Iron x3", Describe(loot.itemSlotList));
    }

    [Fact]
    public void ClaimingTogetherGathersOneStackPerItem()
    {
        var gathered = new SimpleItemContainer();

        gathered.AddItem(f.Gold, 100);
        gathered.AddItem(f.Gold, 50);
        gathered.AddItem(f.Blade, 2);
        Assert.NotSame(f.Blade, gathered.ItemList[2].item); // each piece is its own copy
        // Index 0 is the gold stack and 1 and 2 are the blades, so this removes one specific piece
        // and leaves the other.
        gathered.RemoveItem(gathered.ItemList[2].item!, 1);

        Assert.Equal("Gold x150, Blade x1", Describe(gathered.ItemList));
    }

    /// <summary>
    /// The lookup goes from rare to mapped to default. The blade uses its mapped prefab until its
    /// star level is set to 3, when the rare one wins over the mapping.
    /// </summary>
    [Fact]
    public void RareEquipmentAlwaysShowsTheRarePickup()
    {
        var common = new Prefab("CommonPickup", () => new SceneObject("c"));
        var rare = new Prefab("RarePickup", () => new SceneObject("r"));
        var mapped = new Prefab("GoldPickup", () => new SceneObject("g"));
        var config = new ItemDropConfig { defaultDrop = common, rareDropTemplate = rare, itemDropTemplateList = [new ItemDropTemplate { item = f.Gold, itemDropTemplate = mapped }, new ItemDropTemplate { item = f.Blade, itemDropTemplate = mapped }] };
        // Called before the first lookup, as loading the config would do.
        config.OnLoaded();

        Assert.Same(mapped, config.GetItemDropPrefab(f.Gold));
        Assert.Same(common, config.GetItemDropPrefab(f.Iron));
        Assert.Same(mapped, config.GetItemDropPrefab(f.Blade));
        f.Blade.starLevel = 3;
        Assert.Same(rare, config.GetItemDropPrefab(f.Blade));
    }

    /// <summary>
    /// With no list set, the default item is returned. Fifty picks make it practically certain that
    /// both entries of the list appear.
    /// </summary>
    [Fact]
    public void AGrowthItemPicksFromItsListOrGivesItsDefault()
    {
        var growth = new GrowthItem { defaultItem = f.Core };
        Assert.Same(f.Core, growth.GetItem());

        growth.listGrowths = [f.Iron, f.Silver];
        var picked = Enumerable.Range(0, 50).Select(_ => growth.GetItem()).Distinct().ToList();
        Assert.Equal(2, picked.Count);
    }
}
