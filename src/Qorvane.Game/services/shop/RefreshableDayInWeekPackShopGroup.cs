/*
 * Fills the list that the base class's GetPackShops requests when the refresh time has passed or
 * the current list is empty. Entries that name today's weekday contribute their offers in authored
 * order.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The offers of today's weekday; redrawn at every midnight.</summary>
public sealed class RefreshableDayInWeekPackShopGroup : RefreshablePackShopGroup
{
    public List<DayInWeekPackShop> dayInWeekPackShops = new();

    public override int PackShopCount => currentIntervalPackShops.Count;

    public override List<PackShopInstance> GetNewPackShops()
    {
        var now = CurrentTime;
        var list = new List<PackShopInstance>();
        foreach (var entry in dayInWeekPackShops)
        {
            if (entry is null || !entry.dayOfWeeks.Contains(now.DayOfWeek)) continue;
            foreach (var offer in entry.packShops)
                if (offer is not null) list.Add(offer);
        }
        // Replaces the time the base class has just stepped forward: a draw on Monday at 15:00
        // sets Tuesday 00:00. On the last representable date AddDays would throw, so the maximum
        // is used.
        nextRefreshTime = now.Date < DateTime.MaxValue.Date ? now.Date.AddDays(1) : DateTime.MaxValue;
        return list;
    }

    public override void ResetPackShopGroup()
    {
        foreach (var entry in dayInWeekPackShops)
        {
            if (entry is null) continue;
            foreach (var offer in entry.packShops)
                if (offer is not null) offer.ResetBuyCount();
        }
    }

    /// <summary>Draws a list and logs its offers.</summary>
    public void Test()
    {
        // This draw also moves nextRefreshTime, but leaves the current list alone.
        foreach (var offer in GetNewPackShops())
            Log.Info(offer.packShop != null ? offer.packShop.name : "(no offer asset)");
    }
}
