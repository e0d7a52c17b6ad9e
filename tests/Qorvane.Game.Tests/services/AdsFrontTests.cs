/*
 * Checks AdsHelper against the local ad back-end, from loading a slot to the answer its callback
 * gets. The usual path builds a ServicesFixture with changed settings, asks for a load, runs the
 * host past the load time, shows the ad and runs the host past its show time. Tests that must set
 * preferences or ad units before the start-up create the fixture with start: false. Answers are
 * collected in lists or counters, so a missing or repeated callback fails as surely as a wrong
 * value.
 */
using Qorvane.Ads;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.ServicesFixture;

namespace Qorvane.Game.Tests;

/// <summary>The ads front over the local ad back-end: rewarded answers, the other formats, switches and paid impressions.</summary>
public sealed class AdsFrontTests
{
    /// <summary>
    /// Runs slightly past the configured load time, so a load asked for just before has finished;
    /// call it after the load request.
    /// </summary>
    private static void Loaded(ServicesFixture f) => f.host.RunFor(Settings.adLoadSeconds + 0.05f);

    [Theory]
    [InlineData(true, 1.5f, true)] // watched to the end
    [InlineData(false, 1.5f, false)] // closed before the reward
    [InlineData(true, -1f, false)] // never reports closing: the time-out answers
    public void A_rewarded_ad_answers_once_whether_it_was_finished(bool finishes, float seconds, bool expected)
    {
        using var f = new ServicesFixture(s =>
        {
            s.rewardedAdFinishes = finishes;
            s.rewardedAdSeconds = seconds;
            s.adShowTimeoutSeconds = 4f;
        });
        AdsHelper.LoadReward(0);
        Loaded(f);
        var answers = new List<bool>();

        AdsHelper.ShowReward(0, answers.Add);
        // Three seconds lie between the 1.5 s ad and the 4 s time-out: the closing ads have
        // answered by now, the one that never closes has not.
        f.host.RunFor(3f);
        Assert.Equal(seconds < 0 ? [] : [expected], answers);
        f.host.RunFor(2f);

        // After five seconds in total the time-out has passed too. The list must still hold a
        // single answer, so an ad that closed in time is not answered again by the time-out.
        Assert.Equal([expected], answers);
        Assert.Equal(seconds < 0, Log.Contains("[QorAds] rewarded local-rewarded-0 did not close within 4 s; it counts as not finished."));
        // The slot loaded the next one.
        Loaded(f);
        Assert.True(AdsHelper.HasReward(0));
    }

    [Fact]
    public void A_failed_load_leaves_the_slot_empty_and_the_show_answers_false_at_once()
    {
        using var f = new ServicesFixture(s => s.adLoadFails = true);
        AdsHelper.LoadReward(0);
        Loaded(f);
        var answers = new List<bool>();

        // No frames run between this call and the check, so the answer has to come from inside
        // ShowReward.
        AdsHelper.ShowReward(0, answers.Add);

        Assert.Equal([false], answers);
        Assert.False(AdsHelper.HasReward(0));
        Assert.True(Log.Contains("[QorAds] load rewarded 0 failed: No fill"));
    }

    [Fact]
    public void Interstitial_banner_and_app_open_load_show_and_report_closing()
    {
        using var f = new ServicesFixture();
        // The slot is shown before the test has waited for any load, and with a null callback;
        // after one load time it must hold an ad.
        AdsHelper.ShowInter(0, null);
        AdsHelper.LoadBanner();
        Loaded(f);
        Assert.True(AdsHelper.HasInter(0));
        Assert.True(AdsHelper.CurrentBanner!.IsLoaded);
        // Loading alone does not make a banner visible; that takes ShowBanner.
        Assert.False(AdsHelper.CurrentBanner.IsVisible);

        var closed = new List<bool>();
        AdsHelper.ShowInter(0, closed.Add);
        AdsHelper.ShowBanner();
        // Runs the interstitial to its end. The banner asked for while it was up must be showing
        // afterwards.
        f.host.RunFor(Settings.fullScreenAdSeconds + 0.05f);

        Assert.Equal([true], closed);
        Assert.True(AdsHelper.IsBannerShowing && AdsHelper.CurrentBanner.IsVisible);
        AdsHelper.HideBanner();
        Assert.False(AdsHelper.CurrentBanner.IsVisible);
        // The game's start-up holds no app-open ad: it calls back at once.
        int appOpen = 0;
        AdsHelper.ShowAppOpen(() => appOpen++);
        Assert.Equal(1, appOpen);
    }

    [Fact]
    public void An_app_open_ad_shows_once_loaded_and_expires_four_hours_after_loading()
    {
        // The normal start-up is held back so that InitAds can be called by hand with an app-open
        // unit and no others.
        using var f = new ServicesFixture(start: false);
        AdsHelper.InitAds(null, [], [], [], "unit-appopen");
        AdsHelper.LoadAppOpen();
        Loaded(f);
        Assert.True(AdsHelper.IsAppOpenAvailable);
        int calls = 0;
        AdsHelper.ShowAppOpen(() => calls++);
        f.host.RunFor(Settings.fullScreenAdSeconds + 0.05f);
        Assert.Equal(1, calls);
        Assert.True(Log.Contains("[QorAds] appopen dismissed"));

        Loaded(f);
        // Moves the wall clock by the whole lifetime instead of running the host that long. An age
        // equal to the lifetime already counts as expired.
        WallClock.Set(WallClock.Now + AdsHelper.AppOpenLifetime);
        Assert.False(AdsHelper.IsAppOpenAvailable);
        AdsHelper.ShowAppOpen(() => calls++);
        // With the ad expired the callback still runs, and before ShowAppOpen returns, so a caller
        // waiting on it can go on.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void With_no_ads_no_banner_interstitial_or_native_exists_and_rewarded_ads_still_reward()
    {
        using var f = new ServicesFixture(start: false);
        // Stored before the start-up runs, so the ads start with the switch already on, as for a
        // player who set it in an earlier launch.
        Preferences.SetInt(AdsHelper.KEY_IS_NO_ADS, 1);
        f.host.RunUntil(() => AnalyticsHelper.IsComplete, 5f, "the start-up");
        var inter = new List<bool>();

        AdsHelper.ShowInter(0, inter.Add);
        AdsHelper.LoadReward(0);
        Loaded(f);
        var rewarded = new List<bool>();
        AdsHelper.ShowReward(0, rewarded.Add);
        f.host.RunFor(Settings.rewardedAdSeconds + 0.1f);

        // The interstitial answers false instead of staying silent, while the rewarded ad below
        // still loads, plays and answers true.
        Assert.Equal([false], inter);
        Assert.Null(AdsHelper.CurrentBanner);
        Assert.Null(AdsHelper.GetNative(0));
        Assert.Equal([true], rewarded);
    }

    /// <summary>
    /// The two rows sit on both sides of the limit: 1535 MB is too little, 1536 MB is just enough.
    /// </summary>
    [Theory]
    [InlineData(1535, false)]
    [InlineData(1536, true)]
    public void Rewarded_ads_exist_only_on_devices_with_enough_memory(int memoryMb, bool exists)
    {
        using var f = new ServicesFixture(start: false);
        // Replaced before InitAds and LoadReward, so both run with the test's memory size.
        AdsHelper.deviceMemoryMb = () => memoryMb;
        AdsHelper.InitAds(null, [], ["unit-reward"], [], null);
        AdsHelper.LoadReward(0);
        Loaded(f);
        Assert.Equal(exists, AdsHelper.HasReward(0));
        Assert.Equal(!exists, AdsHelper.IsWeekDevice);
    }

    [Fact]
    public void The_remote_native_switch_disables_the_listed_indices_and_skips_parts_that_are_not_numbers()
    {
        var folder = SceneFlowFixture.NewDataFolder();
        try
        {
            // Written before the fixture boots on this folder. The file and the remote value hold
            // the same list, so the start-up meets it from either source.
            File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), "{\"disable_ad_natives\":\"1, x,2\"}");
            using var f = new ServicesFixture(s =>
            {
                s.consentGiven = false;
                s.remoteValues = [new LocalRemoteValue { key = "disable_ad_natives", value = "1, x,2" }];
            }, dataFolder: folder);
            // Consent was asked for this launch, so the ads started after the remote values were there.
            f.host.RunUntil(() => AdsHelper.IsInitialized == true, 5f, "the ads start-up");

            // "1, x,2" splits into 1, x and 2; x is skipped without losing the 2 after it, so
            // indices 1 and 2 are off while 0 and 3 stay on.
            Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(AdsHelper.IsNativeDisabled));
            AdsHelper.LoadNative(1);
            AdsHelper.LoadNative(0);
            Loaded(f);
            // A disabled index keeps its slot object but gets no ad, unlike the no-ads switch,
            // under which GetNative returns null.
            Assert.Null(AdsHelper.GetNative(1)!.Ad);
            Assert.True(AdsHelper.GetNative(0)!.CanShow);
            Assert.Equal(1, Preferences.GetInt(LocalConsent.KeyConsent));
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_paid_impression_reaches_analytics_with_its_network_or_N_A_without_response_information()
    {
        using var f = new ServicesFixture();
        AdsHelper.LoadReward(0);
        Loaded(f);
        AdsHelper.ShowReward(0, null);
        // Reports a payment directly with null response information, which must give N/A as the
        // network. The ad shown above supplies the ordinary line, written as it is shown, since no
        // frames run in between.
        AdsHelper.OnPaidEvent("unit-x", null, new AdValue(25, "EUR", 2));

        var paid = AnalyticsLines().Where(l => l.StartsWith("event paid_ad_impression ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            "event paid_ad_impression paid_ad_impression_adunitid=local-rewarded-0 paid_ad_impression_valuemicros=1000 paid_ad_impression_currency=USD paid_ad_impression_precision=1 paid_ad_impression_network=LocalAdapter",
            "event paid_ad_impression paid_ad_impression_adunitid=unit-x paid_ad_impression_valuemicros=25 paid_ad_impression_currency=EUR paid_ad_impression_precision=2 paid_ad_impression_network=N/A",
        ], paid);
    }

    [Fact]
    public void The_no_ads_switch_is_stored_and_hides_a_showing_banner()
    {
        using var f = new ServicesFixture();
        AdsHelper.LoadBanner();
        Loaded(f);
        AdsHelper.ShowBanner();

        // The setter does both jobs at once: it stores 1 and hides the banner, without a frame
        // being run.
        AdsHelper.IsNoAds = true;

        Assert.Equal(1, Preferences.GetInt(AdsHelper.KEY_IS_NO_ADS));
        Assert.False(AdsHelper.IsBannerShowing);
        AdsHelper.IsNoAds = false;
        Assert.Equal(0, Preferences.GetInt(AdsHelper.KEY_IS_NO_ADS));
    }
}
