using Qorvane.Engine.Tweening;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// The local advertising back-end. Requests answer after the configured real-time delay, filled or
/// "no fill"; a shown ad pays one impression and closes after its time, a rewarded one granting its
/// reward first when set to finish. Every request goes to "ads-events.log" in the data folder.
/// </summary>
public static class LocalAdService
{
    public const string FileName = "ads-events.log";
    public const string AdapterName = "LocalAdapter";
    public const string NoFill = "No fill";
    /// <summary>One impression earns this many micros (a tenth of a cent).</summary>
    public const long ImpressionMicros = 1000;

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service; <paramref name="done"/> hears the adapters' states on the main thread.</summary>
    public static void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> done)
    {
        LocalServiceLog.Append(FileName, "initialize");
        Tweens.DelayedCall(null, LocalServices.Settings.adLoadSeconds, () =>
        {
            IsInitialized = true;
            done([(AdapterName, "Ready")]);
        }, realTime: true);
    }

    /// <summary>Asks for one ad of <paramref name="format"/>; <paramref name="done"/> gets it, or none and the error.</summary>
    public static void Load(string format, string unitId, Action<LocalAd?, string?> done)
    {
        var settings = LocalServices.Settings;
        LocalServiceLog.Append(FileName, "load " + format + " " + unitId);
        Tweens.DelayedCall(null, settings.adLoadSeconds, () =>
        {
            if (settings.adLoadFails || string.IsNullOrEmpty(unitId))
            {
                LocalServiceLog.Append(FileName, format + " " + unitId + " failed: " + NoFill);
                done(null, NoFill);
                return;
            }
            done(new LocalAd(format, unitId), null);
        }, realTime: true);
    }

    /// <summary>Shows a held ad; a rewarded ad passes its reward amount to <paramref name="onReward"/> when it finishes.</summary>
    public static void Show(LocalAd ad, Action<int>? onReward = null)
    {
        if (!ad.CanShow)
        {
            ad.RaiseFailedToShow(ad.IsShown ? "The ad was already shown" : "The ad was destroyed");
            return;
        }
        var settings = LocalServices.Settings;
        ad.IsShown = true;
        LocalServiceLog.Append(FileName, "show " + ad.Format + " " + ad.UnitId);
        ad.RaisePaid(new AdValue(ImpressionMicros, "USD", 1));
        bool rewarded = onReward != null;
        float seconds = rewarded ? settings.rewardedAdSeconds : settings.fullScreenAdSeconds;
        // A negative time is an ad that never reports closing, for the front's time-out.
        if (seconds < 0f) return;
        bool finishes = !rewarded || settings.rewardedAdFinishes;
        Tweens.DelayedCall(null, seconds, () =>
        {
            if (ad.IsDestroyed) return;
            if (rewarded && finishes) onReward!(1);
            LocalServiceLog.Append(FileName, ad.Format + " " + ad.UnitId + (finishes ? " watched" : " closed early"));
            ad.RaiseClosed();
        }, realTime: true);
    }

    public static void Destroy(LocalAd? ad)
    {
        if (ad == null || ad.IsDestroyed) return;
        ad.IsDestroyed = true;
    }

    internal static void ResetForBoot() => IsInitialized = false;
}
