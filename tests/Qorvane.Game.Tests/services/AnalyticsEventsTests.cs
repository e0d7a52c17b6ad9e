/*
 * Checks the parameters, counters and gates of the typed analytics events, and the button
 * component that sends an event per click. Capture listens to the analytics service and fills a
 * list while the test goes on, so it has to be called before the events of interest. ForceGate
 * opens or closes a single event's gate, and Shown turns parameters into short text for
 * comparison. Counters and remembered names change even when a closed gate stops the event, and
 * several tests rest on that difference.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.ServicesFixture;

namespace Qorvane.Game.Tests;

/// <summary>The typed events of the analytics front, its counters, and the authored event button.</summary>
public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// The returned list is live: later events are added to it, earlier ones are missing. Null
    /// parameters become an empty array, so tests can read them without a check.
    /// </summary>
    private static List<(string Name, AnalyticsParameter[] Parameters)> Capture()
    {
        var sent = new List<(string, AnalyticsParameter[])>();
        AnalyticsHelper.Service.Received += (name, p) => sent.Add((name, p ?? []));
        return sent;
    }

    /// <summary>
    /// Text values get quotes and numbers do not, so a number sent as text, '305', fails against a
    /// plain 305.
    /// </summary>
    private static string Shown(AnalyticsParameter p) => p.Name + (p.IsText ? "='" + p.ValueText + "'" : "=" + p.ValueText);

    [Fact]
    public void A_watched_ad_counts_this_launch_and_all_time_and_stores_the_count()
    {
        using var f = new ServicesFixture(start: false);
        // Stored before the start-up, to stand for ten ads watched in earlier launches.
        Preferences.SetInt(AnalyticsHelper.KeyWatchVideoCount, 10);
        f.host.RunUntil(() => AnalyticsHelper.IsComplete, 5f, "the start-up");
        AnalyticsHelper.Event.WatchVideo(0, 5, "a");
        AnalyticsHelper.Event.WatchVideo(0, 5, "b");
        var sent = Capture();
        // Its gate is off by default: counted but not sent.
        Assert.Empty(sent);
        ForceGate(AnalyticsHelper.EventWatchVideo, true);

        AnalyticsHelper.Event.WatchVideo(0, 5, null);

        // The third call gives 3 for this launch and 10 + 3 = 13 for all time. The null button
        // name is sent as the text 'null'.
        Assert.Equal(
            ["watch_video_ev_highest_level=0", "watch_video_ev_click_count=3", "watch_video_ev_click_count_all_time=13",
             "watch_video_ev_current_currency=0", "watch_video_ev_gained_currency=5", "watch_video_ev_button='null'"],
            sent.Single().Parameters.Select(Shown));
        Assert.Equal(13, Preferences.GetInt(AnalyticsHelper.KeyWatchVideoCount));
    }

    [Fact]
    public void A_click_carries_the_button_before_it_and_the_current_level_even_when_its_gate_is_off()
    {
        using var f = new ServicesFixture();
        var sent = Capture();
        AnalyticsHelper.UserProperty.SetCurrentLevel(204);
        // The click on A is not sent but must still be remembered, since the event for B names A
        // as the button before it.
        ForceGate(AnalyticsHelper.EventClickButton, false);
        AnalyticsHelper.Event.ClickButton("A");
        ForceGate(AnalyticsHelper.EventClickButton, true);

        AnalyticsHelper.Event.ClickButton("B");

        Assert.Equal(["click_button_ev_highest_level=204", "click_button_ev_name='B'", "click_button_ev_last_name='A'"], sent.Single().Parameters.Select(Shown));
    }

    [Fact]
    public void Store_and_rate_events_carry_their_numbers_as_text_and_a_language_change_its_previous_language()
    {
        using var f = new ServicesFixture();
        var sent = Capture();
        // These two gates are opened by hand; the buy event passes without that.
        ForceGate(AnalyticsHelper.EventShowRate, true);
        ForceGate(AnalyticsHelper.EventChangeLanguage, true);
        AnalyticsHelper.HighestLevel = 305;

        AnalyticsHelper.Event.BuyPack("pack_gold_1", 1);
        AnalyticsHelper.Event.ShowRate(2, 0);
        AnalyticsHelper.Event.ChangeLanguage("fr");
        AnalyticsHelper.Event.ChangeLanguage("ja");

        Assert.Equal(["buy_pack_ev_highest_level='305'", "buy_pack_ev_name='pack_gold_1'", "buy_pack_ev_action='1'"], sent[0].Parameters.Select(Shown));
        Assert.Equal(["show_rate_ev_highest_level='305'", "show_rate_ev_where='2'", "show_rate_ev_action='0'"], sent[1].Parameters.Select(Shown));
        // Index 3 is the second language change. It carries 'fr', the language being left, while
        // CurrentLang already holds ja.
        Assert.Equal("change_lang_ev_current_lang='fr'", Shown(sent[3].Parameters[1]));
        Assert.Equal("ja", AnalyticsHelper.CurrentLang);
    }

    [Fact]
    public void The_sweep_sends_the_open_events_in_order_and_with_every_gate_off_only_counts()
    {
        using var f = new ServicesFixture();
        var sent = Capture();

        AnalyticsSweep.Run();

        Assert.Equal(["tutorial_begin", "tutorial_complete", "level_up", "buy_pack_ev", "player_died_ev", "click_button_ev"], sent.Select(s => s.Name));
        // Closes the gates one by one, so the second sweep can show that counting does not depend
        // on sending.
        foreach (var (name, _) in AnalyticsHelper.GateDefaults) ForceGate(name, false);
        sent.Clear();
        AnalyticsSweep.Run();
        Assert.Empty(sent);
        // Two sweeps add one each. Neither counter's event is among the six sent by the first
        // sweep, so both runs counted without sending.
        Assert.Equal(2, Preferences.GetInt(AnalyticsHelper.KeyWatchVideoCount));
        Assert.Equal(2, Preferences.GetInt(AnalyticsHelper.KeySkillUpgradeCount));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Log_and_LogEvent_send_nothing_without_a_name(string? name)
    {
        using var f = new ServicesFixture();
        var sent = Capture();
        AnalyticsHelper.Event.Log(name);
        AnalyticsHelper.Event.LogEvent(name);
        // Log passes a name that has no gate, whereas LogEvent sends only through an open one; an
        // empty or null name stops both.
        AnalyticsHelper.Event.Log("no_gate_row");
        Assert.Equal(["no_gate_row"], sent.Select(s => s.Name));
    }

    [Fact]
    public void The_event_button_sends_one_gated_event_per_click_with_its_text_parameters_from_its_own_button()
    {
        using var f = new ServicesFixture();
        var sent = Capture();
        SceneObject owner;
        AnalyticsEventButton events;
        // Name and parameters are set within the build scope, before the first frame runs the
        // component.
        using (f.host.Runtime.BeginBuild())
        {
            owner = new SceneObject("Btn");
            owner.AddComponent<Button>();
            events = owner.AddComponent<AnalyticsEventButton>();
            events.eventName = AnalyticsHelper.EventClickButton;
            events.paramEvent = [new AnalyticsEventButton.Param { key = "click_button_ev_name", value = "btn_shop" }];
        }
        f.host.StepFrames(1);
        var button = owner.GetComponent<Button>()!;
        button.Click.Invoke();
        // Switching the object off and on must leave a single click handler: a second one would
        // send the next click twice, and a lost one not at all.
        owner.SetActive(false);
        owner.SetActive(true);
        button.Click.Invoke();
        // The name is read at the click, so this change takes effect at once; the gate of the new
        // name is closed and nothing is sent.
        events.eventName = "watch_video_ev";
        button.Click.Invoke();
        events.eventName = "";
        events.PushEvent();

        // One event for the first click and one after the reactivation; the closed gate and the
        // empty name add none.
        Assert.Equal(2, sent.Count);
        Assert.All(sent, s => Assert.Equal(["click_button_ev_name='btn_shop'"], s.Parameters.Select(Shown)));
    }

    /// <summary>A gate set as a remote value of an earlier launch would set it.</summary>
    private static void ForceGate(string name, bool on)
    {
        // Reaches a private static field by its name, so renaming it or changing its type breaks
        // these tests at run time, not when they are compiled.
        var gates = (Dictionary<string, bool>)typeof(AnalyticsHelper).GetField("remoteConfigs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        // Puts a changed copy in place of the table, keeping the other gates as they were and
        // leaving the old dictionary untouched.
        var next = new Dictionary<string, bool>(gates) { [name] = on };
        typeof(AnalyticsHelper).GetField("remoteConfigs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, next);
    }
}
