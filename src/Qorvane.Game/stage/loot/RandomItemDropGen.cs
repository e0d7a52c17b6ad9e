/*
 * Turns the destruction of its object into pickups. OnStart finds the damageable on the same
 * object and subscribes to its event, and OnDestroy takes that subscription off again. When the
 * event comes, the table is rolled, extra loot carried by the killing hit is merged in, and each
 * entry with an item becomes a pickup made from the template its item maps to. The isDestroy flag
 * holds this to one throw per start.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Rolls its object's drop table when the object is destroyed and throws out one pickup per entry.</summary>
public sealed class RandomItemDropGen : Component
{
    public const float EvenRise = 0.4f, OddRise = 0.2f;

    public IDamageable? damagable;
    public ItemDropData? dropData;
    public ItemDropConfig? itemDropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    public bool isDestroy;

    private readonly EventHandler onDestroyed;

    public RandomItemDropGen() => onDestroyed = OnDestroyed;

    protected override void OnStart()
    {
        damagable = GetComponent<IDamageable>();
        if (damagable != null) damagable.OnDestroyed += onDestroyed;
        else Log.Warning($"{Owner.Name}: the drop has nothing that can be destroyed on its object; it never drops.");
        isDestroy = false;
    }

    protected override void OnDestroy()
    {
        if (damagable != null) damagable.OnDestroyed -= onDestroyed;
    }

    private void OnDestroyed(object? sender, EventArgs e)
    {
        // Without an item config there is no template to look up, so nothing is rolled and the
        // flag stays unset. The flag is set before any pickup is made, so a repeated event returns
        // here.
        if (itemDropConfig == null || isDestroy) return;
        isDestroy = true;
        // With no table the list starts empty but can still be filled by the hit's extras below.
        var list = dropData != null ? dropData.RandomItemDropList() : new List<ItemSlot>();
        if (e is FinishDamageInfoEventArgs { damageInfo.ExtraItemDrops: { Count: > 0 } extras }) MergeExtraDrops(list, extras);
        var source = Transform.Position;
        for (int n = 0; n < list.Count; n++)
        {
            var entry = list[n];
            if (entry.item is not { } item) continue;
            var template = itemDropConfig.GetItemDropPrefab(item);
            if (template == null)
            {
                Log.Warning($"{Owner.Name}: no pickup template shows {item.name}; that drop is skipped.");
                continue;
            }
            // Height follows the place in the list: entries 0 and 2 start 0.4 above the source,
            // entry 1 starts 0.2 above it. Skipped entries still use up their number.
            var at = new Vector3(source.X, source.Y + (n % 2 == 0 ? EvenRise : OddRise), source.Z);
            var pickup = template.Instantiate(at, Quaternion.Identity).GetComponent<GameplayCollectibleItem>();
            if (pickup == null)
            {
                Log.Warning($"{template} is not a pickup; {item.name} is not dropped.");
                continue;
            }
            var colors = dropGlowColorConfig != null ? dropGlowColorConfig.GetColorList(item) : ItemDropGlowColor.Empty();
            pickup.Init(item, entry.amount, n, new Vector2(source.X, source.Y), colors);
        }
    }

    /// <summary>Adds the killing hit's extra loot: amounts join an entry of the same item, other items are appended.</summary>
    public static void MergeExtraDrops(List<ItemSlot> list, List<ItemSlot> extras)
    {
        var byItem = new Dictionary<Item, ItemSlot>();
        // If the list holds an item twice, the later entry wins the index and receives the extras.
        foreach (var entry in list)
            if (entry.item is { } item) byItem[item] = entry;
        foreach (var extra in extras)
        {
            if (extra?.item is not { } item) continue;
            if (byItem.TryGetValue(item, out var indexed))
            {
                // Changes the entry already in the list: 2 of an item plus an extra 3 gives one
                // entry of 5, hence one pickup.
                indexed.amount += extra.amount;
                continue;
            }
            // A copy, so that later extras of that item never change the hit's own record.
            var added = new ItemSlot(item, extra.amount);
            list.Add(added);
            byItem[item] = added;
        }
    }
}
