using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.Tests.PageFixtures;

namespace Qorvane.Game.Tests;

/// <summary>The page manager through the player's path: taps on the pages' buttons and the back key.</summary>
public class UIManagerTests
{
    private static List<PageID> RecordChanges(UIManager manager)
    {
        var changes = new List<PageID>();
        manager.OnChangePage += changes.Add;
        return changes;
    }

    /// <summary>
    /// A tap as a player makes it: the button's click sound and the pages' fades block the pages for a
    /// moment, and the next tap comes after.
    /// </summary>
    private static void Tap(HeadlessHost host, string path)
    {
        host.Tap(path);
        Settle(host);
    }

    private static void Settle(HeadlessHost host) => host.RunFor(MathF.Max(OneShotAudioPlayer.ScreenBlockSeconds, UIFadeTransition.Duration) + 0.05f);

    private static void AssertAtRest(UIManager manager)
    {
        Assert.False(manager.IsScreenTransitionInProgress);
        Assert.Equal(0, manager.BlockRequestCount);
        Assert.False(manager.screenBlock!.ActiveSelf);
    }

    /// <summary>Walks back to the home page, naming each page on the way.</summary>
    private static List<PageID> WalkBack(HeadlessHost host, UIManager manager, float settleSeconds = 1f)
    {
        var seen = new List<PageID>();
        while (manager.HistoryCount > 0 && seen.Count < 10)
        {
            host.PressBack();
            host.RunFor(settleSeconds);
            seen.Add(manager.CurrentPageID);
        }
        return seen;
    }

    [Fact]
    public void The_home_scene_opens_on_the_home_page_with_every_page_registered()
    {
        var (host, manager) = RealHome();
        using var _ = host;

        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Assert.Equal(PageID.None, manager.LastPageID);
        foreach (var id in new[] { PageID.Settings, PageID.Adventure, PageID.GateToHell, PageID.Summon, PageID.EventCharacter, PageID.Rewards })
        {
            var page = manager.GetPage(id);
            Assert.NotNull(page);
            Assert.False(page!.ActiveSelf, id + " should wait hidden");
            Assert.Equal(id == PageID.Settings, manager.IsPopup(id));
        }
        Assert.True(manager.GetPage(PageID.HomeScreen)!.ActiveSelf);
        AssertAtRest(manager);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
    }

    /// <summary>Each home button opens its page over the home page; the page's back button returns.</summary>
    [Theory]
    [InlineData("Adventure", PageID.Adventure)]
    [InlineData("GateToHell", PageID.GateToHell)]
    [InlineData("EventCharacter", PageID.EventCharacter)]
    [InlineData("Summon", PageID.Summon)]
    [InlineData("Rewards", PageID.Rewards)]
    public void Home_buttons_open_their_page_and_back_returns(string button, PageID page)
    {
        var (host, manager) = RealHome();
        using var _ = host;
        var changes = RecordChanges(manager);
        // The forge's first visit plays its tutorial over the page; this walk is about the way back.
        Preferences.SetInt(SummonTutorial.StepKey, SummonTutorial.DoneStep);

        Tap(host, "/HomeScreenPage/Menu/" + button);
        Assert.Equal(page, manager.CurrentPageID);
        Assert.Equal(PageID.HomeScreen, manager.LastPageID);
        Assert.False(manager.GetPage(PageID.HomeScreen)!.ActiveSelf);

        Tap(host, BackButtonOf(page));
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Assert.Equal(PageID.None, manager.LastPageID);
        Assert.False(manager.GetPage(page)!.ActiveSelf);
        Assert.Equal([page, PageID.HomeScreen], changes);
        AssertAtRest(manager);
    }

    [Fact]
    public void A_popup_lies_over_the_page_on_the_dark_background_which_takes_the_taps()
    {
        var (host, manager) = RealHome();
        using var _ = host;
        var home = manager.GetPage(PageID.HomeScreen)!;
        int homeHidden = 0;
        host.Find("/HomeScreenPage").GetComponent<UIEmptyScreen>()!.OnTransitionOutComplete += _ => homeHidden++;

        Tap(host, "/HomeScreenPage/Settings");
        Assert.Equal(PageID.Settings, manager.CurrentPageID);
        Assert.Equal(PageID.HomeScreen, manager.LastPageID);
        Assert.True(home.ActiveSelf);
        var dim = manager.darkBackround!;
        Assert.Same(manager.GetPage(PageID.Settings)!.Transform, dim.Transform.Parent);
        Assert.Equal(0, dim.Transform.GetSiblingIndex());
        Assert.Equal(UIManager.PopupSortOrder, manager.GetPage(PageID.Settings)!.GetComponent<Canvas>()!.SortingOrder);

        // The home buttons still show through the dim but a finger on them lands on the dim.
        Assert.Same(dim, host.HitAt("/HomeScreenPage/Menu/Rewards"));
        Tap(host, "/HomeScreenPage/Menu/Rewards");
        Assert.Equal(PageID.Settings, manager.CurrentPageID);

        Tap(host, BackButtonOf(PageID.Settings, popup: true));
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Assert.True(home.ActiveSelf);
        Assert.Equal(0, homeHidden);
        Assert.False(manager.GetPage(PageID.Settings)!.ActiveSelf);
        AssertAtRest(manager);
    }

    /// <summary>
    /// Popups stack over the page; a full page opened from the top popup pushes the popup below it
    /// down to sort order 0, and coming back restores 20 and the dim.
    /// </summary>
    [Fact]
    public void Popups_and_pages_share_one_history()
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        var settingsCanvas = manager.GetPage(PageID.Settings)!.GetComponent<Canvas>()!;

        manager.ShowPage(PageID.Settings, null);
        manager.ShowPage(PageID.Rewards, null);
        Assert.Same(manager.GetPage(PageID.Rewards)!.Transform, manager.darkBackround!.Transform.Parent);
        Assert.True(manager.GetPage(PageID.Settings)!.ActiveSelf);

        manager.ShowPage(PageID.Summon, null);
        Assert.Equal(UIManager.CoveredPopupSortOrder, settingsCanvas.SortingOrder);
        Assert.False(manager.GetPage(PageID.Rewards)!.ActiveSelf);
        Assert.True(manager.GetPage(PageID.HomeScreen)!.ActiveSelf, "a popup's page stays shown under it");
        Assert.Equal(3, manager.HistoryCount);

        host.PressBack();
        Assert.Equal(PageID.Rewards, manager.CurrentPageID);
        Assert.Equal(UIManager.PopupSortOrder, settingsCanvas.SortingOrder);
        Assert.Same(manager.GetPage(PageID.Rewards)!.Transform, manager.darkBackround.Transform.Parent);

        host.PressBack();
        Assert.Equal(PageID.Settings, manager.CurrentPageID);
        Assert.Same(manager.GetPage(PageID.Settings)!.Transform, manager.darkBackround.Transform.Parent);
        Assert.Equal([PageID.HomeScreen], WalkBack(host, manager));
        AssertAtRest(manager);
    }

    /// <summary>The payload a page had when covered (updated or not) comes back with it.</summary>
    [Theory]
    [InlineData(false, "set 1|set 1")]
    [InlineData(true, "set 1|set 7")]
    public void The_history_keeps_each_page_payload(bool update, string calls)
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        var updates = new List<PageID>();
        manager.OnUpdateScreenProp += updates.Add;

        manager.ShowPage(PageID.Adventure, new ProbeProps(1));
        if (update) manager.UpdateScreenProps(new ProbeProps(7));
        manager.ShowPage(PageID.Summon, new ProbeProps(2));
        host.PressBack();

        Assert.Equal(PageID.Adventure, manager.CurrentPageID);
        Assert.Equal(calls, string.Join("|", host.PageOf(PageID.Adventure).calls.Where(c => c != "prepared")));
        Assert.Equal(update ? 7 : 1, ((ProbeProps)manager.CurrentScreenProps!).value);
        Assert.Equal(update ? [PageID.Adventure] : [], updates);
    }

    /// <summary>Asking for the page already on top re-shows it with a payload, and only logs without one.</summary>
    [Theory]
    [InlineData(true, "set 1|set 2")]
    [InlineData(false, "set 1")]
    public void Opening_the_current_page_again_adds_nothing_to_the_history(bool withPayload, string calls)
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        manager.ShowPage(PageID.Adventure, new ProbeProps(1));
        var changes = RecordChanges(manager);

        manager.ShowPage(PageID.Adventure, withPayload ? new ProbeProps(2) : null);

        Assert.True(Log.Contains(UIManager.AlreadyOpenedMessage, LogLevel.Info));
        Assert.Equal(calls, string.Join("|", host.PageOf(PageID.Adventure).calls.Where(c => c != "prepared")));
        Assert.Equal(1, manager.HistoryCount);
        Assert.Empty(changes);
        AssertAtRest(manager);
    }

    [Fact]
    public void An_unregistered_page_or_an_empty_history_changes_nothing()
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        var changes = RecordChanges(manager);

        manager.ShowPage(PageID.Mailbox, null);
        Assert.True(Log.Contains("ShowPage: no page is registered for Mailbox", LogLevel.Error));
        manager.PreviousPage();
        host.PressBack();

        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Assert.Equal(PageID.None, manager.LastPageID);
        Assert.Empty(changes);
        Assert.Null(manager.GetPage(PageID.Mailbox));
        Assert.False(manager.IsPopup(PageID.Mailbox));
        AssertAtRest(manager);
    }

    /// <summary>Requests made while a page is still showing wait, then open in order, one per finished show.</summary>
    [Theory]
    [InlineData(new[] { PageID.Summon }, PageID.Summon, new[] { PageID.Adventure, PageID.HomeScreen })]
    [InlineData(new[] { PageID.Summon, PageID.Settings }, PageID.Settings, new[] { PageID.Summon, PageID.Adventure, PageID.HomeScreen })]
    [InlineData(new[] { PageID.Settings, PageID.Rewards }, PageID.Rewards, new[] { PageID.Settings, PageID.Adventure, PageID.HomeScreen })]
    public void Requests_during_a_transition_are_queued_and_served_after(PageID[] requests, PageID top, PageID[] back)
    {
        var (host, manager) = ProbeHome(adventureShowSeconds: 0.5f);
        using var _ = host;
        var changes = RecordChanges(manager);

        manager.ShowPage(PageID.Adventure, null);
        foreach (var id in requests) manager.ShowPage(id, null);
        Assert.Equal(PageID.Adventure, manager.CurrentPageID);
        Assert.Equal(requests.Length, manager.QueuedCount);
        Assert.True(manager.screenBlock!.ActiveSelf);

        host.RunFor(0.6f);
        Assert.Equal(top, manager.CurrentPageID);
        Assert.Equal(0, manager.QueuedCount);
        Assert.Equal([PageID.Adventure, .. requests], changes);
        AssertAtRest(manager);
        Assert.Equal(back, WalkBack(host, manager));
    }

    /// <summary>The back key walks the history, but not while a page is showing or a block is pending.</summary>
    [Theory]
    [InlineData("none", PageID.HomeScreen)]
    [InlineData("transition", PageID.Adventure)]
    [InlineData("block", PageID.Adventure)]
    public void The_back_key_walks_back_unless_the_screen_is_busy(string busy, PageID afterBack)
    {
        var (host, manager) = ProbeHome(adventureShowSeconds: busy == "transition" ? 0.5f : 0f);
        using var _ = host;
        manager.ShowPage(PageID.Adventure, null);
        if (busy == "block") manager.RequestScreenBlock();

        host.PressBack();
        Assert.Equal(afterBack, manager.CurrentPageID);

        host.RunFor(0.6f);
        if (busy == "block")
        {
            // The button is under the blocker as well; a tap there reaches nothing.
            Assert.Same(manager.screenBlock!.Transform.GetChild(0).Owner, host.HitAt(BackButtonOf(PageID.Adventure)));
            manager.RequestScreenUnblock();
        }
        host.PressBack();
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        AssertAtRest(manager);
    }

    /// <summary>Back handlers of the top page run newest first; the page closes once none is left.</summary>
    [Fact]
    public void Back_handlers_run_newest_first_then_the_popup_closes()
    {
        var (host, manager) = RealHome();
        using var _ = host;
        var ran = new List<string>();
        manager.RegisterPropagatingBackAction(() => ran.Add("home"));
        Tap(host, "/HomeScreenPage/Settings");
        manager.RegisterPropagatingBackAction(() => ran.Add("first"));
        manager.RegisterPropagatingBackAction(() => ran.Add("second"));

        host.PressBack();
        Assert.Equal(["second"], ran);
        Tap(host, BackButtonOf(PageID.Settings, popup: true));
        Assert.Equal(["second", "first"], ran);
        Assert.Equal(PageID.Settings, manager.CurrentPageID);

        host.PressBack();
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Settle(host);
        host.PressBack();
        Assert.Equal(["second", "first", "home"], ran);
    }

    /// <summary>A page's back handlers leave with it; a full page closed back onto a popup drops the popup's too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_handlers_of_a_closed_page_are_dropped(bool coverWithPage)
    {
        var (host, manager) = ProbeHome();
        using var _ = host;
        var ran = new List<string>();
        manager.ShowPage(PageID.Settings, null);
        manager.RegisterPropagatingBackAction(() => ran.Add("settings"));
        if (coverWithPage)
        {
            manager.ShowPage(PageID.Summon, null);
            manager.RegisterPropagatingBackAction(() => ran.Add("summon"));
            manager.PreviousPage();
            Assert.Equal(PageID.Settings, manager.CurrentPageID);
        }
        else
        {
            manager.PreviousPage();
            manager.ShowPage(PageID.Settings, null);
        }

        host.PressBack();
        Assert.Empty(ran);
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
    }

    /// <summary>
    /// A page that never reports itself shown (it refused its payload, or its transition never ends)
    /// is given up on: the block goes, queued requests are served and the back key works again.
    /// </summary>
    [Theory]
    [InlineData("refused payload", 0f)]
    [InlineData("endless transition", -1f)]
    public void A_show_that_never_finishes_does_not_freeze_the_home_scene(string fault, float showSeconds)
    {
        var (host, manager) = ProbeHome(adventureShowSeconds: showSeconds);
        using var _ = host;

        manager.ShowPage(PageID.Adventure, fault == "refused payload" ? new OtherProps() : null);
        manager.ShowPage(PageID.Summon, null);
        if (fault == "endless transition")
        {
            host.RunFor(UIManager.ShowTransitionTimeout - 0.5f);
            Assert.True(manager.IsScreenTransitionInProgress);
            Assert.Equal(1, manager.QueuedCount);
            host.RunFor(0.6f);
        }

        Assert.True(Log.Contains("Page Adventure", LogLevel.Error));
        Assert.Equal(PageID.Summon, manager.CurrentPageID);
        AssertAtRest(manager);
        // Going back shows Adventure again, and its endless transition is given up on once more.
        Assert.Equal([PageID.Adventure, PageID.HomeScreen], WalkBack(host, manager, UIManager.ShowTransitionTimeout + 0.1f));
        Assert.True(manager.GetPage(PageID.HomeScreen)!.ActiveSelf);
    }

    /// <summary>Going back while a page is still showing leaves two pages showing at once; both blocks are released.</summary>
    [Fact]
    public void Going_back_during_a_transition_releases_every_block()
    {
        var (host, manager) = ProbeHome(adventureShowSeconds: 0.5f, adventureHideSeconds: 0.3f);
        using var _ = host;

        manager.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        manager.PreviousPage();
        host.RunFor(1f);

        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        AssertAtRest(manager);
        Assert.False(manager.GetPage(PageID.Adventure)!.ActiveSelf);
    }
}
