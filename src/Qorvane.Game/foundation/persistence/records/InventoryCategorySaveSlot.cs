namespace Qorvane.Game;

/// <summary>One inventory category: its name, its slot limit and its items; an empty cell is written absent.</summary>
public sealed class InventoryCategorySaveSlot
{
    public string? categoryName;
    public int slotLimit;
    public ItemSaveSlot?[]? itemSaveSlots;

    public InventoryCategorySaveSlot() { }

    public InventoryCategorySaveSlot(InventoryCategory category, string name)
    {
        categoryName = name;
        slotLimit = category.limit;
        itemSaveSlots = new ItemSaveSlot?[category.itemList.Count];
        for (int i = 0; i < itemSaveSlots.Length; i++)
            itemSaveSlots[i] = category.itemList[i] is { item: not null } cell ? new ItemSaveSlot(cell) : null;
    }
}
