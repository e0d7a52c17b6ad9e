namespace Qorvane.Game;

/// <summary>One offer group, known by its asset name; refreshable groups add their next refresh time.</summary>
public sealed class PackShopGroupSaveSlot
{
    public string? packShopGroupName;
    /// <summary>Never set: always written absent.</summary>
    public string? packShopID;
    /// <summary>General date-time text (<see cref="DateText"/>); absent for groups that never refresh.</summary>
    public string? nextRefreshTime;
    public PackShopInstanceSaveSlot?[]? packShopInstanceSaveSlots;

    public PackShopGroupSaveSlot() { }

    public PackShopGroupSaveSlot(APackShopGroup group)
    {
        packShopGroupName = group.name;
        if (group is RefreshablePackShopGroup refreshable) nextRefreshTime = DateText.Write(refreshable.nextRefreshTime.dateTime);
        var instances = group.PackShopInstances;
        packShopInstanceSaveSlots = new PackShopInstanceSaveSlot?[Math.Max(0, group.PackShopCount)];
        for (int i = 0; i < packShopInstanceSaveSlots.Length && i < instances.Count; i++)
            if (instances[i] is { } instance) packShopInstanceSaveSlots[i] = new PackShopInstanceSaveSlot(instance);
    }
}
