using Qorvane.Engine.Tweening;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// One rewarded advert slot. The local stand-in has an advert ready as soon as it is asked to load one;
/// a shown advert closes after the configured real-time delay, watched or not as configured. Every
/// request goes to "ads-events.log" in the data folder.
/// </summary>
public sealed class Rewarded
{
    public const string FileName = "ads-events.log";
    public const string FailedMessage = "Ads Load Failed";

    public readonly string adUnitId;
    private readonly LocalServicesConfig? settings;

    public Rewarded(string adUnitId, LocalServicesConfig? settings = null)
    {
        this.adUnitId = adUnitId;
        this.settings = settings;
    }

    public event Action? OnLoaded;

    /// <summary>An advert is held and can be shown.</summary>
    public bool CanShow { get; private set; }

    public void Load()
    {
        if (CanShow) return;
        Utils.Log("Loading rewarded ad {0}", adUnitId);
        LocalServiceLog.Append(FileName, "load rewarded " + adUnitId);
        CanShow = true;
        OnLoaded?.Invoke();
    }

    /// <summary>Shows the held advert and reports, once it closes, whether it was watched to the end; false at once when none is held.</summary>
    public void Show(Action<bool> onClosed)
    {
        if (!CanShow)
        {
            onClosed(false);
            return;
        }
        CanShow = false;
        LocalServiceLog.Append(FileName, "show rewarded " + adUnitId);
        if (settings is null)
        {
            Utils.LogError("Rewarded ad {0} has no stand-in settings; it closes unwatched.", adUnitId);
            Close(false, onClosed);
            return;
        }
        var finished = settings.rewardedAdFinishes;
        Tweens.DelayedCall(null, settings.rewardedAdSeconds, () => Close(finished, onClosed), realTime: true);
    }

    private void Close(bool finished, Action<bool> onClosed)
    {
        if (finished) LocalServiceLog.Append(FileName, "rewarded " + adUnitId + " watched");
        else
        {
            Utils.Log(FailedMessage + " ({0})", adUnitId);
            LocalServiceLog.Append(FileName, "rewarded " + adUnitId + " closed early: " + FailedMessage);
        }
        onClosed(finished);
    }
}
