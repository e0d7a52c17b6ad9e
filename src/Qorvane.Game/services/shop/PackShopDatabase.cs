using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The offer catalogue: every offer group and offer asset, saved to "PackShop".</summary>
public sealed class PackShopDatabase : DataAsset, ISaveable
{
    internal const string FileName = "PackShop";

    /// <summary>Written into the file; a file without a version is not loaded.</summary>
    public string version = "";
    /// <summary>The order of the file's group slots.</summary>
    public APackShopGroup[] packShopGroups = [];
    /// <summary>Every offer asset, for the look-ups by id.</summary>
    public PackShopSO[] packShops = [];

    /// <summary>The first offer asset with that id, or null.</summary>
    public PackShopSO? GetPackShopReference(string? id)
    {
        foreach (var packShop in packShops)
            if (packShop is not null && packShop.id == id) return packShop;
        return null;
    }

    /// <summary>The first offer sold under that store product id (first or later purchase), or null.</summary>
    public PackShopSO? GetPackShopReferenceIAP(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var packShop in packShops)
            if (packShop is not null && (packShop.idIap == id || packShop.idIap2 == id)) return packShop;
        return null;
    }

    public void SaveToFile() => ShopFileIO.SaveShopInstances(new PackShopSaveContainer(packShopGroups, version), FileName);

    /// <summary>Hands each group the file's slots that carry its name; with no file or no version the groups keep their authored state.</summary>
    public void LoadFromFile()
    {
        var record = ShopFileIO.LoadPackShops(FileName);
        if (record is null || string.IsNullOrEmpty(record.version) || record.packShopGroupSaveSlots is not { } slots) return;
        foreach (var group in packShopGroups)
        {
            if (group is null) continue;
            foreach (var slot in slots)
                if (slot is not null && slot.packShopGroupName == group.name) group.LoadPackShops(this, slot);
        }
    }
}
