using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A group whose offers are redrawn when its refresh time passes on the game clock. Refresh times stay
/// on a grid of whole intervals counted from the first saved time (from the minimum date, a Monday
/// midnight, when nothing is saved), so a daily group turns at midnight whenever the game was off.
/// </summary>
public abstract class RefreshablePackShopGroup : APackShopGroup
{
    /// <summary>The text the minimum date had in older files.</summary>
    public const string LegacyMinimumDateText = "1/1/0001 12:00:00 AM";

    public SerializableDateTime nextRefreshTime;
    public int refreshIntervalInHours = 24;
    /// <summary>The offers of the current interval; empty until the first draw.</summary>
    public List<PackShopInstance> currentIntervalPackShops = new();

    /// <summary>The game clock, or the device's when the game clock is not running (tools, tests).</summary>
    public static DateTime CurrentTime
    {
        get
        {
            var clock = DateTimeManager.Instance;
            return clock != null ? clock.currentTime.dateTime : WallClock.Now;
        }
    }

    public DateTime NextRefreshTime => nextRefreshTime.dateTime;

    /// <summary>Time left to the next redraw; negative once due.</summary>
    public TimeSpan RemainingTime => nextRefreshTime.dateTime - CurrentTime;

    public override List<PackShopInstance> PackShopInstances => currentIntervalPackShops;

    public override List<PackShopInstance> GetPackShops()
    {
        var now = CurrentTime;
        if (now >= nextRefreshTime.dateTime)
        {
            int interval = Math.Max(1, refreshIntervalInHours);
            double hours = (now - nextRefreshTime.dateTime).TotalHours;
            double steps = Math.Ceiling(hours / interval);
            nextRefreshTime = AddHoursSaturating(nextRefreshTime.dateTime, steps * interval);
        }
        else if (currentIntervalPackShops.Count > 0)
        {
            return currentIntervalPackShops;
        }
        ResetPackShopGroup();
        currentIntervalPackShops = GetNewPackShops();
        return currentIntervalPackShops;
    }

    /// <summary>Draws the offers of a new interval.</summary>
    public abstract List<PackShopInstance> GetNewPackShops();

    /// <summary>Clears the interval's buy counts.</summary>
    public abstract void ResetPackShopGroup();

    public void ClearCurrentInterval() => currentIntervalPackShops.Clear();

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

    public override void ClearCache()
    {
        ResetPackShopGroup();
        nextRefreshTime = DateText.TryRead(LegacyMinimumDateText, out var min) ? min : DateTime.MinValue;
        currentIntervalPackShops = new List<PackShopInstance>();
    }

    private static DateTime AddHoursSaturating(DateTime from, double hours)
    {
        double room = (DateTime.MaxValue - from).TotalHours;
        return hours >= room ? DateTime.MaxValue : from.AddHours(hours);
    }
}
