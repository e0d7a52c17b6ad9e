using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Sends one gated analytics event per click of its button; the event's name and text parameters are authored.</summary>
public sealed class AnalyticsEventButton : Component
{
    public Button? btn;
    public string eventName = "";
    /// <summary>The parameters, keys written as "{event}_{parameter}"; may be absent.</summary>
    public List<Param>? paramEvent;

    private Action? pushEvent;

    protected override void OnEnable()
    {
        if (btn == null) btn = GetComponent<Button>();
        if (btn != null) btn.Click.AddListener(pushEvent ??= PushEvent);
    }

    protected override void OnDisable()
    {
        if (btn != null && pushEvent != null) btn.Click.RemoveListener(pushEvent);
    }

    public void PushEvent()
    {
        if (string.IsNullOrEmpty(eventName)) return;
        if (paramEvent == null)
        {
            AnalyticsHelper.Event.LogEvent(eventName);
            return;
        }
        var parameters = new AnalyticsParameter[paramEvent.Count];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = new AnalyticsParameter(paramEvent[i].key, paramEvent[i].value);
        AnalyticsHelper.Event.LogEvent(eventName, parameters);
    }

    /// <summary>One authored text parameter.</summary>
    public sealed class Param
    {
        public string key = "";
        public string value = "";
    }
}
