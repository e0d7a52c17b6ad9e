/*
 * Launches the game headless and follows the home page's waiting popups, checking after each step
 * which of them are up. Both tests set preferences, and the first also stage progress, in the
 * callback that runs before the first frame, then move on with waits, taps and Escape. ShownPopups
 * turns the home scene into a short list of names, so a single comparison tells both that the
 * expected popup is up and that no other tracked one stands beside it. The first test walks the
 * chain from the rewards page to an empty home page; the second leaves home while a popup is due.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The popups a later launch has waiting come up one at a time, each once its page can be used.</summary>
public sealed class HomePopupQueueTests
{
    private static void TapButton(HeadlessHost host, Button button)
    {
        // The tap goes to a screen position, so without this check a button with no place would
        // send it to a meaningless point and fail later, far from the cause.
        Assert.True(button.GetComponent<RectTransform>()!.TryGetScreenCenter(out var at), "the button has no place on screen");
        host.Tap(at);
    }

    private static List<string> ShownPopups(HomeScene home)
    {
        // The order of the names is fixed by these checks, not by the order of appearance. A popup
        // that is null counts as not shown.
        var shown = new List<string>();
        if (home.popupEvent != null && home.popupEvent.ActiveSelf) shown.Add("event");
        if (home.rateMePopup != null && home.rateMePopup.Owner.ActiveSelf) shown.Add("rate-me");
        if (home.summonIntroductionPopup != null && home.summonIntroductionPopup.ActiveSelf) shown.Add("forge");
        return shown;
    }

    [Fact]
    public void The_daily_reward_its_received_popup_the_event_invitation_and_the_rate_me_request_follow_one_another()
    {
        using var host = Launch(beforeFirstFrame: () =>
        {
            // Up to stage 3-1, whose clear opens the event chapter.
            var chapters = Flow.adventureChapterDatabase!.adventureChapterDatabase;
            for (int chapter = 0; chapter < 2; chapter++)
                for (int stage = 0; stage < chapters[chapter].StageCount; stage++) StageOf(chapter, stage).stageCompleted = true;
            // Indices start at zero, so chapter 2, stage 0 is the 3-1 named above.
            StageOf(2, 0).stageCompleted = true;
            // The forge's introduction is not one of this queue's.
            Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
            Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
            Preferences.SetInt(CompletedScreen.RateMeShowKey, 1);
        });
        var manager = UIManager.Instance!;
        var home = host.Runtime.FindFirst<HomeScene>(includeInactive: true)!;
        Assert.Equal(PageID.Rewards, manager.CurrentPageID);

        var received = host.Runtime.FindFirst<ChestRewardsDailyBonusPopup>(includeInactive: true)!;
        host.RunUntil(() => received.Owner.ActiveSelf, 10f, "the day's received rewards");
        Assert.Empty(ShownPopups(home));

        TapButton(host, received.closeButton!);
        host.RunUntil(() => !received.Owner.ActiveSelf, 3f, "the received rewards to close");
        // The rewards page is still on top here and needs its own OK, so the home popups must go
        // on waiting.
        Assert.Empty(ShownPopups(home));
        TapButton(host, host.Runtime.FindFirst<DailyBonus>()!.btnOk!);
        host.RunUntil(() => manager.CurrentPageID == PageID.HomeScreen && ShownPopups(home).Count > 0, 10f, "the first home popup");
        Assert.Equal(["event"], ShownPopups(home));
        // A second without input shows that the event popup does not give way by itself and that
        // the rate-me request does not join it.
        host.RunFor(1f);
        Assert.Equal(["event"], ShownPopups(home));

        host.Press(Key.Escape);
        host.RunUntil(() => ShownPopups(home).Count > 0, 5f, "the next home popup");
        Assert.Equal(["rate-me"], ShownPopups(home));

        host.Press(Key.Escape);
        // Leaves time for a further popup to come up, so the empty list means the queue has run
        // out.
        host.RunFor(1f);
        Assert.Empty(ShownPopups(home));
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
    }

    [Fact]
    public void A_home_popup_waits_while_another_page_is_on_top_and_comes_up_on_the_return()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetInt(CompletedScreen.RateMeShowKey, 1));
        var manager = UIManager.Instance!;
        var home = host.Runtime.FindFirst<HomeScene>(includeInactive: true)!;
        host.RunUntil(() => ShownPopups(home).Count > 0, 5f, "the rate-me request");
        host.Press(Key.Escape);
        Assert.Empty(ShownPopups(home));

        // Due again while the settings page is open: it waits for home.
        Preferences.SetInt(CompletedScreen.RateMeShowKey, 2);
        manager.ShowPage(PageID.Settings);
        // The wait on the settings page is what separates a popup held back from one that merely
        // had no frame to appear in.
        host.RunFor(1f);
        Assert.Empty(ShownPopups(home));
        manager.PreviousPage();
        host.RunUntil(() => ShownPopups(home).Count > 0, 5f, "the rate-me request on the return");
        Assert.Equal(["rate-me"], ShownPopups(home));
    }
}
