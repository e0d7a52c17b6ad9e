namespace Qorvane.Game;

/// <summary>Offers listed on some weekdays.</summary>
public sealed class DayInWeekPackShop
{
    public List<DayOfWeek> dayOfWeeks = new();
    public List<PackShopInstance> packShops = new();
}
