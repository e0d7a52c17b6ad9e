namespace Qorvane.Game;

/// <summary>The record of the file "Inventory": one slot per item category, filled by the inventory.</summary>
public sealed class InventorySaveContainer
{
    public InventoryCategorySaveSlot?[]? categorySaveSlots;

    public InventorySaveContainer() { }

    /// <summary>An array of <paramref name="categoryCount"/> absent entries for the inventory to fill.</summary>
    public InventorySaveContainer(int categoryCount) => categorySaveSlots = new InventoryCategorySaveSlot?[categoryCount];
}
