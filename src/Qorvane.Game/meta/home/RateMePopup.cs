using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The rate-me request; <see cref="fromWhere"/> tells it who opened it. Showing its object opens it;
/// whichever button closes it runs <see cref="callback"/>, logs the answer and hides it. This build
/// has no store page to open, so a rating is remembered and logged only.
/// </summary>
public sealed class RateMePopup : Component
{
    public const string RateEvent = AnalyticsHelper.EventShowRate, RatedKey = "rate_me";
    public const int RatedValue = 5;
    /// <summary>The answers logged: the rate button's and the later button's.</summary>
    public const int RateAction = 3, LaterAction = 0;

    public Button? btnRateMe;
    public int fromWhere;
    public List<Action> callback = new();

    protected override void OnEnable() => Time.TimeScale = 1f;

    protected override void OnStart()
    {
        if (btnRateMe != null) btnRateMe.Click.AddListener(OnClickRate);
    }

    /// <summary>The player rated: no more prompts.</summary>
    public void OnClickRate()
    {
        var link = LocalServices.Settings.storeLink;
        if (string.IsNullOrEmpty(link)) Log.Warning("Rate me: no store link is set; no store page is opened.");
        else AppInfo.OpenUrl(link);
        Preferences.SetInt(RatedKey, RatedValue);
        Preferences.Save();
        OnCallBack(RateAction);
    }

    public void Rate() => OnClickRate();

    public void Later() => OnCallBack(LaterAction);

    public void OnCallBack(int index)
    {
        // Taken first: a callback may leave the scene, and a second tap must not run them again.
        var pending = callback.ToArray();
        callback.Clear();
        AnalyticsHelper.Event.ShowRate(fromWhere, index);
        Owner.SetActive(false);
        foreach (var step in pending) step();
    }
}
