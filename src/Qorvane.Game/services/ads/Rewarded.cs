using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// One rewarded advert slot. The local stand-in has an advert ready as soon as it is asked to load one,
/// and records the request in "ads-events.log" in the data folder.
/// </summary>
public sealed class Rewarded
{
    public const string FileName = "ads-events.log";

    public readonly string adUnitId;

    public Rewarded(string adUnitId) => this.adUnitId = adUnitId;

    public event Action? OnLoaded;

    /// <summary>An advert is held and can be shown.</summary>
    public bool CanShow { get; private set; }

    public void Load()
    {
        Utils.Log("Loading rewarded ad {0}", adUnitId);
        LocalServiceLog.Append(FileName, "load rewarded " + adUnitId);
        CanShow = true;
        OnLoaded?.Invoke();
    }
}
