using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The rate-me request; <see cref="fromWhere"/> tells it who opened it. Showing its object opens it;
/// whichever button closes it runs <see cref="callback"/>, logs the answer and hides it.
/// </summary>
public sealed class RateMePopup : Component
{
    public const string RateEvent = "show_rate_ev", RatedKey = "rate_me";
    public const int RatedValue = 5;

    public int fromWhere;
    public List<Action> callback = new();

    /// <summary>The player rated: no more prompts.</summary>
    public void Rate()
    {
        Preferences.SetInt(RatedKey, RatedValue);
        Close(rated: true);
    }

    public void Later() => Close(rated: false);

    private void Close(bool rated)
    {
        // Taken first: a callback may leave the scene, and a second tap must not run them again.
        var pending = callback.ToArray();
        callback.Clear();
        AnalyticsHelper.Event.LogEvent(RateEvent,
            new AnalyticsParameter(RateEvent + "_from", Invariant.ToText(fromWhere)),
            new AnalyticsParameter(RateEvent + "_rated", rated ? "1" : "0"));
        Owner.SetActive(false);
        foreach (var step in pending) step();
    }
}
