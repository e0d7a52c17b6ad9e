using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Asks the player to rate the game. The caller sets <see cref="fromWhere"/> and <see cref="callback"/>
/// before showing it. This build has no store page to open, so a rating is remembered and logged only.
/// </summary>
public sealed class RateMePopup : Component
{
    public const string RateMeKey = "rate_me";
    public const int RatedValue = 5;
    public const int RateAction = 3;

    public Button? btnRateMe;
    public Action? callback;
    public int fromWhere;

    protected override void OnEnable() => Time.TimeScale = 1f;

    protected override void OnStart()
    {
        if (btnRateMe != null) btnRateMe.Click.AddListener(OnClickRate);
    }

    public void OnClickRate()
    {
        Log.Info("Rate me: the player chose to rate the game; no store page is opened in this build.");
        Preferences.SetInt(RateMeKey, RatedValue);
        Preferences.Save();
        OnCallBack(RateAction);
    }

    public void OnCallBack(int index)
    {
        callback?.Invoke();
        AnalyticsHelper.Event.ShowRate(fromWhere, index);
        Owner.SetActive(false);
    }
}
