using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The one front through which the game sends analytics. Every event name has an on/off gate with a
/// built-in default, replaced at start-up by its remote value; a name without a gate, or with its
/// gate off, is not sent. Parameter keys are the event name, an underscore and the parameter name.
/// </summary>
public static class AnalyticsHelper
{
    // The analytics service's standard names (the local service's own).
    public const string UserPropertySignUpMethod = "sign_up_method";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventUnlockAchievement = "unlock_achievement";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string EventLevelUp = "level_up";
    public const string ParameterValue = "value";
    public const string ParameterLevel = "level";
    public const string ParameterLocation = "location";

    public const string EventWatchVideo = "watch_video_ev", EventLoadAd = "load_ad_ev", EventShowAd = "show_ad_ev",
        EventBuyPack = "buy_pack_ev", EventChangeLanguage = "change_lang_ev", EventShowRate = "show_rate_ev",
        EventUpgradeSkill = "upgrade_skill_ev", EventPlayerDied = "player_died_ev", EventRestartLevel = "restart_level_ev",
        EventClickButton = "click_button_ev", EventExitPause = "exit_pause_ev", EventPaidAd = "paid_ad_impression",
        EventCountABStory = "count_ab_story", EventPlayGTH = "play_gth_ev", EventUseItem = "use_item_ev",
        EventBuyPackVirtual = "buy_pack_by_virtual_ev", EventBossDrop = "boss_drop_item_ev", EventPauseScene = "pause_ev",
        EventDailyBonus = "daily_bonus_ev", EventStoryMode = "count_story_mode", EventTimeOpenGame = "time_open_game_ev",
        EventSmithy = "smithy_ev", EventTalent = "talent_ev", EventFullTalent = "full_talent_ev",
        EventGoldenChest = "golden_chest_ev", EventCountIAPPackTrigger = "count_iap_pack_trigger",
        EventShowEventCharacter = "show_event_character", EventSummonResult = "summon_result_ev";

    public const string UserPropertyCurrentLevel = "current_level", UserPropertySceneName = "scene_name";

    public const string ParameterHighestLevel = "highest_level", ParameterName = "name", ParameterClickCount = "click_count",
        ParameterClickCountAllTime = "click_count_all_time", ParameterCurrentCurrency = "current_currency",
        ParameterGainedCurrency = "gained_currency", ParameterButton = "button", ParameterType = "type",
        ParameterAction = "action", ParameterCurrentLang = "current_lang", ParameterNewLang = "new_lang",
        ParameterWhere = "where", ParameterCount = "count", ParameterLife = "life", ParameterLastName = "last_name",
        ParameterPlayTime = "play_time", ParameterAdUnitId = "adunitid", ParameterValueMicros = "valuemicros",
        ParameterCurrency = "currency", ParameterPrecision = "precision", ParameterNetwork = "network";

    public const string KeyWatchVideoCount = "watch_video_count", KeySkillUpgradeCount = "skill_upgrade_count";

    /// <summary>The gate table with its defaults, in the order it is built.</summary>
    internal static readonly (string Name, bool On)[] GateDefaults =
    [
        (UserPropertyCurrentLevel, true), (UserPropertySceneName, false), (EventEarnVirtualCurrency, false),
        (EventSpendVirtualCurrency, false), (EventUnlockAchievement, false), (EventTutorialBegin, true),
        (EventTutorialComplete, true), (EventLevelUp, true), (EventWatchVideo, false), (EventLoadAd, false),
        (EventShowAd, false), (EventBuyPack, true), (EventChangeLanguage, false), (EventShowRate, false),
        (EventUpgradeSkill, false), (EventPlayerDied, true), (EventRestartLevel, false),
        (EventClickButton, true), (EventExitPause, false), (EventPaidAd, true),
        (EventCountABStory, true), (EventPlayGTH, true), (EventUseItem, true), (EventBuyPackVirtual, true),
        (EventBossDrop, true), (EventPauseScene, true), (EventDailyBonus, true), (EventStoryMode, true),
        (EventTimeOpenGame, true), (EventSmithy, true), (EventTalent, true), (EventFullTalent, true),
        (EventGoldenChest, true), (EventCountIAPPackTrigger, true), (EventShowEventCharacter, true),
        (EventSummonResult, true),
    ];

    // Replaced whole, never edited in place, so a reader sees either the old table or the new one.
    private static volatile Dictionary<string, bool> remoteConfigs = BuildGates();
    private static volatile bool complete;
    private static LocalAnalyticsService service = new();

    /// <summary>The highest adventure level code reached (chapter × 100 + stage + 101, 0-based).</summary>
    public static int HighestLevel { get; set; }

    /// <summary>The language last given to <see cref="Event.ChangeLanguage"/>.</summary>
    public static string? CurrentLang { get; set; }

    /// <summary>Rewarded ads watched since the game started.</summary>
    public static int watchVideoFromOpen;
    /// <summary>Rewarded ads watched of all time (kept under "watch_video_count").</summary>
    public static int watchVideoFromStart;
    /// <summary>Skill upgrades of all time (kept under "skill_upgrade_count").</summary>
    public static int skillUpgradeCount;
    /// <summary>The level code last given to <see cref="UserProperty.SetCurrentLevel"/>.</summary>
    public static int currentLevel;
    /// <summary>The button name last given to <see cref="Event.ClickButton"/>.</summary>
    public static string? currentButton;

    /// <summary>True once the analytics start-up has run; the home load waits for it.</summary>
    public static bool IsComplete
    {
        get => complete;
        internal set => complete = value;
    }

    /// <summary>The number of gates; every event name the game sends has one.</summary>
    public static int GateCount => remoteConfigs.Count;

    internal static LocalAnalyticsService Service => service;

    /// <summary>The start-up step: reads the counters, replaces every gate by its remote value, and completes.</summary>
    public static void Init()
    {
        ReadCounters();
        var current = remoteConfigs;
        var defaults = new Dictionary<string, object>(current.Count, StringComparer.Ordinal);
        foreach (var (name, on) in current) defaults[name] = on;
        ServicesHelper.RemoteConfig.SetDefaults(defaults);
        var gates = new Dictionary<string, bool>(current.Count, StringComparer.Ordinal);
        foreach (var (name, on) in current) gates[name] = ServicesHelper.RemoteConfig.GetBool(name, on);
        remoteConfigs = gates;
        service.Start();
        IsComplete = true;
    }

    /// <summary>Whether events of that name are sent now.</summary>
    public static bool IsGateOn(string? eventName) =>
        !string.IsNullOrEmpty(eventName) && remoteConfigs.TryGetValue(eventName, out var on) && on;

    /// <summary>The key a parameter travels under: "{event}_{parameter}".</summary>
    public static string GetParamKey(string eventName, string paramName) => eventName + "_" + paramName;

    private static bool countersRead;

    // A count kept before the start-up has run goes on from the stored one, never from 0 over it.
    private static void ReadCounters()
    {
        watchVideoFromStart = Preferences.GetInt(KeyWatchVideoCount, 0);
        skillUpgradeCount = Preferences.GetInt(KeySkillUpgradeCount, 0);
        countersRead = true;
    }

    /// <summary>A fresh front for a new boot: defaults, level codes at 0, not complete.</summary>
    internal static void ResetForBoot()
    {
        remoteConfigs = BuildGates();
        service = new LocalAnalyticsService();
        HighestLevel = 0;
        CurrentLang = null;
        currentLevel = 0;
        currentButton = null;
        watchVideoFromOpen = 0;
        watchVideoFromStart = 0;
        skillUpgradeCount = 0;
        countersRead = false;
        IsComplete = false;
    }

    private static Dictionary<string, bool> BuildGates()
    {
        var gates = new Dictionary<string, bool>(GateDefaults.Length, StringComparer.Ordinal);
        foreach (var (name, on) in GateDefaults) gates[name] = on;
        return gates;
    }

    private static AnalyticsParameter P(string eventName, string param, long value) => new(GetParamKey(eventName, param), value);
    private static AnalyticsParameter P(string eventName, string param, double value) => new(GetParamKey(eventName, param), value);
    private static AnalyticsParameter P(string eventName, string param, string? value) => new(GetParamKey(eventName, param), value);
    private static AnalyticsParameter Decimal(string eventName, string param, int value) => new(GetParamKey(eventName, param), Invariant.ToText(value));

    public static class Event
    {
        /// <summary>Sends the event when its name is not empty and its gate is on; otherwise nothing.</summary>
        public static void LogEvent(string? eventName, params AnalyticsParameter[]? parameters)
        {
            if (!IsGateOn(eventName)) return;
            service.LogEvent(eventName!, parameters);
        }

        /// <summary>Sends the event when its name is not empty, whatever its gate says.</summary>
        public static void Log(string? eventName, params AnalyticsParameter[]? parameters)
        {
            if (string.IsNullOrEmpty(eventName)) return;
            service.LogEvent(eventName, parameters);
        }

        public static void EarnVirtualCurrency(string name, long value) => Currency(EventEarnVirtualCurrency, name, value);

        public static void SpendVirtualCurrency(string name, long value) => Currency(EventSpendVirtualCurrency, name, value);

        private static void Currency(string e, string name, long value)
        {
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterName, name), P(e, ParameterValue, value));
        }

        public static void UnlockAchievement(string name)
        {
            const string e = EventUnlockAchievement;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterName, name));
        }

        public static void BeginTutorial()
        {
            if (IsGateOn(EventTutorialBegin)) Send(EventTutorialBegin);
        }

        public static void CompleteTutorial()
        {
            if (IsGateOn(EventTutorialComplete)) Send(EventTutorialComplete);
        }

        public static void LevelUp(int result, float playTime, int userAction)
        {
            const string e = EventLevelUp;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterLevel, currentLevel), P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterValue, result),
                P(e, ParameterPlayTime, (double)playTime), P(e, ParameterAction, userAction));
        }

        /// <summary>Counts a watched rewarded ad (since start, and of all time in the preferences) and sends it when its gate is on.</summary>
        public static void WatchVideo(int currentCurrency, int gainedCurrency, string? buttonName)
        {
            if (!countersRead) ReadCounters();
            watchVideoFromOpen++;
            watchVideoFromStart++;
            Preferences.SetInt(KeyWatchVideoCount, watchVideoFromStart);
            const string e = EventWatchVideo;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterClickCount, watchVideoFromOpen),
                P(e, ParameterClickCountAllTime, watchVideoFromStart), P(e, ParameterCurrentCurrency, currentCurrency),
                P(e, ParameterGainedCurrency, gainedCurrency), P(e, ParameterButton, buttonName ?? "null"));
        }

        public static void LoadAd(int type, int action) => Ad(EventLoadAd, type, action);

        public static void ShowAd(int type, int action) => Ad(EventShowAd, type, action);

        private static void Ad(string e, int type, int action)
        {
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterType, type), P(e, ParameterAction, action));
        }

        /// <summary>A store purchase's outcome; the numbers travel as decimal text.</summary>
        public static void BuyPack(string packName, int action)
        {
            const string e = EventBuyPack;
            if (!IsGateOn(e)) return;
            Send(e, Decimal(e, ParameterHighestLevel, HighestLevel), P(e, ParameterName, packName), Decimal(e, ParameterAction, action));
        }

        public static void ChangeLanguage(string newLang)
        {
            const string e = EventChangeLanguage;
            if (IsGateOn(e))
                Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterCurrentLang, CurrentLang), P(e, ParameterNewLang, newLang));
            CurrentLang = newLang;
        }

        /// <summary>The rate-me popup's answer: where it was shown and what the player chose.</summary>
        public static void ShowRate(int fromWhere, int clickAction)
        {
            const string e = EventShowRate;
            if (!IsGateOn(e)) return;
            Send(e, Decimal(e, ParameterHighestLevel, HighestLevel), Decimal(e, ParameterWhere, fromWhere), Decimal(e, ParameterAction, clickAction));
        }

        public static void UpgradeSkill(string skillName)
        {
            if (!countersRead) ReadCounters();
            skillUpgradeCount++;
            Preferences.SetInt(KeySkillUpgradeCount, skillUpgradeCount);
            const string e = EventUpgradeSkill;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterName, skillName), P(e, ParameterCount, skillUpgradeCount));
        }

        public static void PlayerDied(int location)
        {
            const string e = EventPlayerDied;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterLevel, currentLevel), P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterLocation, location));
        }

        public static void RestartLevel(int leftLives)
        {
            const string e = EventRestartLevel;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterLevel, currentLevel), P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterLife, leftLives));
        }

        /// <summary>A button press; "highest_level" carries the current level code, and "last_name" the button pressed before.</summary>
        public static void ClickButton(string buttonName)
        {
            const string e = EventClickButton;
            if (IsGateOn(e))
                Send(e, P(e, ParameterHighestLevel, currentLevel), P(e, ParameterName, buttonName), P(e, ParameterLastName, currentButton ?? "null"));
            currentButton = buttonName;
        }

        public static void ExitPause(string actionButton)
        {
            const string e = EventExitPause;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterLevel, currentLevel), P(e, ParameterHighestLevel, HighestLevel), P(e, ParameterName, actionButton));
        }

        public static void PaidAd(string adUnitId, long valueMicros, string currency, int precision, string network)
        {
            const string e = EventPaidAd;
            if (!IsGateOn(e)) return;
            Send(e, P(e, ParameterAdUnitId, adUnitId), P(e, ParameterValueMicros, valueMicros), P(e, ParameterCurrency, currency),
                P(e, ParameterPrecision, precision), P(e, ParameterNetwork, network));
        }

        private static void Send(string eventName, params AnalyticsParameter[] parameters) => service.LogEvent(eventName, parameters);
    }

    public static class UserProperty
    {
        /// <summary>Keeps the level as the current one and, when its gate is on, sets the "current_level" property.</summary>
        public static void SetCurrentLevel(int level)
        {
            currentLevel = level;
            if (IsGateOn(UserPropertyCurrentLevel)) service.SetUserProperty(UserPropertyCurrentLevel, Invariant.ToText(level));
        }

        public static void SetCurrentScene(string sceneName)
        {
            if (IsGateOn(UserPropertySceneName)) service.SetUserProperty(UserPropertySceneName, sceneName);
        }

        public static void SetSignUpMethod(string methodName) => service.SetUserProperty(UserPropertySignUpMethod, methodName);

        /// <summary>Sets a user property that has no gate of its own.</summary>
        public static void Set(string name, string value) => service.SetUserProperty(name, value);
    }
}
