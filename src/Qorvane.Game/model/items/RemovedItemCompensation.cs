namespace Qorvane.Game;

/// <summary>A retired item (still an asset, so its id and name are known) and what one unit converts to.</summary>
public sealed class RemovedItemCompensation
{
    public Item? removedItem;
    public ItemSlot? compensationItemSlot;
}
