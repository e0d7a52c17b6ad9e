/*
 * Checks how offer groups decide when to redraw and which offers a draw may pick. Most tests set
 * the clock and a group's state, then request offers through one of two paths: GetPackShops, which
 * looks at the refresh time first, or GetNewPackShops, which goes straight to the draw. The
 * asserts then read the due time, the list and the purchase counts left on the group. A
 * HeadlessHost is opened before the clock, preferences or groups are touched. Draws are random, so
 * the draw rules are checked over many repeats or with a tolerance.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>Each offer group kind's refresh moments and draw rules, on a clock the tests set.</summary>
public sealed class OfferGroupTests
{
    private static readonly DateTime Min = DateTime.MinValue;

    /// <summary>A refreshable group that counts its draws and hands out a fresh one-offer list each time.</summary>
    private sealed class CountingGroup : RefreshablePackShopGroup
    {
        /// <summary>
        /// Tell a draw and a reset apart: a refresh is expected to raise both by one, a request
        /// before the due time neither.
        /// </summary>
        public int draws, resets;
        public override int PackShopCount => 1;
        public override List<PackShopInstance> GetNewPackShops()
        {
            // Counts before the offer is built, so the first draw is named "drawn_1" and no two
            // draws share an id.
            draws++;
            return [new PackShopInstance(Offer("drawn_" + draws))];
        }
        public override void ResetPackShopGroup() => resets++;
    }

    /// <summary>
    /// Builds an offer with one slot of amount 1 per item. Called without items it gives an empty
    /// packItems list, which makes the offer unfit for the random groups. FreeCurrency spares the
    /// tests a price.
    /// </summary>
    private static PackShopSO Offer(string id, params Item[] items) =>
        new() { name = id, id = id, packBuyBy = PackShopBuyBy.FreeCurrency, packItems = items.Select(i => new ItemSlot(i, 1)).ToList() };

    /// <summary>
    /// An item that is not a SupportItem, so the draw filters on support types let it through.
    /// </summary>
    private static Item Plain(string name) => new() { name = name, itemName = name };

    private static SupportItem Support(SupportItemType type) => new() { name = type.ToString(), itemType = type };

    /// <summary>
    /// A moment in March 2024, where the 1st is a Friday and the 4th, 11th and 18th are Mondays.
    /// </summary>
    private static DateTime D(int day, int hour, int minute = 0) => new(2024, 3, day, hour, minute, 0);

    /// <summary>
    /// The new time is the saved time plus enough whole intervals to reach now. 58 h / 24 h = 2.4
    /// goes up to 3 days, 84 h / 24 h = 3.5 up to 4, and 48 h stays at exactly 2. The unset time is
    /// 0001-01-01, a Monday at midnight, so steps of 24 h from it land on midnights and steps of
    /// 168 h on Mondays.
    /// </summary>
    [Theory]
    // saved refresh time, now, interval -> the new refresh time, redrawn
    [InlineData("0001-01-01T00:00", "2024-03-01T15:00", 24, "2024-03-02T00:00", true)] // first launch: the coming midnight
    [InlineData("0001-01-01T00:00", "2024-03-06T15:00", 168, "2024-03-11T00:00", true)] // a weekly group turns on Mondays
    [InlineData("2024-03-01T00:00", "2024-03-03T10:00", 24, "2024-03-04T00:00", true)] // 58 h: three intervals on
    [InlineData("2024-03-01T00:00", "2024-03-04T12:00", 24, "2024-03-05T00:00", true)] // off for three and a half days: the next grid point
    [InlineData("2024-03-01T00:00", "2024-03-03T00:00", 24, "2024-03-03T00:00", true)] // an exact multiple stays on now
    [InlineData("2024-03-03T00:00", "2024-03-03T00:00", 24, "2024-03-03T00:00", true)] // 0 h is a multiple too
    [InlineData("2024-03-02T00:00", "2024-03-01T23:59", 24, "2024-03-02T00:00", false)] // not due: the same list
    public void The_refresh_time_steps_on_a_grid_of_whole_intervals(string saved, string now, int interval, string expected, bool redrawn)
    {
        using var host = new HeadlessHost();
        WallClock.Set(DateTime.Parse(now, Invariant.Culture));
        var group = new CountingGroup { refreshIntervalInHours = interval, nextRefreshTime = DateTime.Parse(saved, Invariant.Culture) };
        var before = new PackShopInstance(Offer("before"));
        // The list must not be empty here, because an empty list is drawn even before its due time
        // and would spoil the row that is not due.
        group.currentIntervalPackShops = [before];

        // The request itself moves the time, so it has to come before NextRefreshTime is read.
        var list = group.GetPackShops();

        Assert.Equal(DateTime.Parse(expected, Invariant.Culture), group.NextRefreshTime);
        Assert.Equal(redrawn ? 1 : 0, group.draws);
        Assert.Equal(redrawn ? 1 : 0, group.resets);
        // A redraw is seen by object identity: the first entry is no longer the instance put in
        // above.
        Assert.Equal(redrawn, !ReferenceEquals(before, list[0]));
    }

    [Fact]
    public void A_first_launch_at_three_keeps_its_draw_until_midnight_then_moves_a_day()
    {
        using var host = new HeadlessHost();
        // With no saved refresh time the group counts as overdue, so the first request draws at
        // once.
        var group = new CountingGroup { refreshIntervalInHours = 24 };

        WallClock.Set(D(1, 15));
        var first = group.GetPackShops();
        WallClock.Set(D(1, 23, 59));
        // One minute before midnight the very same list object comes back, not an equal copy.
        Assert.Same(first, group.GetPackShops());
        Assert.Equal(D(2, 0), group.NextRefreshTime);
        WallClock.Set(D(2, 0, 1));
        Assert.NotSame(first, group.GetPackShops());

        Assert.Equal(D(3, 0), group.NextRefreshTime);
        Assert.Equal(2, group.draws);
        // At 00:01 on the 2nd, 23 h 59 min remain until the 3rd, about 23.98 h.
        Assert.True(group.RemainingTime > TimeSpan.FromHours(23.9));
    }

    [Fact]
    public void An_empty_list_before_the_due_time_is_drawn_without_moving_the_time_and_the_game_clock_wins()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // The component is added inside a build scope that closes with this statement, so the
        // instance can be used on the next line. Automatic updating is off so that the time set
        // there stays put.
        using (host.Runtime.BeginBuild()) new SceneObject("Clock").AddComponent<DateTimeManager>().autoUpdate = false;
        DateTimeManager.Instance!.currentTime = D(1, 8);
        WallClock.Set(D(20, 8)); // the device clock is not the one groups read
        // Due on the 2nd at midnight: still ahead for the game clock on the 1st, long past for the
        // device clock on the 20th. The list starts empty, which alone causes the draw.
        var group = new CountingGroup { nextRefreshTime = D(2, 0) };

        group.GetPackShops();

        Assert.Equal((1, D(2, 0)), (group.draws, group.NextRefreshTime));
        // From 08:00 to midnight is 16 h. Measured from the device clock, the due time would lie
        // in the past.
        Assert.Equal(TimeSpan.FromHours(16), group.RemainingTime);
    }

    [Theory]
    [InlineData(DayOfWeek.Saturday, new[] { "weekend", "fri_sat" })]
    [InlineData(DayOfWeek.Friday, new[] { "fri_sat" })]
    [InlineData(DayOfWeek.Tuesday, new string[0])] // no entry: empty, and still the next midnight
    public void A_weekday_group_lists_the_entries_of_today_and_refreshes_at_the_next_midnight(DayOfWeek day, string[] expected)
    {
        using var host = new HeadlessHost();
        var now = new DateTime(2024, 3, 2, 10, 30, 0); // a Saturday
        // Steps forward from Saturday (6) to the wanted day. Adding 7 keeps the remainder from
        // going negative: Friday gives (5 - 6 + 7) % 7 = 6 days, the 8th; Tuesday gives 3 days,
        // the 5th; Saturday gives 0.
        now = now.AddDays(((int)day - (int)now.DayOfWeek + 7) % 7);
        WallClock.Set(now);
        // Starts with two purchases so that the reset at the refresh can be seen.
        var weekend = new PackShopInstance(Offer("weekend")) { currentBuyCount = 2 };
        var group = new RefreshableDayInWeekPackShopGroup
        {
            dayInWeekPackShops =
            [
                new DayInWeekPackShop { dayOfWeeks = [DayOfWeek.Saturday, DayOfWeek.Sunday], packShops = [weekend] },
                new DayInWeekPackShop { dayOfWeeks = [DayOfWeek.Friday, DayOfWeek.Saturday], packShops = [new PackShopInstance(Offer("fri_sat"))] },
            ],
        };

        var list = group.GetPackShops();

        Assert.Equal(expected, list.Select(o => o.packShop!.id));
        Assert.Equal(now.Date.AddDays(1), group.NextRefreshTime);
        // Holds for the Friday and Tuesday rows too, where this offer is not listed: the reset
        // reaches the authored entries, not just those shown today.
        Assert.Equal(0, weekend.currentBuyCount);
        // The count follows the current list, so it is 0 on a day without entries.
        Assert.Equal(list.Count, group.PackShopCount);
    }

    [Theory]
    [InlineData(1)] // the adventure: support items but remedies, coins and stones are left out
    [InlineData(2)] // other modes: every entry
    public void Choose_one_draws_only_the_entries_that_pass_in_the_adventure(int gameMode)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("game-mode", gameMode);
        // Both of its items fail in the adventure, so the offer drops out there despite a rate 50
        // times that of the other one.
        var revive = new PackShopSORate { packShop = new(Offer("revive", Support(SupportItemType.Revive), Support(SupportItemType.Revive))), rate = 50 };
        var remedy = new PackShopSORate { packShop = new(Offer("remedy", Support(SupportItemType.Remedy))), rate = 1 };
        var group = new RefreshableRandomChooseOnePackShopGroup { packShopRates = [revive, remedy] };

        // One draw could miss an offer by chance, so presence and absence are judged over 200
        // draws.
        var drawn = Enumerable.Range(0, 200).Select(_ => group.GetNewPackShops().Single().packShop!.id).ToList();

        Assert.Equal(gameMode > 1, drawn.Contains("revive"));
        Assert.Contains("remedy", drawn);
    }

    [Fact]
    public void Choose_one_weighs_an_offer_once_however_many_of_its_items_pass()
    {
        using var host = new HeadlessHost();
        // Equal rates, but two items against one: the item count is the difference under test,
        // apart from "two" standing first.
        var two = new PackShopSORate { packShop = new(Offer("two", Plain("a"), Plain("b"))), rate = 1 };
        var one = new PackShopSORate { packShop = new(Offer("one", Plain("c"))), rate = 1 };
        var group = new RefreshableRandomChooseOnePackShopGroup { packShopRates = [two, one] };

        // The 5/8 is 1/4 for "two" kept alone, 1/4 for none kept and 1/8 for half of the cases
        // where both are kept. That makes 1250 of 2000 with a standard deviation near 22, so a
        // margin of 100 rarely fails by chance, while 3/4 would give about 1500 and fall outside.
        int twos = Enumerable.Range(0, 2000).Count(_ => group.GetNewPackShops()[0].packShop!.id == "two");

        // Kept with a chance of 1/2 each, the first candidate also when none is kept: 5/8 of the draws.
        // Counted once per passing item, it would take about 3/4.
        Assert.InRange(twos, 1150, 1350);
    }

    [Fact]
    public void Random_groups_without_candidates_draw_nothing_and_reset_their_counts()
    {
        using var host = new HeadlessHost();
        var bare = new PackShopInstance(Offer("bare")) { currentBuyCount = 3 }; // no pack items: never a candidate
        var chooseOne = new RefreshableRandomChooseOnePackShopGroup { packShopRates = [new() { packShop = bare, rate = 1 }] };
        // This offer has an item but a rate of 0, the other way to be no candidate. Asking for two
        // offers does not bring it back.
        var noRepeat = new RefreshableRandomNoRepeatPackShopGroup { randomPackAmount = 2, packShopRates = [new() { packShop = new(Offer("zero", Plain("z"))), rate = 0 }] };

        Assert.Empty(chooseOne.GetPackShops());
        Assert.Empty(noRepeat.GetPackShops());
        // The reset covers the authored offers, including one that could not be drawn.
        Assert.Equal(0, bare.currentBuyCount);
    }

    [Theory]
    [InlineData(5, new[] { "a", "b", "c", "d" })] // more asked than candidates: all, in authored order
    [InlineData(4, new[] { "a", "b", "c", "d" })]
    public void No_repeat_shows_every_candidate_in_authored_order_when_asked_for_more(int amount, string[] expected)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("game-mode", 1);
        // The highest rate of the list, yet missing from the expected ids: a coin offer is
        // filtered out before rates matter, while the revive offer "d" stays a candidate in this
        // group.
        var coins = new PackShopSORate { packShop = new(Offer("coins", Support(SupportItemType.Currency))), rate = 100 };
        // The rates are 1, 2, 3 and 9, so a result sorted by rate from the top would read d, c, b,
        // a and fail.
        var group = new RefreshableRandomNoRepeatPackShopGroup
        {
            randomPackAmount = amount,
            packShopRates = [.. new[] { "a", "b", "c" }.Select((id, i) => new PackShopSORate { packShop = new(Offer(id, Plain(id))), rate = i + 1 }), coins,
                new PackShopSORate { packShop = new(Offer("d", Support(SupportItemType.Revive))), rate = 9 }],
        };

        Assert.Equal(expected, group.GetNewPackShops().Select(o => o.packShop!.id));
    }

    [Fact]
    public void No_repeat_draws_distinct_offers_in_authored_order()
    {
        using var host = new HeadlessHost();
        var ids = new[] { "a", "b", "c", "d", "e" };
        var group = new RefreshableRandomNoRepeatPackShopGroup
        {
            randomPackAmount = 3,
            packShopRates = [.. ids.Select(id => new PackShopSORate { packShop = new(Offer(id, Plain(id))), rate = 1 })],
        };

        // Three out of five leaves room for a repeated or misplaced offer, and 50 rounds make a
        // slip likely to show.
        for (int i = 0; i < 50; i++)
        {
            var drawn = group.GetNewPackShops().Select(o => o.packShop!.id).ToList();
            Assert.Equal(3, drawn.Distinct().Count());
            // Sorts the drawn ids by their place in the authored array and expects no change: "a",
            // "c", "d" passes, "c", "a", "d" fails.
            Assert.Equal(drawn.OrderBy(id => Array.IndexOf(ids, id)), drawn);
        }
    }

    /// <summary>
    /// Builds a daily group with a chain of three sales, the given small offers, one medium offer
    /// and no large ones. The permanent place starts on the first offer of the chain.
    /// </summary>
    private static MultipleGroupsPackShopGroup Daily(params string[] small)
    {
        var chain = new List<PackShopSO> { Offer("sale_1"), Offer("sale_2"), Offer("sale_3") };
        return new MultipleGroupsPackShopGroup
        {
            salePackShops = chain,
            permanentPackShop = new PackShopInstance(chain[0]) { hasBuyLimitPerRefresh = true, buyLimitPerRefresh = 3 },
            smallPackShops = [.. small.Select(id => new PackShopInstance(Offer(id)))],
            mediumPackShops = [new PackShopInstance(Offer("medium"))],
            largePackShops = [],
        };
    }

    [Theory]
    [InlineData(new[] { "A", "B" }, "B")] // last interval showed A
    [InlineData(new[] { "A" }, "A")] // no other: A again
    public void The_daily_places_avoid_last_intervals_pick_when_another_exists(string[] small, string expected)
    {
        using var host = new HeadlessHost();
        var group = Daily(small);
        // Stands for last interval's list, in the order of the places: permanent, small, medium.
        // The draw reads it to know which small offer to avoid.
        group.currentIntervalPackShops = [group.permanentPackShop, group.smallPackShops[0], group.mediumPackShops[0]];

        // If A were not avoided, an even pick would still show B in a single round half of the
        // time; twenty in a row would come about once in a million.
        for (int i = 0; i < 20; i++)
        {
            var list = group.GetNewPackShops();
            Assert.Equal(expected, list[1].packShop!.id);
            // Puts A back as last interval's pick, so that each round starts from the same state.
            group.currentIntervalPackShops = [group.permanentPackShop, group.smallPackShops[0], group.mediumPackShops[0]];
        }
    }

    [Fact]
    public void The_daily_sale_chain_moves_on_with_each_purchase_stays_on_its_last_and_restarts_at_the_refresh()
    {
        using var host = new HeadlessHost();
        WallClock.Set(D(1, 9));
        var group = Daily("A");

        var list = group.GetPackShops();
        Assert.Equal(["sale_1", "A", "medium"], list.Select(o => o.packShop!.id)); // an empty large list adds no place
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            list[0].AfterBuyDone(1);
            // The chain moves in this call, after the purchase has been recorded. The list
            // obtained earlier shows the new sale at its first place, so it need not be requested
            // again.
            group.GetNextSaleIfNecessary();
            shown.Add(list[0].packShop!.id);
        }
        Assert.Equal(["sale_2", "sale_3", "sale_3", "sale_3"], shown);

        // Midnight itself already counts as due.
        WallClock.Set(D(2, 0));
        list = group.GetPackShops();
        Assert.Equal(("sale_1", 0, false), (list[0].packShop!.id, list[0].currentBuyCount, list[0].isBoughtFirstTime));
        // Compared with the constant and not with the list, which holds three offers here because
        // the large place is missing.
        Assert.Equal(MultipleGroupsPackShopGroup.Places, group.PackShopCount);
    }

    [Fact]
    public void Clearing_the_cache_forgets_purchases_and_draws()
    {
        using var host = new HeadlessHost();
        var bought = new PackShopInstance(Offer("p")) { currentBuyCount = 2, isBoughtFirstTime = true, timeActivePack = "x", DateTimeRemovePack = "y" };
        var permanent = new PermanentPackShopGroup { availablePackShops = [bought] };
        var daily = Daily("A");
        // A time and a list that would both survive if clearing dealt with purchases alone.
        daily.nextRefreshTime = D(5, 0);
        daily.currentIntervalPackShops = [daily.permanentPackShop];
        var db = new PackShopDatabase { packShopGroups = [permanent, daily] };

        db.ClearCache();

        Assert.Equal((0, false, "", ""), (bought.currentBuyCount, bought.isBoughtFirstTime, bought.timeActivePack, bought.DateTimeRemovePack));
        // The minimum date makes the group overdue, so its next request draws again. Nothing may
        // request offers before these asserts, as that would fill the list once more.
        Assert.Equal(Min, daily.NextRefreshTime);
        Assert.Empty(daily.currentIntervalPackShops);
        // A permanent group hands out its authored list itself, and clearing leaves that list in
        // place.
        Assert.Same(permanent.availablePackShops, permanent.GetPackShops());
    }
}
