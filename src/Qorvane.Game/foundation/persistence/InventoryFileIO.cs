namespace Qorvane.Game;

/// <summary>Reads and writes the inventory ("Inventory") in the data folder.</summary>
public static class InventoryFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Inventory created at ",
        "Save Files for Inventory loaded from ",
        null);

    public static void SaveItems(InventorySaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static InventorySaveContainer? LoadItems(string name) => file.Load<InventorySaveContainer>(name);
}
