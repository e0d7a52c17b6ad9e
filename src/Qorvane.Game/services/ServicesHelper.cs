using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Starts the analytics, crash-reporting and remote-configuration services once per launch and reads
/// remote values. The back-ends answer off the main thread; their answers are handed to the main
/// thread (<see cref="ServiceTasks"/>), so the analytics start-up never races the game's reads.
/// </summary>
public static class ServicesHelper
{
    internal static LocalRemoteConfig? rcInst;

    /// <summary>Run when a fetch activated new values. Nothing in the game sets it.</summary>
    public static Action? OnRemoteConfigFetched;

    /// <summary>Uncaught exceptions are reported as fatal (set once remote configuration exists).</summary>
    public static bool CrashReportsUncaughtAsFatal { get; private set; }

    /// <summary>Begins the start-up; returns at once. Analytics is complete once the dependency check has answered, either way.</summary>
    public static void Init(bool isDevMode)
    {
        AnalyticsHelper.IsComplete = false;
        var settings = LocalServices.Settings;
        Log.Info("[Services] Checking the analytics service's dependencies.");
        ServiceTasks.Run(() => CheckDependencies(settings), settings.startUpSeconds, task =>
        {
            var (status, config) = task.IsCompletedSuccessfully ? task.Result : ("faulted", null);
            if (status == LocalServiceAnswers.DependencyAvailable && config != null)
            {
                InternalInit(isDevMode, config);
                return;
            }
            Log.Error($"[Services] Could not resolve all the analytics service's dependencies: {status}");
            AnalyticsHelper.Init();
        });
    }

    /// <summary>The second half of the start-up: remote configuration, crash reporting, the fetch, then the analytics front.</summary>
    public static void InternalInit(bool isDevMode) => InternalInit(isDevMode, LocalRemoteConfig.Open());

    private static void InternalInit(bool isDevMode, LocalRemoteConfig config)
    {
        rcInst = config;
        if (isDevMode) Log.Info("[Services] Developer mode: remote values may be fetched at any time.");
        CrashReportsUncaughtAsFatal = true;
        // The gates are read before the fetch can answer: a remote change reaches them at the next launch.
        AnalyticsHelper.Init();
        var served = LocalServices.Settings.remoteValues.ToArray();
        ServiceTasks.Run(() => config.Fetch(served), LocalServices.Settings.startUpSeconds, task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Log.Warning($"[Services] The remote values could not be fetched: {task.Exception?.GetBaseException().Message}");
                return;
            }
            if (task.Result == null) return;
            config.Activate(task.Result);
            if (OnRemoteConfigFetched != null) OnRemoteConfigFetched();
        });
    }

    /// <summary>Asks the analytics service for the installation token; the token stays inside the service.</summary>
    public static void GetInstallationToken()
    {
        var appId = AppInfo.Identifier;
        ServiceTasks.Run(() => LocalInstallation.Token(appId), 0f, task =>
        {
            if (!task.IsCompletedSuccessfully)
                Log.Error($"[Services] The installation token was not obtained: {task.Exception?.GetBaseException()}");
        });
    }

    private static (string Status, LocalRemoteConfig? Config) CheckDependencies(LocalServicesConfig settings)
    {
        var status = string.IsNullOrEmpty(settings.dependencyStatus) ? "missing" : settings.dependencyStatus;
        return status == LocalServiceAnswers.DependencyAvailable ? (status, LocalRemoteConfig.Open()) : (status, null);
    }

    internal static void ResetForBoot()
    {
        rcInst = null;
        OnRemoteConfigFetched = null;
        CrashReportsUncaughtAsFatal = false;
    }

    /// <summary>Typed remote values; every getter answers its default when there is no configuration, no value or no conversion.</summary>
    public static class RemoteConfig
    {
        /// <summary>Hands defaults (bool, integer, double or text values) to the remote configuration; without one, nothing.</summary>
        public static void SetDefaults(IReadOnlyDictionary<string, object> defaults)
        {
            if (rcInst != null) rcInst.SetDefaults(defaults);
        }

        public static bool GetBool(string key, bool defaultValue)
        {
            if (!TryRead(key, out var text)) return defaultValue;
            return text.Trim().ToLowerInvariant() switch
            {
                "true" or "1" or "yes" or "on" => true,
                "false" or "0" or "no" or "off" => false,
                _ => defaultValue,
            };
        }

        public static long GetLong(string key, long defaultValue) =>
            TryRead(key, out var text) && long.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, Invariant.Culture, out var v) ? v : defaultValue;

        public static double GetDouble(string key, double defaultValue) =>
            TryRead(key, out var text) && Invariant.TryParseDouble(text.Trim(), out var v) ? v : defaultValue;

        public static string GetString(string key, string defaultValue) => TryRead(key, out var text) ? text : defaultValue;

        private static bool TryRead(string key, out string text)
        {
            text = "";
            return rcInst != null && !string.IsNullOrEmpty(key) && rcInst.TryGetValue(key, out text);
        }
    }
}
