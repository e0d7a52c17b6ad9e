/*
 * Drives the services-harness scene on a headless host by tapping buttons or pressing keys, then
 * checks what the service fronts did. Each test gets its own host from Open, which waits until
 * analytics, purchasing and ads have started, and advances time with RunFor so that pending loads
 * and shows can finish. Results are read from the panel's status text, the files of the local ad
 * service and store, and the static helpers.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The developer scene "services-harness": its buttons drive the service fronts with the harness's own settings.</summary>
public sealed class ServicesHarnessTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf("services-harness"));
        // Loading the scene only begins the services' start-up, so taps must wait until all three
        // report ready.
        host.RunUntil(() => AnalyticsHelper.IsComplete && IAPHelper.IsInitialized && AdsHelper.IsInitialized == true, 5f, "the harness's services");
        return host;
    }

    private static void Tap(HeadlessHost host, string button) => host.Tap("/" + ServicesHarness.RootName + "/" + button);

    private static string Status(HeadlessHost host) => host.Runtime.FindFirst<ServicesHarnessPanel>()!.status!.Text;

    [Fact]
    public void Its_buttons_load_and_show_each_ad_format_with_the_harness_units()
    {
        using var host = Open();
        Tap(host, "LoadBanner");
        Tap(host, "LoadInter");
        Tap(host, "LoadRewarded");
        Tap(host, "LoadAppOpen");
        // The banner is left out of the ready checks here; its state is asserted at the end, once
        // it is showing.
        host.RunFor(1f);
        Assert.Contains("Interstitial 0: ready", Status(host));
        Assert.Contains("Rewarded 0: ready", Status(host));
        Assert.Contains("App-open: ready", Status(host));

        Tap(host, "ShowBanner");
        Tap(host, "ShowInter");
        Tap(host, "ShowRewarded");
        Tap(host, "ShowAppOpen");
        host.RunFor(2f);

        var ads = File.ReadAllText(DataFolder.File(Ads.LocalAdService.FileName));
        // Matching the unit name as well as the format proves that the harness's own settings
        // reached the ad service.
        foreach (var shown in new[] { "show banner local-test-banner", "show interstitial local-test-interstitial", "show rewarded local-test-rewarded", "show appopen local-test-appopen" })
            Assert.Contains(shown, ads);
        Assert.True(Log.Contains(TestQorManager.AppOpenClosedMessage));
        Assert.Contains("Banner: loaded, showing", Status(host));
    }

    [Fact]
    public void Show_rewarded_before_loading_shows_nothing_and_loads_it()
    {
        using var host = Open();
        Tap(host, "ShowRewarded");
        // No time has run since the tap, so this sees only its immediate effect. LoadRewarded is
        // never tapped, so the reward found after one second must come from the refused show.
        Assert.DoesNotContain("show rewarded", File.ReadAllText(DataFolder.File(Ads.LocalAdService.FileName)));
        host.RunFor(1f);
        Assert.True(AdsHelper.HasReward(0));
    }

    [Fact]
    public void The_test_purchase_buys_the_first_test_product_and_the_sweep_logs_the_open_events()
    {
        using var host = Open();
        Tap(host, "TestIAP");
        Tap(host, "TestAnalytics");
        host.RunFor(1f);

        Assert.Contains("purchase pack_1: complete", File.ReadAllText(DataFolder.File(LocalStore.FileName)));
        // Differs from the line above by the missing colon, so neither text can satisfy the other
        // check.
        Assert.Contains("pack_1 complete", File.ReadAllText(DataFolder.File(LocalStore.FileName)));
        Assert.Contains(ServicesFixture.EventNames(), n => n == "tutorial_begin");
        Assert.Equal("com.brightrack.club.cue_3", IAPHelper.GetProductById("pack_1")!.Definition.StoreSpecificId);
        Assert.Contains("Store: ready", Status(host));
    }

    [Fact]
    public void The_keyboard_walks_the_buttons_and_presses_the_focused_one()
    {
        using var host = Open();
        var panel = host.Runtime.FindFirst<ServicesHarnessPanel>()!;
        // Five presses reach index 5, whose button must make rewarded slot 0 ready; reordering the
        // buttons breaks this test.
        for (int i = 0; i < 5; i++) host.Press(Key.Down);
        Assert.Equal(5, panel.focus);
        host.Press(Key.Enter);
        host.RunFor(1f);
        Assert.True(AdsHelper.HasReward(0));
        host.Press(Key.Right);
        // Right goes from 5 to 10. Up then steps to 9 and Left lands on 3, six back, so the two
        // sideways moves differ in length here.
        Assert.Equal(10, panel.focus);
        host.Press(Key.Up);
        host.Press(Key.Left);
        Assert.Equal(3, panel.focus);
    }
}
