/*
 * Exercises the local services that answer in place of the real ones, mostly on a bare
 * HeadlessHost. Rewarded ads follow a cycle: a slot is set up by InitRewards, loads for
 * adLoadSeconds, is used up when shown, answers its callback and then loads again. The waits are
 * computed from the same LocalServicesConfig that steers the services, so a changed delay does not
 * break the tests. Analytics are checked through the log file they are written to, and watched ads
 * through a static counter and a stored one.
 */
using Qorvane.Ads;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The stand-ins the stage calls: rewarded ads, purchases, remote values, watched-ad counts and the boss-drop event.</summary>
public class LocalServiceStandInTests
{
    private static LocalServicesConfig Settings => Content.Get<LocalServicesConfig>(nameof(LocalServicesConfig));

    /// <summary>
    /// The first 20 characters of each line are cut off, so the comparison starts at the word
    /// "event". A line shorter than that would throw, and a file that does not exist counts as no
    /// events.
    /// </summary>
    private static string[] AnalyticsLines() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Select(l => l[20..]).ToArray()
            : [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_rewarded_ad_answers_by_its_setting_after_its_real_time_delay_and_loads_the_next(bool finishes)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Settings.rewardedAdFinishes = finishes;
        AdsHelper.InitRewards(Settings.rewardedAdUnitIds.ToArray());
        AdsHelper.LoadReward(0);
        host.RunFor(Settings.adLoadSeconds + 0.05f);
        var answers = new List<bool>();

        AdsHelper.ShowReward(0, answers.Add);
        // Showing uses the loaded ad up at once, before the answer is given.
        Assert.False(AdsHelper.HasReward(0));
        // Paused game time does not hold the advert back.
        Time.TimeScale = 0f;
        // The first wait stops 0.1 s short of the ad's length and the second goes 0.1 s past it,
        // which pins the answer to that moment.
        host.RunFor(Settings.rewardedAdSeconds - 0.1f);
        Assert.Empty(answers);
        host.RunFor(0.2f);
        Time.TimeScale = 1f;
        Assert.Equal([finishes], answers);
        host.RunFor(Settings.adLoadSeconds + 0.05f);

        // LoadReward was not called again, so the slot has refilled itself after the show.
        Assert.True(AdsHelper.HasReward(0));
        // The failure message is logged exactly when the ad did not finish.
        Assert.Equal(!finishes, Log.Contains(Rewarded.FailedMessage));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_no_ad_ready_the_answer_is_false_at_once_and_the_slot_loads(int idx)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // The null unit keeps its place in the list, so index 2 still means the third slot.
        AdsHelper.InitRewards(["reward-unit-0", null, "reward-unit-2"]);
        var answers = new List<bool>();

        AdsHelper.ShowReward(idx, answers.Add);

        // No frame has run since the call, so the answer came from within ShowReward itself.
        Assert.Equal([false], answers);
        host.RunFor(Settings.adLoadSeconds + 0.05f);
        Assert.True(AdsHelper.HasReward(idx));
    }

    [Fact]
    public void The_boot_sets_up_the_configured_rewarded_slot()
    {
        using var services = new ServicesFixture();
        // The boot sets the slot up but leaves it empty; it fills after LoadReward and the loading
        // time.
        Assert.False(AdsHelper.HasReward(0));
        AdsHelper.LoadReward(0);
        services.host.RunFor(Settings.adLoadSeconds + 0.05f);
        Assert.True(AdsHelper.HasReward(0));
    }

    [Fact]
    public void The_boot_scene_holds_the_purchase_router_with_the_offers_and_a_connected_store()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);
        Assert.Same(Content.Get<PackShopDatabase>(nameof(PackShopDatabase)), IAPHandler.Instance!.packShopDatabase);
        Assert.True(FakeInternetConnection.Instance!.shopConnected);
    }

    [Fact]
    public void Remote_integers_answer_their_defaults()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Assert.Equal(3, ServicesHelper.RemoteConfig.GetLong("opening_video_value", 3));
    }

    [Fact]
    public void A_watched_ad_is_counted_since_start_and_of_all_time_and_sent_only_through_its_gate()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Preferences.SetInt(AnalyticsHelper.KeyWatchVideoCount, 4);

        AnalyticsHelper.Event.WatchVideo(0, 50, "btn_supporter_item");
        AnalyticsHelper.Event.WatchVideo(0, 50, null);

        // The count since start covers these two calls, while the stored one goes on from 4 to 6.
        // The call with a null name counts as well.
        Assert.Equal(2, AnalyticsHelper.watchVideoFromOpen);
        Assert.Equal(6, Preferences.GetInt(AnalyticsHelper.KeyWatchVideoCount));
        // Its gate is off by default.
        Assert.Equal([], AnalyticsLines());
    }

    [Fact]
    public void The_boss_drop_event_is_sent_with_its_level_and_amounts_even_when_they_are_zero()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        StageManagerConfig rules;
        using (host.Runtime.BeginBuild())
            rules = new SceneObject("Rules").AddComponent<RecordingStageConfig>();

        // This call adds no line of its own: the expected list below holds the boss-drop event
        // alone.
        rules.LogEvent(1, 0, 0, 0);
        rules.LogEventDropBoss(0, 0);

        Assert.Equal(["event boss_drop_item_ev boss_drop_item_ev_level=0 boss_drop_item_ev_gold=0 boss_drop_item_ev_gem=0"], AnalyticsLines());
    }
}
