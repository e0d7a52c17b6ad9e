namespace Qorvane.Game;

public static partial class UtilsFunc
{
    /// <summary>The order of item slots in the inventory and the loot list: the order of their items; empty slots last.</summary>
    public static int CompareItemOrder(ItemSlot? itemSlotA, ItemSlot? itemSlotB)
    {
        var a = itemSlotA?.item;
        var b = itemSlotB?.item;
        if (a is null) return b is null ? 0 : 1;
        return a.CompareTo(b);
    }
}
