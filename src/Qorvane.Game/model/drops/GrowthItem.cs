using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>An item granted as one of a list, picked uniformly; the default when the list is empty.</summary>
public sealed class GrowthItem : Item
{
    public Item? defaultItem;
    public List<Item> listGrowths = new();

    public Item? GetItem() => listGrowths.Count == 0 ? defaultItem : listGrowths[Rng.RangeExclusive(0, listGrowths.Count)];
}
