/*
 * Checks which events and properties reach the local analytics log, and how rewarded ad slots
 * treat their indices. The tests act on static helpers after booting a HeadlessHost, then compare
 * the files in the data folder with the expected lines. Most hosts are booted but not run through
 * the start-up, so the log holds only what the test itself sent.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class AnalyticsAndAdsTests
{
    /// <summary>
    /// Drops the first 20 characters of a line and compares the rest. A missing file gives an empty
    /// list, which is how "nothing sent" looks.
    /// </summary>
    private static string[] SentLines() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Select(l => l[20..]).ToArray()
            : [];

    [Theory]
    [InlineData("player_died_ev", true)] // on by default
    [InlineData("watch_video_ev", false)] // off by default
    [InlineData("no_such_event", false)] // no gate: never sent
    [InlineData("", false)]
    [InlineData(null, false)]
    public void EventsAreSentOnlyThroughAnOpenGate(string? name, bool sent)
    {
        using var host = new HeadlessHost(GameBoot.Configure);

        AnalyticsHelper.Event.LogEvent(name, new AnalyticsParameter("player_died_ev_level", 101), new AnalyticsParameter("player_died_ev_where", "pit"));

        var expected = sent ? new[] { $"event {name} player_died_ev_level=101 player_died_ev_where=pit" } : [];
        Assert.Equal(expected, SentLines());
    }

    [Fact]
    public void TheGateTableHoldsThirtySixNames()
    {
        // Adding or removing a gate means changing this number too.
        Assert.Equal(36, AnalyticsHelper.GateCount);
    }

    [Fact]
    public void TheCurrentLevelIsKeptAndSetAsAUserProperty()
    {
        using var host = new HeadlessHost(GameBoot.Configure);

        AnalyticsHelper.UserProperty.SetCurrentLevel(203);

        Assert.Equal(203, AnalyticsHelper.currentLevel);
        Assert.Equal(["property current_level=203"], SentLines());
    }

    [Fact]
    public void ABootStartsTheStandInAndCompletesTheStartUp()
    {
        // The first host is disposed before the second boots; the static level of 507 must not
        // carry over into the new boot.
        using (var earlier = new HeadlessHost(GameBoot.Configure)) AnalyticsHelper.HighestLevel = 507;
        using var services = new ServicesFixture();

        Assert.True(AnalyticsHelper.IsComplete);
        Assert.Equal(0, AnalyticsHelper.HighestLevel);
        Assert.Equal(["start"], SentLines());
    }

    /// <summary>
    /// Below the range, a null slot, and one past the end of the three units.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(3)]
    public void LoadRewardIgnoresABadIndexOrAnEmptySlot(int idx)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        AdsHelper.InitRewards(["reward-unit-0", null, "reward-unit-2"]);

        AdsHelper.LoadReward(idx);
        host.RunFor(LocalServices.Settings.adLoadSeconds + 0.05f);

        Assert.False(AdsHelper.HasReward(idx));
        // No file means the ad back-end was never asked, which is stronger than the slot being
        // empty.
        Assert.False(File.Exists(DataFolder.File(Ads.Rewarded.FileName)));
    }

    [Fact]
    public void LoadRewardAsksTheAdvertAtThatIndex()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        AdsHelper.InitRewards(["reward-unit-0", null, "reward-unit-2"]);

        AdsHelper.LoadReward(2);
        host.RunFor(LocalServices.Settings.adLoadSeconds + 0.05f);

        // The null at index 1 keeps its place, so index 2 still means the third unit.
        Assert.True(AdsHelper.HasReward(2));
        Assert.False(AdsHelper.HasReward(0));
        Assert.True(Log.Contains("[QorAds] load rewarded 2 ok"));
        Assert.EndsWith("load rewarded reward-unit-2", File.ReadAllText(DataFolder.File(Ads.Rewarded.FileName)).TrimEnd());
    }
}
