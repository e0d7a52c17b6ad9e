/*
 * Loads the game's data folder into a content database on a headless host and checks the authored
 * loot tables by reading them, without rolling anything. The constructor adds the synth catalogue
 * and registers the loot prefabs before the folder is loaded, and xUnit builds a new instance, so
 * a new host and database, for each test. Rollable reduces a table to the items it can give, and
 * the tests compare those with the pickup prefabs or with the source labels the items carry.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>What the authored drop tables can roll: every pickup kind comes up, and an item that says it drops from bosses does.</summary>
public sealed class LootSourcesTests : IDisposable
{
    private const string BossSource = "Dropped by bosses";
    private const string ChestSource = "Found in chests";
    private readonly HeadlessHost host = new();
    private readonly ContentDatabase content;

    public LootSourcesTests()
    {
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Group rate, entry rate and maximum amount must all be above zero: an entry with rate 5 in a
    /// group with rate 0 is left out. An item listed twice comes out twice, so callers collect into
    /// sets.
    /// </summary>
    private static IEnumerable<Item> Rollable(ItemDropData table) =>
        table.itemGroupDropRateData.Where(g => g.dropRate > 0).SelectMany(g => g.itemDropRates)
            .Where(e => e.item is not null && e.dropRate > 0 && e.maxDropAmount > 0).Select(e => e.item!);

    [Fact]
    public void EveryPickupKindIsShownBySomethingATableDrops()
    {
        var config = content.Get<ItemDropConfig>("ItemDropConfig");
        var shown = content.OfType<ItemDropData>().SelectMany(Rollable).Select(i => config.GetItemDropPrefab(i)?.Name).ToHashSet();

        // Assert.Subset takes the superset first, so extra names in shown, even a null, do no
        // harm.
        Assert.Subset(shown, new HashSet<string?> { LootPrefabs.Pickup, LootPrefabs.CurrencyPickup, LootPrefabs.SpiritPickup, LootPrefabs.RarePickup });
    }

    [Fact]
    public void AnItemThatSaysBossesDropItIsInTheBossTable()
    {
        var boss = StageLootOf(content).bossDrop!;
        var dropped = Rollable(boss).ToHashSet();
        var claimed = content.OfType<Item>().Where(i => i.dropSources.Contains(BossSource)).ToList();

        // Assert.All passes on an empty list, so a label that matches no item has to fail here.
        Assert.NotEmpty(claimed);
        Assert.All(claimed, item => Assert.Contains(item, dropped));
    }

    // Every stage chest opens the small chest's table, and in adventure play the table's roll leaves out
    // the consumables kept for the later modes.
    [Fact]
    public void AnItemThatSaysChestsGiveItIsInTheChestTableAndKeptByTheRoll()
    {
        var chest = content.Get<ItemDropData>("DropTableSmallChest");
        var kept = Rollable(chest).Where(i => i is not SupportItem { itemType: SupportItemType.Revive or SupportItemType.Recover or SupportItemType.Booster or SupportItemType.Shuriken }).ToHashSet();
        var claimed = content.OfType<Item>().Where(i => i.dropSources.Contains(ChestSource)).ToList();

        Assert.NotEmpty(claimed);
        Assert.All(claimed, item => Assert.Contains(item, kept));
    }

    private static StageLootLayout StageLootOf(ContentDatabase db) => db.Get<StageLootLayout>(StageLoot.LayoutName);
}
