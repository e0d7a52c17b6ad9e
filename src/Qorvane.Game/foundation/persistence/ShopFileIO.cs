namespace Qorvane.Game;

/// <summary>Reads and writes the offer groups and offers ("PackShop") in the data folder.</summary>
public static class ShopFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Pack Shop created at ",
        "Save Files for Pack Shop loaded from ",
        "Save Files for Pack Shop not found! Creating new Save File at ");

    public static void SaveShopInstances(PackShopSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static PackShopSaveContainer? LoadPackShops(string name) => file.Load<PackShopSaveContainer>(name);
}
