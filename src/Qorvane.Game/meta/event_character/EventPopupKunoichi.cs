/*
 * Connects two buttons to one dismissal, which logs the choice, stores a preference and
 * deactivates the owner object. Play then also asks the UIManager for the event page. The
 * listeners live only while the component is enabled.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The home page's invitation to the kunoichi's event: play opens the event page, close dismisses it; either way it is not shown again.</summary>
public sealed class EventPopupKunoichi : Component
{
    public const string EventName = "show_event_character", FollowParameter = "show_event_character_follow", NameParameter = "show_event_character_name";
    public const int Seen = 100;

    public Button? btnPlay, btnClose;

    /// <summary>
    /// Created on the first enable and kept, so OnDisable removes the very delegates that OnEnable
    /// added and repeated enabling does not stack listeners.
    /// </summary>
    private Action? play, close;

    protected override void OnEnable()
    {
        if (btnPlay != null) btnPlay.Click.AddListener(play ??= PlayEvent);
        if (btnClose != null) btnClose.Click.AddListener(close ??= CloseEvent);
    }

    protected override void OnDisable()
    {
        if (btnPlay != null && play is not null) btnPlay.Click.RemoveListener(play);
        if (btnClose != null && close is not null) btnClose.Click.RemoveListener(close);
    }

    public void PlayEvent()
    {
        // Dismissal comes first, so the choice is logged and stored even when there is no
        // UIManager to show the page.
        Dismiss("1");
        if (UIManager.Instance is { } manager) manager.ShowPage(PageID.EventCharacter, null);
    }

    public void CloseEvent() => Dismiss("0");

    private void Dismiss(string follow)
    {
        AnalyticsHelper.Event.LogEvent(EventName, new AnalyticsParameter(FollowParameter, follow), new AnalyticsParameter(NameParameter, "kunoichi"));
        Preferences.SetInt(HomeScene.EnableEventKunoichiKey, Seen);
        Owner.SetActive(false);
    }
}
