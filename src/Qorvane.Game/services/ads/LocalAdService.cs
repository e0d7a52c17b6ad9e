using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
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

    public const string MissingCreative = "No native creative";

    /// <summary>
    /// Asks for one native ad, filled with the creative of the settings and its pictures; without a
    /// creative the request is logged and answers no fill.
    /// </summary>
    public static void LoadNative(string unitId, Action<LocalAd?, string?> done) => Load("native", unitId, (ad, error) =>
    {
        if (ad == null)
        {
            done(null, error);
            return;
        }
        var creative = LocalServices.Settings.nativeAdCreative;
        if (creative is null || string.IsNullOrEmpty(creative.headline))
        {
            Log.Error($"The native ad unit {unitId} has no creative to show: nativeAdCreative (with a headline) is missing from {nameof(LocalServicesConfig)}.");
            LocalServiceLog.Append(FileName, "native " + unitId + " failed: " + MissingCreative);
            done(null, MissingCreative);
            return;
        }
        ad.NativeContent = Content(creative);
        done(ad, null);
    });

    private static NativeAdContent Content(LocalNativeCreative creative)
    {
        var renderer = EngineRuntime.Current?.Renderer;
        var images = new List<Engine.Rendering.Texture>(1);
        if (renderer != null && creative.imageWidth > 0 && creative.imageHeight > 0) images.Add(NativeAdArt.Poster(renderer, creative.imageWidth, creative.imageHeight));
        return new NativeAdContent
        {
            Headline = creative.headline,
            Body = creative.body,
            CallToAction = creative.callToAction,
            Store = creative.store,
            StarRating = creative.starRating,
            ImageTextures = images,
            IconTexture = renderer != null && creative.iconSize > 0 ? NativeAdArt.Icon(renderer, creative.iconSize) : null,
            AdChoicesLogo = renderer != null && creative.adChoices ? NativeAdArt.AdChoices(renderer) : null,
            ClickUrl = creative.clickUrl,
        };
    }

    /// <summary>Tracks clicks on <paramref name="view"/> for a held native ad.</summary>
    internal static bool RegisterView(LocalAd ad, SceneObject? view)
    {
        if (view == null || ad.IsDestroyed || ad.NativeContent is null) return false;
        var graphic = view.GetComponent<Graphic>();
        if (graphic != null) graphic.RaycastTarget = true;
        var target = view.GetComponent<NativeAdClickTarget>();
        if (target == null) target = view.AddComponent<NativeAdClickTarget>();
        target.ad = ad;
        return true;
    }

    /// <summary>A click on a registered view: counted, logged, and its link handed to the platform (which only logs it).</summary>
    internal static void Click(LocalAd ad)
    {
        if (ad.IsDestroyed || ad.NativeContent is null) return;
        ad.Clicks++;
        LocalServiceLog.Append(FileName, "click " + ad.Format + " " + ad.UnitId);
        if (!string.IsNullOrEmpty(ad.NativeContent.ClickUrl)) AppInfo.OpenUrl(ad.NativeContent.ClickUrl);
    }

    public static void Destroy(LocalAd? ad)
    {
        if (ad == null || ad.IsDestroyed) return;
        ad.IsDestroyed = true;
    }

    internal static void ResetForBoot() => IsInitialized = false;
}
