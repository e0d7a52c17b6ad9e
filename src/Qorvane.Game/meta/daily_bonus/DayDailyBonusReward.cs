using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A login-bonus reward table: one entry per bonus day, in order.</summary>
public sealed class DayDailyBonusReward : DataAsset
{
    [CustomListElementName("Day", 1)]
    public List<DayDailyBonusItemReward> listItemRewards = new();
}
