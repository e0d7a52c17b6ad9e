using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A group whose offers are redrawn when its refresh time passes; the current draw and the time are saved.</summary>
public abstract class RefreshablePackShopGroup : APackShopGroup
{
    public SerializableDateTime nextRefreshTime;
    /// <summary>The offers of the current interval; empty until the first draw.</summary>
    public List<PackShopInstance> currentIntervalPackShops = new();

    public override List<PackShopInstance> PackShopInstances => currentIntervalPackShops;

    /// <summary>
    /// The saved refresh time (the minimum date when unreadable, so the group redraws at its next
    /// request) and a new current list of the saved offers that still exist.
    /// </summary>
    public override void LoadPackShops(PackShopDatabase packShopDatabase, PackShopGroupSaveSlot packShopGroupSaveSlot)
    {
        if (DateText.TryRead(packShopGroupSaveSlot.nextRefreshTime, out var time))
        {
            nextRefreshTime = time;
        }
        else
        {
            nextRefreshTime = DateTime.MinValue;
            Log.Warning($"{SaveFile.PathOf(PackShopDatabase.FileName)}: pack shop group '{name}': the saved refresh time '{packShopGroupSaveSlot.nextRefreshTime}' is not a date and time; the group refreshes at its next request.");
        }
        currentIntervalPackShops = new List<PackShopInstance>();
        if (packShopGroupSaveSlot.packShopInstanceSaveSlots is not { } slots) return;
        foreach (var slot in slots)
            if (slot is not null && packShopDatabase.GetPackShopReference(slot.packShopId) is { } packShop)
                currentIntervalPackShops.Add(new PackShopInstance(packShop, slot));
    }
}
