using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The one front through which the game sends analytics. Every event name has an on/off gate with a
/// built-in default; a name without a gate, or with its gate off, is not sent. The service behind it
/// is the local stand-in.
/// </summary>
public static class AnalyticsHelper
{
    public const string UserPropertyCurrentLevel = "current_level";
    public const string EventWatchVideo = "watch_video_ev";
    public const string EventShowRate = "show_rate_ev";
    public const string EventDailyBonus = "daily_bonus_ev";
    public const string KeyWatchVideoCount = "watch_video_count";

    // The gate table with its defaults, in the order it is built. The standard event names of the
    // service (currency, achievement, tutorial, level-up) are the stand-in's own.
    private static readonly (string Name, bool On)[] GateDefaults =
    [
        (UserPropertyCurrentLevel, true), ("scene_name", false), ("earn_virtual_currency", false),
        ("spend_virtual_currency", false), ("unlock_achievement", false), ("tutorial_begin", true),
        ("tutorial_complete", true), ("level_up", true), ("watch_video_ev", false), ("load_ad_ev", false),
        ("show_ad_ev", false), ("buy_pack_ev", true), ("change_lang_ev", false), ("show_rate_ev", false),
        ("upgrade_skill_ev", false), ("player_died_ev", true), ("restart_level_ev", false),
        ("click_button_ev", true), ("exit_pause_ev", false), ("paid_ad_impression", true),
        ("count_ab_story", true), ("play_gth_ev", true), ("use_item_ev", true), ("buy_pack_by_virtual_ev", true),
        ("boss_drop_item_ev", true), ("pause_ev", true), ("daily_bonus_ev", true), ("count_story_mode", true),
        ("time_open_game_ev", true), ("smithy_ev", true), ("talent_ev", true), ("full_talent_ev", true),
        ("golden_chest_ev", true), ("count_iap_pack_trigger", true), ("show_event_character", true),
        ("summon_result_ev", true),
    ];

    private static Dictionary<string, bool> remoteConfigs = BuildGates();
    private static LocalAnalyticsService service = new();

    /// <summary>The highest adventure level code reached (chapter × 100 + stage + 101, 0-based).</summary>
    public static int HighestLevel { get; set; }

    /// <summary>Rewarded ads watched since the game started.</summary>
    public static int watchVideoFromOpen;

    /// <summary>The level code last given to <see cref="UserProperty.SetCurrentLevel"/>.</summary>
    public static int currentLevel;

    /// <summary>True once the analytics start-up has run; the home load waits for it.</summary>
    // Old name the scene flow and the services stand-ins read; renamed with the services work.
#pragma warning disable IDE1006
    public static bool isComplete { get; private set; }
#pragma warning restore IDE1006

    /// <summary>The number of gates; every event name the game sends has one.</summary>
    public static int GateCount => remoteConfigs.Count;

    internal static LocalAnalyticsService Service => service;

    /// <summary>The start-up step: starts the service; until remote values exist every gate keeps its default.</summary>
    public static void Init()
    {
        service.Start();
        isComplete = true;
    }

    /// <summary>Whether events of that name are sent now.</summary>
    public static bool IsGateOn(string? eventName) =>
        !string.IsNullOrEmpty(eventName) && remoteConfigs.TryGetValue(eventName, out var on) && on;

    /// <summary>A fresh front for a new boot: defaults, level codes at 0, not complete.</summary>
    internal static void ResetForBoot()
    {
        remoteConfigs = BuildGates();
        service = new LocalAnalyticsService();
        HighestLevel = 0;
        currentLevel = 0;
        watchVideoFromOpen = 0;
        isComplete = false;
    }

    private static Dictionary<string, bool> BuildGates()
    {
        var gates = new Dictionary<string, bool>(GateDefaults.Length, StringComparer.Ordinal);
        foreach (var (name, on) in GateDefaults) gates[name] = on;
        return gates;
    }

    public static class Event
    {
        /// <summary>Sends the event when its name is not empty and its gate is on; otherwise nothing.</summary>
        public static void LogEvent(string? eventName, params AnalyticsParameter[]? parameters)
        {
            if (!IsGateOn(eventName)) return;
            service.LogEvent(eventName!, parameters);
        }

        /// <summary>The rate-me popup's answer: where it was shown and what the player chose.</summary>
        public static void ShowRate(int fromWhere, int clickAction) =>
            LogEvent(EventShowRate,
                new AnalyticsParameter(EventShowRate + "_highest_level", Invariant.ToText(HighestLevel)),
                new AnalyticsParameter(EventShowRate + "_where", Invariant.ToText(fromWhere)),
                new AnalyticsParameter(EventShowRate + "_action", Invariant.ToText(clickAction)));

        /// <summary>Counts a watched rewarded ad (since start, and of all time in the preferences) and sends it when its gate is on.</summary>
        public static void WatchVideo(int currentCurrency, int gainedCurrency, string? buttonName)
        {
            watchVideoFromOpen++;
            var allTime = Preferences.GetInt(KeyWatchVideoCount, 0) + 1;
            Preferences.SetInt(KeyWatchVideoCount, allTime);
            LogEvent(EventWatchVideo,
                new AnalyticsParameter(EventWatchVideo + "_highest_level", HighestLevel),
                new AnalyticsParameter(EventWatchVideo + "_click_count", watchVideoFromOpen),
                new AnalyticsParameter(EventWatchVideo + "_click_count_all_time", allTime),
                new AnalyticsParameter(EventWatchVideo + "_current_currency", currentCurrency),
                new AnalyticsParameter(EventWatchVideo + "_gained_currency", gainedCurrency),
                new AnalyticsParameter(EventWatchVideo + "_button", buttonName ?? "null"));
        }
    }

    public static class UserProperty
    {
        /// <summary>Keeps the level as the current one and, when its gate is on, sets the "current_level" property.</summary>
        public static void SetCurrentLevel(int level)
        {
            currentLevel = level;
            if (IsGateOn(UserPropertyCurrentLevel)) service.SetUserProperty(UserPropertyCurrentLevel, Invariant.ToText(level));
        }

        /// <summary>Sets a user property that has no gate of its own.</summary>
        public static void Set(string name, string value) => service.SetUserProperty(name, value);
    }
}
