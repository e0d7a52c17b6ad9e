using System.Globalization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Platform;

/// <summary>Facts about the application and the machine it runs on.</summary>
public static class AppInfo
{
    public const string ProductName = "Duskveil Saga";

    public static string Identifier { get; set; } = "com.duskveil.saga";
    public static string Version { get; set; } = "0.1.0";

    /// <summary>Developer aids (such as the time-scale keys) are on: a debug build, or the --dev option.</summary>
    public static bool IsDeveloperMode { get; set; } = DeveloperBuild;

#if DEBUG
    private const bool DeveloperBuild = true;
#else
    private const bool DeveloperBuild = false;
#endif

    /// <summary>Frames per second the window aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The system language's English name ("English", "French", ...), from the UI culture.</summary>
    public static string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "iv"
        ? "English"
        : CultureInfo.CurrentUICulture.Parent is { Name.Length: > 0 } p ? p.EnglishName : CultureInfo.CurrentUICulture.EnglishName;

    /// <summary>The two-letter code of the system language ("en" when unknown).</summary>
    public static string SystemLanguageCode
    {
        get
        {
            var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return code == "iv" ? "en" : code;
        }
    }

    /// <summary>The system language as the platform reports it, from the UI culture (Chinese by its script).</summary>
    public static PlatformLanguage Language => LanguageOf(CultureInfo.CurrentUICulture);

    public static PlatformLanguage LanguageOf(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
        {
            bool traditional = culture.Name.Contains("Hant", StringComparison.Ordinal)
                || culture.Name is "zh-TW" or "zh-HK" or "zh-MO";
            return traditional ? PlatformLanguage.ChineseTraditional : PlatformLanguage.ChineseSimplified;
        }
        return code switch
        {
            "af" => PlatformLanguage.Afrikaans, "ar" => PlatformLanguage.Arabic, "eu" => PlatformLanguage.Basque,
            "be" => PlatformLanguage.Belarusian, "bg" => PlatformLanguage.Bulgarian, "ca" => PlatformLanguage.Catalan,
            "cs" => PlatformLanguage.Czech, "da" => PlatformLanguage.Danish, "nl" => PlatformLanguage.Dutch,
            "en" or "iv" => PlatformLanguage.English, "et" => PlatformLanguage.Estonian, "fo" => PlatformLanguage.Faroese,
            "fi" => PlatformLanguage.Finnish, "fr" => PlatformLanguage.French, "de" => PlatformLanguage.German,
            "el" => PlatformLanguage.Greek, "he" => PlatformLanguage.Hebrew, "hu" => PlatformLanguage.Hungarian,
            "is" => PlatformLanguage.Icelandic, "id" => PlatformLanguage.Indonesian, "it" => PlatformLanguage.Italian,
            "ja" => PlatformLanguage.Japanese, "ko" => PlatformLanguage.Korean, "lv" => PlatformLanguage.Latvian,
            "lt" => PlatformLanguage.Lithuanian, "nb" or "nn" or "no" => PlatformLanguage.Norwegian, "pl" => PlatformLanguage.Polish,
            "pt" => PlatformLanguage.Portuguese, "ro" => PlatformLanguage.Romanian, "ru" => PlatformLanguage.Russian,
            "sh" or "hr" or "sr" or "bs" => PlatformLanguage.SerboCroatian, "sk" => PlatformLanguage.Slovak,
            "sl" => PlatformLanguage.Slovenian, "es" => PlatformLanguage.Spanish, "sv" => PlatformLanguage.Swedish,
            "th" => PlatformLanguage.Thai, "tr" => PlatformLanguage.Turkish, "uk" => PlatformLanguage.Ukrainian,
            "vi" => PlatformLanguage.Vietnamese,
            _ => PlatformLanguage.Unknown,
        };
    }

    private static int? memoryMb;

    /// <summary>Physical memory in megabytes, read from the OS.</summary>
    public static int DeviceMemoryMb => memoryMb ??= ReadMemoryMb();

    private static int ReadMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var digits = new string(line.Where(char.IsDigit).ToArray());
                    if (long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) return (int)(kb / 1024);
                }
            }
        }
        catch (IOException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>Links are not opened from here: the request is logged for the player to follow.</summary>
    public static event Action<string>? UrlOpened;

    public static void OpenUrl(string url)
    {
        Log.Info($"Open link: {url}");
        UrlOpened?.Invoke(url);
    }

    /// <summary>Set when the game asks to quit; the host ends its loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Whether the game's window has the keyboard focus (always, headless).</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new value when the window gains or loses the focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once as the game is left (the window closed or a quit asked), before anything is torn down.</summary>
    public static event Action? Quitting;

    /// <summary>The backend reports the window's focus every frame; only a change is raised.</summary>
    public static void ReportFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The host reports the end of the run once its loop has stopped.</summary>
    public static void ReportQuitting()
    {
        var handlers = Quitting;
        Quitting = null;
        handlers?.Invoke();
    }

    /// <summary>Back to the start-up values (a test host booting a fresh world).</summary>
    internal static void Reset()
    {
        QuitRequested = false;
        UrlOpened = null;
        HasFocus = true;
        FocusChanged = null;
        Quitting = null;
        IsDeveloperMode = DeveloperBuild;
        TargetFrameRate = 60;
    }
}
