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

    /// <summary>
    /// Sorts slots by <see cref="CompareItemOrder"/>, keeping equal slots in their order, so that the
    /// same contents always save the same way. Lists are a few dozen cells: insertion sort.
    /// </summary>
    public static void SortItemSlots(List<ItemSlot> slots)
    {
        for (int i = 1; i < slots.Count; i++)
        {
            var slot = slots[i];
            int j = i - 1;
            while (j >= 0 && CompareItemOrder(slots[j], slot) > 0)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = slot;
        }
    }
}
