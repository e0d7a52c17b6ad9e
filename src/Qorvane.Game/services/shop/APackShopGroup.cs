using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A group of offers, known in the pack-shop file by its asset name.</summary>
public abstract class APackShopGroup : DataAsset
{
    /// <summary>The number of offer slots the group writes to the file.</summary>
    public abstract int PackShopCount { get; }

    /// <summary>The group's current offers, without redrawing them.</summary>
    public abstract List<PackShopInstance> PackShopInstances { get; }

    /// <summary>Takes back the group's saved state; a group kind that keeps none ignores it.</summary>
    public virtual void LoadPackShops(PackShopDatabase packShopDatabase, PackShopGroupSaveSlot packShopGroupSaveSlot) { }
}
