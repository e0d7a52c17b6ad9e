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
    /// <summary>The one-time first top-up, bought straight from the store.</summary>
    public PackShopSO? firstTopUpPack;
    /// <summary>The home's ability-upgrade offer.</summary>
    public PackShopSO? abilityUpgradePack;

    /// <summary>The first offer asset with that id, or null.</summary>
    public PackShopSO? GetPackShopReference(string? id)
    {
        foreach (var packShop in packShops)
            if (packShop is not null && packShop.id == id) return packShop;
        return null;
    }

    /// <summary>
    /// The offer sold under the store product <paramref name="id"/>: the first shown by a group (a group
    /// may redraw here), else a new offer over the first asset that sells it, which belongs to no group
    /// and is not saved; null when nothing sells it.
    /// </summary>
    public PackShopInstance? GetPackShopReferenceIAP(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var group in packShopGroups)
        {
            if (group is null) continue;
            foreach (var offer in group.GetPackShops())
                if (offer is not null && offer.packShop is not null && offer.packShop.SellsProduct(id)) return offer;
        }
        foreach (var packShop in packShops)
            if (packShop is not null && packShop.SellsProduct(id)) return new PackShopInstance(packShop);
        return null;
    }

    /// <summary>Forgets every group's purchases and draws.</summary>
    public void ClearCache()
    {
        foreach (var group in packShopGroups)
            if (group is not null) group.ClearCache();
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
