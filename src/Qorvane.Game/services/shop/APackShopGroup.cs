using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A group of offers, known in the pack-shop file by its asset name.</summary>
public abstract class APackShopGroup : DataAsset
{
    /// <summary>The offers to show now; a refreshable group redraws here when its time has come.</summary>
    public abstract List<PackShopInstance> GetPackShops();

    /// <summary>Takes back the group's saved state.</summary>
    public virtual void LoadPackShops(PackShopDatabase packShopDatabase, PackShopGroupSaveSlot packShopGroupSaveSlot) { }

    /// <summary>The number of offer slots the group writes to the file.</summary>
    public abstract int PackShopCount { get; }

    /// <summary>The group's current offers, without redrawing them.</summary>
    public abstract List<PackShopInstance> PackShopInstances { get; }

    /// <summary>Forgets every purchase and draw, as on a first launch.</summary>
    public virtual void ClearCache() { }
}
