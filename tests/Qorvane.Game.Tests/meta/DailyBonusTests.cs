using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The login bonus on the Rewards page, against a set clock: one day on per later day, each day claimed once, over after day 7.</summary>
public sealed class DailyBonusTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    public void Dispose() => WallClock.UseSystemClock();

    /// <summary>The day number at <see cref="Noon"/>, the clock every test runs on.</summary>
    private static readonly int Today = (int)Math.Floor((Noon - new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local)).TotalDays);

    /// <summary>Lands on home at noon with the bonus at (start, index, collected); an index below 0 leaves the keys absent.</summary>
    private static HeadlessHost Launch(int start, int index, int collected) =>
        SceneFlowFixture.Launch(beforeFirstFrame: () =>
        {
            // The host starts on the system clock; the clock is set once it exists.
            WallClock.Set(Noon);
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
            if (index >= 0)
            {
                Preferences.SetInt(DailyBonus.DayStartKey, start);
                Preferences.SetInt(DailyBonus.DayIndexKey, index);
                Preferences.SetInt(DailyBonus.CollectedKey, collected);
            }
        });

    private static DailyBonus OpenRewards(HeadlessHost host)
    {
        var manager = UIManager.Instance!;
        if (manager.CurrentPageID != PageID.Rewards) manager.ShowPage(PageID.Rewards, null);
        host.StepFrames(2);
        return host.Find("/RewardsPage").GetComponent<DailyBonus>()!;
    }

    private static DayDailyBonusItemReward Reward(DailyBonus bonus, int day) => bonus.dayRewards!.listItemRewards[day - 1];

    private static int Owned(DayDailyBonusItemReward reward) => Inventory.Instance!.ItemCount(reward.itemSlot.item!);

    public static TheoryData<string, int, int, int, int, int> Days() => new()
    {
        // case, start (days before today), index, collected -> day claimed now, start (days before today) after
        { "first ever opening", 0, -1, 0, 1, 0 },
        { "the next day", 1, 3, 1, 4, 0 },
        { "after five missed days", 6, 3, 1, 4, 0 },
        { "an unclaimed day from yesterday", 1, 2, 0, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_later_day_moves_the_bonus_one_day_on_and_claims_it_by_itself(string name, int daysAgo, int index, int collected, int claimed, int startAgo)
    {
        using var host = Launch(Today - daysAgo, index, collected);
        host.StepFrames(2);
        // Due, so the home load opened the Rewards page in place of the home page.
        Assert.Equal(PageID.Rewards, UIManager.Instance!.CurrentPageID);
        var bonus = OpenRewards(host);
        var reward = Reward(bonus, claimed);
        int before = Owned(reward);

        host.RunFor(1.1f);
        Assert.Equal(claimed, Preferences.GetInt(DailyBonus.DayIndexKey));
        Assert.Equal(0, Preferences.GetInt(DailyBonus.CollectedKey));
        host.RunFor(1.5f);
        Assert.Equal(1, Preferences.GetInt(DailyBonus.CollectedKey));
        Assert.Equal(Today - startAgo, Preferences.GetInt(DailyBonus.DayStartKey));
        Assert.Equal(before + reward.itemSlot.amount, Owned(reward));
        Assert.True(bonus.popupChestReward!.Owner.ActiveSelf);
        var days = bonus.contentDayReward!;
        for (int i = 0; i < claimed; i++) Assert.True(days.GetChild(i).Owner.GetComponent<DailyBonusItemDay>()!.imgCollected!.Owner.ActiveSelf);
        Assert.False(days.GetChild(claimed).Owner.GetComponent<DailyBonusItemDay>()!.imgCollected!.Owner.ActiveSelf);

        // Checks later the same day grant nothing more.
        host.RunFor(3f);
        Assert.Equal(before + reward.itemSlot.amount, Owned(reward));
        Assert.Equal(claimed, Preferences.GetInt(DailyBonus.DayIndexKey));
        Assert.True(name.Length > 0);
    }

    // The page opened from home once a new day has come (the game left open past midnight) claims the
    // day as it shows, and its once-a-second check must not claim it again while the stamp plays.
    [Fact]
    public void A_day_claimed_as_the_page_opens_is_granted_once()
    {
        using var host = Launch(Today, 2, 1);
        host.StepFrames(2);
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
        WallClock.Set(Noon.AddDays(1));
        var bonus = host.Find("/RewardsPage").GetComponent<DailyBonus>()!;
        var reward = Reward(bonus, 3);
        int before = Owned(reward);
        OpenRewards(host);
        host.RunFor(5f);
        Assert.Equal(3, Preferences.GetInt(DailyBonus.DayIndexKey));
        Assert.Equal(1, Preferences.GetInt(DailyBonus.CollectedKey));
        Assert.Equal(before + reward.itemSlot.amount, Owned(reward));
    }

    public static TheoryData<string, int, int, int> Unchanged() => new()
    {
        // case, start (days before today; negative: after), index, collected
        { "same day, already claimed", 0, 3, 1 },
        { "clock set back", -2, 3, 1 },
        { "ended, same day", 0, 9, 1 },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void Without_a_new_day_nothing_moves_and_nothing_is_granted(string name, int daysAgo, int index, int collected)
    {
        using var host = Launch(Today - daysAgo, index, collected);
        host.StepFrames(2);
        Assert.NotEqual(PageID.Rewards, UIManager.Instance!.CurrentPageID);
        var bonus = OpenRewards(host);
        var counts = bonus.dayRewards!.listItemRewards.ConvertAll(Owned);
        host.RunFor(3f);
        Assert.Equal(counts, bonus.dayRewards.listItemRewards.ConvertAll(Owned));
        Assert.Equal(Today - daysAgo, Preferences.GetInt(DailyBonus.DayStartKey));
        Assert.Equal(index, Preferences.GetInt(DailyBonus.DayIndexKey));
        Assert.Equal(collected, Preferences.GetInt(DailyBonus.CollectedKey));
        Assert.False(bonus.popupChestReward!.Owner.ActiveSelf);
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void The_day_after_day_seven_ends_the_bonus_with_every_day_claimed()
    {
        using var host = Launch(Today - 1, 7, 1);
        host.StepFrames(2);
        // Day 7 was claimed: the bonus is not due, and never again.
        Assert.NotEqual(PageID.Rewards, UIManager.Instance!.CurrentPageID);
        var bonus = OpenRewards(host);
        var counts = bonus.dayRewards!.listItemRewards.ConvertAll(Owned);
        host.RunFor(3f);
        Assert.Equal(8, Preferences.GetInt(DailyBonus.DayIndexKey));
        Assert.Equal(1, Preferences.GetInt(DailyBonus.CollectedKey));
        Assert.Equal(counts, bonus.dayRewards.listItemRewards.ConvertAll(Owned));
        var days = bonus.contentDayReward!;
        for (int i = 0; i < RewardsPage.DayCount; i++) Assert.True(days.GetChild(i).Owner.GetComponent<DailyBonusItemDay>()!.imgCollected!.Owner.ActiveSelf);
        Assert.False(SceneLoadHandler.IsShowDailyBonus());

        WallClock.Set(Noon.AddDays(1));
        host.RunFor(2f);
        Assert.Equal(8, Preferences.GetInt(DailyBonus.DayIndexKey));
    }

    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(1, 3, true)]
    [InlineData(0, 3, false)]
    [InlineData(0, 9, false)]
    [InlineData(1, 9, false)]
    public void The_rewards_button_marks_a_waiting_day(int daysAgo, int index, bool shown)
    {
        using var host = LaunchToHome(beforeFirstFrame: () => WallClock.Set(Noon));
        host.StepFrames(2);
        Preferences.SetInt(DailyBonus.DayStartKey, Today - daysAgo);
        Preferences.SetInt(DailyBonus.DayIndexKey, index);
        host.RunFor(1.2f);
        Assert.Equal(shown, host.Find("/HomeScreenPage/Menu/Rewards/Dot").ActiveSelf);
    }

    [Fact]
    public void A_random_box_reward_is_opened_once_per_unit()
    {
        using var host = Launch(Today, 3, 1);
        host.StepFrames(2);
        var bonus = OpenRewards(host);
        var pouch = bonus.dayRewards!.listItemRewards.Find(r => r.itemSlot.item is RandomItemItem)!;
        bonus.popupChestReward!.rewards.Clear();
        bonus.HandleListReward([pouch], 0);
        Assert.Equal(pouch.itemSlot.amount, bonus.popupChestReward.rewards.Count);
        Assert.All(bonus.popupChestReward.rewards, slot => Assert.IsNotType<RandomItemItem>(slot.item));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(23, 0)]
    [InlineData(24, 1)]
    [InlineData(-1, -1)]
    public void The_day_number_turns_at_local_midnight(int hoursAfterMidnight, int days)
    {
        var midnight = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local);
        WallClock.Set(midnight.AddHours(hoursAfterMidnight).AddMinutes(hoursAfterMidnight >= 0 ? 30 : 0));
        Assert.Equal(days, DailyBonus.Today());
    }
}
