/*
 * Sets up the shared world for the loot tests: an enemy fixture with a container that gathers
 * collected items. A test builds a table with Table, puts it on a breakable with Source, destroys
 * that breakable and reads the thrown items with Pickups. Content is looked up by name, so the
 * fixture must exist before Item, Table or Source is used.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A headless stage with the loot container and the authored pickup templates; sources are breakables.</summary>
internal sealed class LootFixture : IDisposable
{
    public readonly EnemyFixture world = new();
    public readonly GameplayItemCollectedContainer container;

    public LootFixture()
    {
        using (world.host.Runtime.BeginBuild())
            container = new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
    }

    public HeadlessHost Host => world.host;

    public void Dispose() => world.Dispose();

    public static Item Item(string name) => Content.Get<Item>(name);

    /// <summary>A table that always drops each of these, in order.</summary>
    public static ItemDropData Table(params (string Item, int Amount)[] entries)
    {
        // Each entry gets its own group with full drop rates and equal minimum and maximum
        // amounts. That removes chance from the roll: ("CurrencyGold", 30) gives exactly 30.
        var table = new ItemDropData { name = "TestTable" };
        foreach (var (item, amount) in entries)
            table.itemGroupDropRateData.Add(new ItemGroupDropRate
            {
                dropRate = 1f,
                itemDropRates = { new ItemDropRate { item = Item(item), dropRate = 100f, minDropAmount = amount, maxDropAmount = amount } },
            });
        return table;
    }

    /// <summary>A breakable at <paramref name="at"/> carrying a drop of <paramref name="table"/>.</summary>
    public StageHubFixture.Breakable Source(Vector2 at, ItemDropData table)
    {
        StageHubFixture.Breakable b;
        using (Host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Jar");
            o.Transform.Position = new Vector3(at, 0f);
            b = o.AddComponent<StageHubFixture.Breakable>();
            var drop = o.AddComponent<RandomItemDropGen>();
            drop.dropData = table;
            drop.itemDropConfig = Content.Get<ItemDropConfig>(nameof(ItemDropConfig));
            drop.dropGlowColorConfig = Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
        }
        // One step runs after the build scope closes, so the source has been through an update
        // before a test destroys it.
        world.Steps(1);
        return b;
    }

    public List<GameplayCollectibleItem> Pickups()
    {
        var found = new List<GameplayCollectibleItem>();
        Host.Runtime.FindAll(found);
        // The search order is not relied on. Sorting by instance id puts pickups in order of
        // creation, which lets tests match index 0 to the first table entry.
        found.Sort(static (a, b) => a.Owner.InstanceId.CompareTo(b.Owner.InstanceId));
        return found;
    }
}
