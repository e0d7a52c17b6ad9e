namespace Qorvane.Game;

/// <summary>One inventory category: its name, its slot limit and its items; an empty cell is written absent.</summary>
public sealed class InventoryCategorySaveSlot
{
    public string? categoryName;
    public int slotLimit;
    public ItemSaveSlot?[]? itemSaveSlots;

    public InventoryCategorySaveSlot() { }
}
