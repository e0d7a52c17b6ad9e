using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>The analytics event of an offer view coming up, with the level the player stands at.</summary>
public static class PackTriggerEvent
{
    public static void Log(string popupName)
    {
        var flow = SceneLoadHandler.Instance;
        AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventCountIAPPackTrigger,
            new AnalyticsParameter(AnalyticsHelper.EventCountIAPPackTrigger + "_level", Invariant.ToText(flow == null ? 0 : flow.GetLevelEvent())),
            new AnalyticsParameter(AnalyticsHelper.EventCountIAPPackTrigger + "_popup", popupName));
    }
}
