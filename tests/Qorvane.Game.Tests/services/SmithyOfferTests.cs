/*
 * Checks which smithy offer is on show on a given day and when its turn ends, and that the popup
 * closes once no offer is left. The rotation reads its start day from the preferences, so each
 * test stores that day inside a fresh headless host before it asks for an offer. The rotation
 * tests pass the current time in directly; the popup test sets the shared wall clock instead,
 * because the countdown runs on that.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The smithy offer's three-day rotation and its popup's countdown.</summary>
public sealed class SmithyOfferTests
{
    private static PermanentPackShopGroup Group(int count)
    {
        var group = new PermanentPackShopGroup { name = "Smithy" };
        for (int i = 0; i < count; i++)
            group.availablePackShops.Add(new PackShopInstance(new PackShopSO { name = "Offer" + i, packName = "Offer " + i, packItems = [] }));
        return group;
    }

    /// <summary>
    /// The hour defaults to noon so that a test day falls well inside a turn; hour 0 gives the
    /// midnights at which turns start and end.
    /// </summary>
    private static DateTime March(int day, int hour = 12) => new(2026, 3, day, hour, 0, 0);

    /// <summary>
    /// Gives the offer's place in the full group list, bought offers included, or -1 with a default
    /// end when nothing is on show.
    /// </summary>
    private static int ShownIndex(PermanentPackShopGroup group, DateTime now, out DateTime end)
    {
        var shown = SmithyOfferRotation.GetPackShop(group, now);
        end = shown is null ? default : DateTime.Parse(shown.DateTimeRemovePack!, System.Globalization.CultureInfo.InvariantCulture);
        return shown is null ? -1 : group.availablePackShops.IndexOf(shown);
    }

    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(3, 0, 4)]
    [InlineData(4, 1, 7)]
    [InlineData(6, 1, 7)]
    [InlineData(7, 2, 10)]
    [InlineData(9, 2, 10)]
    [InlineData(10, 0, 13)]
    public void Three_offers_take_turns_of_three_days_from_the_start_day(int day, int index, int endDay)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // With the start on 1 March, 9 March is 8 whole days in: 8 / 3 = 2, so offer 2 shows until
        // 1 + 9 = 10 March. On 10 March the fourth turn begins and wraps back to offer 0.
        Preferences.SetString(SmithyOfferRotation.StartDayKey, DateText.Write(March(1, 0)));

        Assert.Equal(index, ShownIndex(Group(3), March(day), out var end));
        Assert.Equal(March(endDay, 0), end);
    }

    [Fact]
    public void Buying_an_offer_restarts_the_turns_from_that_day_among_the_offers_left()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var group = Group(3);
        Preferences.SetString(SmithyOfferRotation.StartDayKey, DateText.Write(March(1, 0)));
        Assert.Equal(1, ShownIndex(group, March(5), out _));

        group.availablePackShops[1].isBoughtFirstTime = true;
        SmithyOfferRotation.RestartToday(March(5));

        // Offers 0 and 2 are left and the turns now count from 5 March, so offer 0 runs from the
        // 5th to the 8th and offer 2 follows.
        Assert.Equal(0, ShownIndex(group, March(7), out var end));
        Assert.Equal(March(8, 0), end);
        Assert.Equal(2, ShownIndex(group, March(8), out _));
    }

    [Theory]
    [InlineData("", false)] // the button has not started the turns yet
    [InlineData("not a date", false)]
    [InlineData("2026-03-01", true)] // every offer bought
    public void No_offer_is_shown_without_a_start_day_or_with_every_offer_bought(string start, bool allBought)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var group = Group(2);
        if (allBought) foreach (var offer in group.availablePackShops) offer.isBoughtFirstTime = true;
        Preferences.SetString(SmithyOfferRotation.StartDayKey, start);

        Assert.Null(SmithyOfferRotation.GetPackShop(group, March(2)));
    }

    [Theory]
    [InlineData(true)] // the last offer bought
    [InlineData(false)] // the last offer's window ran out after it was bought elsewhere
    public void The_popup_closes_and_its_countdown_ends_when_no_offer_remains(bool boughtHere)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        WallClock.Set(March(2));
        try
        {
            var group = Group(1);
            Preferences.SetString(SmithyOfferRotation.StartDayKey, DateText.Write(March(1, 0)));
            PopupSmithyIAP popup;
            using (host.Runtime.BeginBuild()) popup = OfferPopupLayout.Smithy(new SceneObject("Page").Transform, group);
            popup.Show();
            host.StepFrames(2);
            // From noon on 2 March to the end of the turn at midnight on 4 March is 36 hours.
            Assert.Equal("1 days 12:00:00", popup.textTimeCountDown!.Text);

            var offer = group.availablePackShops[0];
            offer.isBoughtFirstTime = true;
            if (boughtHere) Signals.Get<PackShopPurchase>().Dispatch(offer, PurchaseStatusCode.PaymentSuccessfull);
            else WallClock.Set(March(4, 1));
            host.RunFor(2f);

            Assert.False(popup.Owner.ActiveSelf);
            Assert.Null(popup.packShop);
        }
        finally
        {
            // The clock is shared by the whole process, so a fixed time left behind would reach
            // later tests.
            WallClock.UseSystemClock();
        }
    }
}
