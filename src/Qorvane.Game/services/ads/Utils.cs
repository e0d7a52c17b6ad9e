/*
 * Formats the ads code's messages with the invariant culture and hands them to the engine log; a
 * literal brace in a format must be doubled even without arguments, or formatting throws.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Ads;

/// <summary>The ads front's log lines, each starting with "[QorAds] ".</summary>
public static class Utils
{
    public const string LOG_TAG = "QorAds";

    public static void Log(string format, params object?[] args) =>
        Engine.Core.Log.Info("[" + LOG_TAG + "] " + string.Format(Invariant.Culture, format, args));

    public static void LogError(string format, params object?[] args) =>
        Engine.Core.Log.Error("[" + LOG_TAG + "] " + string.Format(Invariant.Culture, format, args));
}
