/*
 * Keeps one static set of ad objects behind load, show and availability calls. Init stores the
 * unit ids and gathers consent; InitAds, reached from the consent callback or straight from Init,
 * is guarded by isInitialized and builds the banner, interstitial, rewarded and native objects
 * that later calls look up. Until then those calls find a null banner or empty arrays, and do
 * nothing or report false. The app-open ad differs: LoadAppOpen creates it on demand and it
 * expires. ShowInter, ShowReward and ShowAppOpen ask for the next ad afterwards.
 */
using Qorvane.Ads;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The front over the advertising and consent services: one banner, interstitial, rewarded and native
/// ads addressed by index, and one app-open ad. Every paid impression goes to analytics. Main thread only.
/// </summary>
public static class AdsHelper
{
    public const string KEY_IS_NO_ADS = "is_no_ads";
    public const int MinRewardedMemoryMb = 1536;
    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    private static bool isNoAds;
    private static Banner? banner;
    /// <summary>
    /// isBannerShowing records what the game asked for, not what is on screen: ShowBanner may set
    /// it before a load has finished.
    /// </summary>
    private static bool isBannerLoading, isBannerShowing;
    private static Interstitial[] interstitials = [];
    private static Rewarded?[] rewardeds = [];
    private static Native?[] natives = [];
    private static readonly HashSet<int> disabledNativeAds = new();
    private static string? appOpenId;
    private static LocalAd? appOpenAd;
    private static DateTime appOpenExpireTime;
    /// <summary>
    /// Null before a start or after a failed one, false while the service starts, true once it is
    /// ready; InitAds goes ahead only on null.
    /// </summary>
    private static bool? isInitialized;
    private static (string? banner, string?[] inters, string?[] rewards, string?[] natives, string? appOpen) kept = (null, [], [], [], null);

    /// <summary>The device's memory in MB; tests stand in a small device.</summary>
    internal static Func<int> deviceMemoryMb = static () => AppInfo.DeviceMemoryMb;

    /// <summary>True once the consent flow has ended. Nothing in the game reads it.</summary>
    public static bool CanStartGame { get; private set; }

    public static bool IsBannerShowing => isBannerShowing;
    public static Banner? CurrentBanner => banner;
    public static bool IsWeekDevice => deviceMemoryMb() < MinRewardedMemoryMb;
    public static bool CanRequestAds => LocalConsent.CanRequestAds;
    public static bool IsPrivacyOptionsRequired => LocalConsent.IsPrivacyOptionsRequired;
    public static bool? IsInitialized => isInitialized;

    public static bool IsNoAds
    {
        get => isNoAds;
        set
        {
            if (value == isNoAds) return;
            isNoAds = value;
            if (value) HideBanner();
            Preferences.SetInt(KEY_IS_NO_ADS, value ? 1 : 0);
        }
    }

    /// <summary>Reads the no-ads switch, gathers consent, and starts the service once ads may be requested.</summary>
    public static void Init(string? inBannerId, string?[] inInterIds, string?[] inRewardIds, string?[] inNativeIds, string? inAppOpenId)
    {
        // Stored before consent is gathered, because the callback reads the ids from here and
        // would miss them if it ran at once.
        kept = (inBannerId, inInterIds, inRewardIds, inNativeIds, inAppOpenId);
        // Sets the field rather than the property, which could write the preference back and hide
        // the banner. A missing entry reads as 0, so ads stay on.
        isNoAds = Preferences.GetInt(KEY_IS_NO_ADS, 0) == 1;
        Utils.Log("Init: banner {0}, {1} interstitial, {2} rewarded, {3} native units", inBannerId ?? "none", inInterIds.Length, inRewardIds.Length, inNativeIds.Length);
        GatherConsent(error =>
        {
            CanStartGame = true;
            if (error != null) Utils.LogError("Consent: {0}", error);
            if (CanRequestAds) InitAds(kept.banner, kept.inters, kept.rewards, kept.natives, kept.appOpen);
        });
        // When ads may already be requested, the start does not wait for the consent flow. If the
        // callback calls InitAds as well, isInitialized makes the later call return at once.
        if (CanRequestAds) InitAds(inBannerId, inInterIds, inRewardIds, inNativeIds, inAppOpenId);
    }

    public static void GatherConsent(Action<string?> onComplete) => LocalConsent.Gather(onComplete);

    /// <summary>Starts the advertising service once and creates the ad objects.</summary>
    public static void InitAds(string? inBannerId, string?[] inInterIds, string?[] inRewardIds, string?[] inNativeIds, string? inAppOpenId)
    {
        if (isInitialized != null) return;
        // Set before Initialize, so a second call during start-up is turned away and a callback
        // that runs at once is not overwritten by this false.
        isInitialized = false;
        // With the remote switch on or no id given, appOpenId stays unset and LoadAppOpen returns
        // early.
        if (!string.IsNullOrEmpty(inAppOpenId) && !ServicesHelper.RemoteConfig.GetBool("disable_ad_appopen", false)) appOpenId = inAppOpenId;
        LocalAdService.Initialize(status =>
        {
            if (status == null)
            {
                Utils.LogError("The ads service could not start.");
                // Back to null so that a later InitAds call can try again.
                isInitialized = null;
                return;
            }
            foreach (var (adapter, state) in status) Utils.Log("Adapter {0} is {1}", adapter, state);
            Utils.Log("The ads service is ready.");
            isInitialized = true;
        });
        if (!isNoAds)
        {
            InitBanner(inBannerId);
            InitInters(inInterIds);
            InitNatives(inNativeIds);
        }
        // Rewarded ads are created even under no-ads, but not on a device below the limit: with
        // 1535 MB the array stays empty and ShowReward answers false, while 1536 MB is enough.
        if (!IsWeekDevice) InitRewards(inRewardIds);
    }

    public static void InitBanner(string? adUnitId)
    {
        if (ServicesHelper.RemoteConfig.GetBool("disable_ad_banner", false) || string.IsNullOrEmpty(adUnitId)) return;
        banner = new Banner(adUnitId, AdPosition.Bottom);
        banner.OnLoaded += () =>
        {
            Utils.Log("load banner ok");
            isBannerLoading = false;
            // A load may finish while no banner is wanted, so it is hidden here; after ShowBanner
            // the flag is true and it stays visible. The null test covers a load that ends after
            // ResetForBoot.
            if (!isBannerShowing && banner != null) banner.Hide();
        };
        banner.OnFailedToLoad += error =>
        {
            Utils.LogError("load banner failed: {0}", error);
            isBannerLoading = false;
        };
    }

    public static void InitInters(string?[] ids)
    {
        if (ServicesHelper.RemoteConfig.GetBool("disable_ad_inter", false) || ids.Length == 0) return;
        interstitials = new Interstitial[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, so with three units a
            // handler running after the loop would log 3.
            int index = i;
            // A null id still gets an object, so no slot is null after the loop and HasInter and
            // LoadInter can skip that test.
            var ad = new Interstitial(ids[i] ?? "");
            ad.OnLoaded += () => Utils.Log("load interstitial {0} ok", index);
            ad.OnFailedToLoad += error => Utils.LogError("load interstitial {0} failed: {1}", index, error);
            interstitials[i] = ad;
        }
    }

    /// <summary>One rewarded slot per unit id, at the id's index; an empty id leaves its slot empty.</summary>
    public static void InitRewards(string?[] ids)
    {
        if (ServicesHelper.RemoteConfig.GetBool("disable_ad_reward", false) || ids.Length == 0) return;
        rewardeds = new Rewarded?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            if (string.IsNullOrEmpty(ids[i])) continue;
            int index = i;
            var ad = new Rewarded(ids[i]!);
            ad.OnLoaded += () => Utils.Log("load rewarded {0} ok", index);
            ad.OnFailedToLoad += error => Utils.LogError("load rewarded {0} failed: {1}", index, error);
            rewardeds[i] = ad;
        }
    }

    public static void InitNatives(string?[] ids)
    {
        // A comma-separated list of indexes, not an on/off switch: "0, 2" disables slots 0 and 2,
        // and parts that are not whole numbers are skipped.
        var disabled = ServicesHelper.RemoteConfig.GetString("disable_ad_natives", "");
        if (!string.IsNullOrEmpty(disabled))
            foreach (var part in disabled.Split(','))
                if (Invariant.TryParseInt(part.Trim(), out var idx)) disabledNativeAds.Add(idx);
        if (ids.Length == 0) return;
        natives = new Native?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            int index = i;
            var ad = new Native(ids[i] ?? "");
            ad.OnLoaded += _ => Utils.Log("load native {0} ok", index);
            ad.OnFailedToLoad += error => Utils.LogError("load native {0} failed: {1}", index, error);
            natives[i] = ad;
        }
    }

    // ---- banner ----

    public static void LoadBanner()
    {
        if (isNoAds || isBannerLoading || banner == null) return;
        // Set before Load, so a result reported during that call can clear it; set afterwards, it
        // would stay true and block further loads.
        isBannerLoading = true;
        banner.Load();
    }

    public static void ShowBanner()
    {
        if (isNoAds || isBannerShowing || banner == null) return;
        isBannerShowing = true;
        banner.Show();
    }

    public static void HideBanner()
    {
        // Does not look at isNoAds, because the IsNoAds setter calls this when the flag is already
        // true.
        if (!isBannerShowing || banner == null) return;
        isBannerShowing = false;
        banner.Hide();
    }

    public static void SetBannerPosition(AdPosition position)
    {
        if (banner != null) banner.SetPosition(position);
    }

    // ---- interstitials ----

    public static void LoadInter(int idx)
    {
        if (idx < 0 || isNoAds) return;
        if (idx < interstitials.Length) interstitials[idx].Load();
    }

    public static bool HasInter(int idx) => idx >= 0 && idx < interstitials.Length && interstitials[idx].CanShow;

    public static void ShowInter(int idx, Action<bool>? callback)
    {
        if (isNoAds)
        {
            callback?.Invoke(false);
            return;
        }
        if (HasInter(idx))
        {
            interstitials[idx].Show(result =>
            {
                callback?.Invoke(result);
                LoadInter(idx);
            });
            return;
        }
        callback?.Invoke(false);
        LoadInter(idx);
    }

    // ---- rewarded ----

    /// <summary>Asks the rewarded advert at <paramref name="idx"/> to load; nothing for a bad index or an empty slot. No-ads does not stop it.</summary>
    public static void LoadReward(int idx)
    {
        if (idx < 0 || idx >= rewardeds.Length) return;
        rewardeds[idx]?.Load();
    }

    /// <summary>A rewarded advert at <paramref name="idx"/> is ready to show.</summary>
    public static bool HasReward(int idx) => idx >= 0 && idx < rewardeds.Length && rewardeds[idx] is { CanShow: true };

    /// <summary>
    /// Shows the rewarded advert at <paramref name="idx"/>; <paramref name="callback"/> hears whether it was
    /// watched to the end, and the slot loads the next one. With none ready: false at once, and a load.
    /// </summary>
    public static void ShowReward(int idx, Action<bool>? callback)
    {
        // No-ads stops the call only when nobody is listening; with a callback, a ready advert is
        // still shown.
        if (isNoAds && callback == null) return;
        if (HasReward(idx))
        {
            rewardeds[idx]!.Show(finished =>
            {
                callback?.Invoke(finished);
                LoadReward(idx);
            });
            return;
        }
        callback?.Invoke(false);
        LoadReward(idx);
    }

    // ---- natives ----

    public static bool IsNativeDisabled(int idx) => isNoAds || disabledNativeAds.Contains(idx);

    public static void LoadNative(int idx)
    {
        if (idx < 0 || idx >= natives.Length || IsNativeDisabled(idx)) return;
        natives[idx]?.Load();
    }

    public static Native? GetNative(int idx) => idx >= 0 && idx < natives.Length ? natives[idx] : null;

    // ---- app-open ----

    public static bool IsAppOpenAvailable => appOpenAd != null && appOpenAd.CanShow && WallClock.Now < appOpenExpireTime;

    public static void LoadAppOpen()
    {
        // A ready, unexpired ad is kept. Otherwise the old one is destroyed and its field cleared
        // before loading, so a failed load leaves null and IsAppOpenAvailable false.
        if (isNoAds || string.IsNullOrEmpty(appOpenId) || IsAppOpenAvailable) return;
        LocalAdService.Destroy(appOpenAd);
        appOpenAd = null;
        var unit = appOpenId;
        LocalAdService.Load("appopen", unit, (ad, error) =>
        {
            if (ad == null)
            {
                Utils.LogError("load appopen failed: {0}", error);
                return;
            }
            Utils.Log("load appopen ok");
            appOpenAd = ad;
            // An ad loaded at 09:00 can count as available until just before 13:00; at 13:00 the
            // strict comparison fails and ShowAppOpen turns to a reload.
            appOpenExpireTime = WallClock.Now + AppOpenLifetime;
            ad.Paid += value => OnPaidEvent(unit, ad.ResponseInfo, value);
        });
    }

    public static void ShowAppOpen(Action? callback)
    {
        // The callback runs here too, so a caller waiting to continue is not left hanging when
        // there is no ad to show.
        if (!IsAppOpenAvailable)
        {
            callback?.Invoke();
            LoadAppOpen();
            return;
        }
        var ad = appOpenAd!;
        // Handlers are attached before Show so that an early close or failure is not missed;
        // either one lets the caller continue.
        ad.Closed += () =>
        {
            Utils.Log("appopen dismissed");
            callback?.Invoke();
            LoadAppOpen();
        };
        ad.FailedToShow += error =>
        {
            Utils.LogError("appopen failed to show: {0}", error);
            callback?.Invoke();
            LoadAppOpen();
        };
        LocalAdService.Show(ad);
    }

    public static void ShowPrivacyOptionsForm() => LocalConsent.ShowPrivacyOptionsForm(error =>
    {
        if (error != null) Utils.LogError("Privacy options: {0}", error);
    });

    public static List<string> TestDeviceIds() => ["SIMULATOR"];

    /// <summary>Forwards a paid impression to analytics; with no response information the network is "N/A".</summary>
    public static void OnPaidEvent(string adUnitId, string? responseInfo, AdValue adValue) =>
        AnalyticsHelper.Event.PaidAd(adUnitId, adValue.Value, adValue.CurrencyCode, adValue.Precision, responseInfo ?? "N/A");

    /// <summary>
    /// Returns the static state to its starting values so that Init can run again; with
    /// isInitialized left set, InitAds would stop at its first line. The stored no-ads preference
    /// is not touched, and Init reads it again.
    /// </summary>
    internal static void ResetForBoot()
    {
        isNoAds = false;
        banner = null;
        isBannerLoading = isBannerShowing = false;
        interstitials = [];
        rewardeds = [];
        natives = [];
        disabledNativeAds.Clear();
        appOpenId = null;
        appOpenAd = null;
        appOpenExpireTime = default;
        isInitialized = null;
        CanStartGame = false;
        kept = (null, [], [], [], null);
        deviceMemoryMb = static () => AppInfo.DeviceMemoryMb;
        LocalAdService.ResetForBoot();
    }
}
