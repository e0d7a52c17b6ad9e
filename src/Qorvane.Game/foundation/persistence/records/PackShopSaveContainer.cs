namespace Qorvane.Game;

/// <summary>The record of the file "PackShop": the catalogue version and one slot per offer group.</summary>
public sealed class PackShopSaveContainer
{
    public string? version;
    public PackShopGroupSaveSlot[]? packShopGroupSaveSlots;

    public PackShopSaveContainer() { }

    public PackShopSaveContainer(APackShopGroup[] packShopGroups, string? version)
    {
        this.version = version;
        packShopGroupSaveSlots = new PackShopGroupSaveSlot[packShopGroups.Length];
        for (int i = 0; i < packShopGroups.Length; i++) packShopGroupSaveSlots[i] = new PackShopGroupSaveSlot(packShopGroups[i]);
    }
}
