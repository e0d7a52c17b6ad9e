/*
 * Checks the life of pages and panels: Show takes or refuses a payload, switches the object on and
 * reports through OnTransitionInComplete, and Hide mirrors this with OnTransitionOutComplete.
 * Probe classes record the set and reset calls, so the tests can compare the order of calls with
 * the events and the active state. Transitions run on the host's simulated time, which the tests
 * advance by the transition's length plus 0.05 seconds.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

public class PageBaseTests
{
    private sealed class PanelProbeProps : PanelProps
    {
    }

    private sealed class ProbePanel : UIPanel<PanelProbeProps>
    {
        public readonly List<string> calls = new();
        protected override void SetPanelProperties() => calls.Add("set");
        protected override void ResetPanelElements() => calls.Add("reset");
    }

    /// <summary>
    /// Makes a probe page with the given transition lengths and switches it off, so that a page
    /// found active later was activated by Show.
    /// </summary>
    private static ProbePage NewPage(float showSeconds = 0f, float hideSeconds = 0f)
    {
        var page = PageFixtures.Probe(PageID.Adventure, showSeconds: showSeconds, hideSeconds: hideSeconds).Instantiate().GetComponent<ProbePage>()!;
        page.Owner.SetActive(false);
        return page;
    }

    /// <summary>
    /// Turns a word of the test rows into a payload: "none" is null, "other" has the wrong type,
    /// and anything else must parse as a number.
    /// </summary>
    private static ScreenProps? PropsFor(string word) => word switch
    {
        "none" => null,
        "other" => new OtherProps(),
        _ => new ProbeProps(int.Parse(word, CultureInfo.InvariantCulture)),
    };

    /// <summary>Shows in a row; the page keeps the last accepted payload and ignores one of another type.</summary>
    [Theory]
    [InlineData("1", "set 1", 1, true, 1)]
    [InlineData("1 none", "set 1|reset", 1, true, 2)]
    [InlineData("1 2", "set 1|set 2", 2, true, 2)]
    [InlineData("other", "", -1, false, 0)]
    [InlineData("1 other", "set 1", 1, true, 1)]
    [InlineData("none", "reset", -1, true, 1)]
    public void Show_keeps_its_payload_and_refuses_another_type(string shows, string calls, int payload, bool active, int shownEvents)
    {
        using var host = new HeadlessHost();
        var page = NewPage();
        int shown = 0;
        page.OnTransitionInComplete += _ => shown++;

        // In "1 none" the second Show resets the page and reports again, yet payload 1 stays
        // stored. With "other" alone the call stops early: no set or reset, no event, and the page
        // stays inactive.
        foreach (var word in shows.Split(' ')) page.Show(PropsFor(word));

        Assert.Equal(calls, string.Join("|", page.calls));
        // Here -1 stands for no stored payload, as after "none" on a fresh page.
        Assert.Equal(payload, page.payload is null ? -1 : page.payload.value);
        Assert.Equal(active, page.Owner.ActiveSelf);
        Assert.Equal(shownEvents, shown);
        bool refused = shows.Contains("other");
        Assert.Equal(refused, Log.Contains("Wrong payload type passed to screen AdventurePage. Expected ProbeProps but got OtherProps", LogLevel.Error));
    }

    [Fact]
    public void A_page_without_a_payload_type_takes_any_payload()
    {
        using var host = new HeadlessHost();
        var page = new SceneObject("Plain").AddComponent<UIEmptyScreen>();
        var props = new ProbeProps(3);
        page.Show(props);
        Assert.Same(props, page.payload);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>Without transitions the events come inside Show and Hide; with them, when they finish.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.3f)]
    public void Transitions_report_when_the_page_is_fully_shown_and_hidden(float showSeconds, float hideSeconds)
    {
        using var host = new HeadlessHost();
        var page = NewPage(showSeconds, hideSeconds);
        var events = new List<string>();
        page.OnTransitionInComplete += s => events.Add("in " + s.PageID);
        page.OnTransitionOutComplete += s => events.Add("out " + s.PageID);

        page.Show(null);
        Assert.True(page.Owner.ActiveSelf);
        // With zero seconds the event has already come when Show returns. With 0.5 seconds the
        // list is still empty here and fills while the host runs.
        Assert.Equal(showSeconds == 0f ? ["in Adventure"] : [], events);
        host.RunFor(showSeconds + 0.05f);
        Assert.Equal(["in Adventure"], events);

        page.Hide();
        // The page has to stay active while its hide transition plays and is switched off only
        // when that ends, so with 0.3 seconds it is still on here.
        Assert.Equal(hideSeconds > 0f, page.Owner.ActiveSelf);
        host.RunFor(hideSeconds + 0.05f);
        Assert.False(page.Owner.ActiveSelf);
        Assert.Equal(["in Adventure", "out Adventure"], events);
    }

    [Fact]
    public void Sort_order_changes_the_page_canvas_and_is_ignored_without_one()
    {
        using var host = new HeadlessHost();
        var page = NewPage();
        page.ChangeSortOrder(20);
        Assert.Equal(20, page.GetComponent<Canvas>()!.SortingOrder);

        var bare = new SceneObject("Bare").AddComponent<UIEmptyScreen>();
        // Without a Canvas the call does nothing: it neither adds one nor logs an error.
        bare.ChangeSortOrder(20);
        Assert.Null(bare.GetComponent<Canvas>());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_dark_background_goes_behind_the_page_content()
    {
        using var host = new HeadlessHost();
        var page = NewPage();
        var dim = RectTransform.Create("Dim");
        dim.Owner.SetActive(false);

        // The background arrives switched off; attaching it must turn it on, make it a child of
        // the page and put it first, since earlier siblings are drawn behind later ones.
        page.AttachDarkBackground(dim.Transform);

        Assert.True(dim.Owner.ActiveSelf);
        Assert.Same(page.Transform, dim.Transform.Parent);
        Assert.Equal(0, dim.Transform.GetSiblingIndex());
    }

    /// <summary>A panel plays its transitions only when asked; otherwise it reports at once.</summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Panels_play_transitions_only_when_asked(bool playTransition, bool hasTransitions, bool immediate)
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("Panel").AddComponent<ProbePanel>();
        if (hasTransitions)
        {
            panel.transitionIn = panel.Owner.AddComponent<TimedTransition>();
            ((TimedTransition)panel.transitionIn).seconds = 0.5f;
            // One transition of 0.5 seconds serves both directions, so each run of 0.55 seconds
            // below is enough to finish it.
            panel.transitionOut = panel.transitionIn;
        }
        var events = new List<string>();
        panel.OnTransitionInComplete += _ => events.Add("in");
        panel.OnTransitionOutComplete += _ => events.Add("out");

        panel.Show(new PanelProbeProps(), playTransition);
        // The event comes at once unless a transition was both asked for and present; a missing
        // transition is no error.
        Assert.Equal(immediate ? ["in"] : [], events);
        host.RunFor(0.55f);
        panel.Hide(playTransition);
        // The same rule decides whether the panel is still on right after Hide.
        Assert.Equal(!immediate, panel.Owner.ActiveSelf);
        host.RunFor(0.55f);

        Assert.Equal(["in", "out"], events);
        Assert.False(panel.Owner.ActiveSelf);
        // Only Show touched the content: hiding makes no reset call.
        Assert.Equal(["set"], panel.calls);
    }

    [Fact]
    public void A_panel_refuses_a_payload_of_another_type()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("Panel").AddComponent<ProbePanel>();
        panel.Owner.SetActive(false);
        int shown = 0;
        panel.OnTransitionInComplete += _ => shown++;

        // PanelProps is the base class of the expected type, and a base instance is refused like
        // any other wrong payload.
        panel.Show(new PanelProps(), false);
        Assert.True(Log.Contains("Wrong payload type passed", LogLevel.Error));
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(0, shown);

        // Null is not a wrong type: it resets the panel and shows it, even straight after a
        // refusal.
        panel.Show(null, false);
        Assert.Equal(["reset"], panel.calls);
        Assert.Equal(1, shown);
    }
}
