using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Pickups thrown out by chests: the item's template from the drop config, made at a spot.</summary>
public static class LootSpawn
{
    /// <summary>The pickup showing <paramref name="item"/>, or null (logged) when the config has no template for it.</summary>
    public static GameplayCollectibleItem? Pickup(ItemDropConfig config, Item item, string source, Vector3 at)
    {
        var template = config.GetItemDropPrefab(item);
        if (template == null)
        {
            Log.Warning($"{source}: no pickup template shows {item.name}; that drop is skipped.");
            return null;
        }
        var pickup = template.Instantiate(at, Quaternion.Identity).GetComponent<GameplayCollectibleItem>();
        if (pickup == null) Log.Warning($"{template} is not a pickup; {item.name} is not dropped.");
        return pickup;
    }

    public static ItemDropGlowColor Colors(ItemDropGlowColorConfig? glow, Item item) =>
        glow != null ? glow.GetColorList(item) : ItemDropGlowColor.Empty();
}
