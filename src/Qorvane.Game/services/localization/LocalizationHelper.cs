using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.QSDK;

/// <summary>
/// The string tables and font of one language with the English defaults behind them, and the
/// player's language kept in the preference store (the first launch takes the system's).
/// </summary>
public static class LocalizationHelper
{
    public const string STR_LOCALIZATION_KEY = "localization_key";
    public const string STR_LOCALIZATION_PREFIX = "Languages";
    public const string NotFoundMessage = "Not found in Recources: ";
    public const string InvalidKeyMessage = "Invalid key: ";
    public const string DefaultStringsPath = STR_LOCALIZATION_PREFIX + "/values-en/default_strings";
    public const string DefaultFontPath = STR_LOCALIZATION_PREFIX + "/values-en/font";

    private static QSDKSystemLanguage currentLanguage;
    private static bool anyLanguageLoaded;
    private static readonly Dictionary<string, string> currentStrings = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> defaultStrings = new(StringComparer.Ordinal);
    private static Font? currentLocalizationFont;
    private static Font? defaultLocalizationFont;

    /// <summary>A strings file was found and read by the last load.</summary>
    public static bool languageFileHasBeenFound;

    internal static void ResetForBoot()
    {
        currentLanguage = default;
        anyLanguageLoaded = false;
        languageFileHasBeenFound = false;
        currentStrings.Clear();
        defaultStrings.Clear();
        currentLocalizationFont = null;
        defaultLocalizationFont = null;
        LanguageResources.ResetForBoot();
    }

    public static string LanguageFolder(QSDKSystemLanguage language) =>
        STR_LOCALIZATION_PREFIX + "/values-" + LanguageHelper.Get2LetterISOCode(language);

    /// <summary>The language whose tables are loaded; setting it loads that language's font and strings.</summary>
    public static QSDKSystemLanguage CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            currentLanguage = value;
            anyLanguageLoaded = true;
            languageFileHasBeenFound = false;
            var folder = LanguageFolder(value);
            currentLocalizationFont = LanguageResources.LoadFont(folder + "/font");
            // The table belongs to one language: a language without a usable table of its own falls
            // back to the English defaults rather than showing the texts of the one before it.
            currentStrings.Clear();
            AddLanguageString(folder + "/strings", currentStrings);
            if (defaultLocalizationFont == null)
            {
                defaultLocalizationFont = LanguageResources.LoadFont(DefaultFontPath);
                AddLanguageString(DefaultStringsPath, defaultStrings);
            }
        }
    }

    /// <summary>The player's language: the stored choice, else the system's (English for one we do not know), stored then.</summary>
    public static QSDKSystemLanguage PlayerLanguage
    {
        get
        {
            if (Preferences.HasKey(STR_LOCALIZATION_KEY)) return (QSDKSystemLanguage)Preferences.GetInt(STR_LOCALIZATION_KEY);
            var language = LanguageHelper.Convert2QSDKSystemLanguage(AppInfo.Language);
            if (language == QSDKSystemLanguage.Unknow) language = QSDKSystemLanguage.English;
            Preferences.SetInt(STR_LOCALIZATION_KEY, (int)language);
            return language;
        }
        set => Preferences.SetInt(STR_LOCALIZATION_KEY, (int)value);
    }

    /// <summary>Loads the language and makes it the player's, unless it is the one loaded already.</summary>
    public static void SetCurrentLanguage(QSDKSystemLanguage language)
    {
        if (anyLanguageLoaded && language == currentLanguage) return;
        CurrentLanguage = language;
        PlayerLanguage = language;
    }

    /// <summary>The text of a key: the loaded language's, else the English default, else the key itself.</summary>
    public static string GetString(string? localizationKey)
    {
        if (!languageFileHasBeenFound) SetCurrentLanguage(PlayerLanguage);
        if (string.IsNullOrEmpty(localizationKey)) return InvalidKeyMessage + localizationKey;
        if (currentStrings.TryGetValue(localizationKey, out var text)) return GetLanguageSupport(text);
        if (defaultStrings.TryGetValue(localizationKey, out text)) return GetLanguageSupport(text);
        return localizationKey;
    }

    /// <summary>Arabic reads right to left in joined letter forms; every other language shows the text as it is.</summary>
    public static string GetLanguageSupport(string str) =>
        currentLanguage == QSDKSystemLanguage.Arabic && anyLanguageLoaded ? ArabicShaper.Shape(str) : str;

    public static Font? GetFont(QSDKSystemLanguage lang) => LanguageResources.LoadFont(LanguageFolder(lang) + "/font");

    /// <summary>The loaded language's font, else the English one, else the view keeps its own.</summary>
    public static void SetFontToText(Label? view)
    {
        if (view == null) return;
        if (currentLocalizationFont != null) view.Font = currentLocalizationFont;
        else if (defaultLocalizationFont != null) view.Font = defaultLocalizationFont;
    }

    /// <summary>
    /// Loads a strings file into <paramref name="dict"/>, replacing what it held. A missing file (the
    /// warning line) or one that is not well-formed (logged) leaves the dictionary as it was.
    /// </summary>
    public static void AddLanguageString(string filePath, Dictionary<string, string> dict)
    {
        var xml = LanguageResources.ReadTable(filePath);
        if (xml is null)
        {
            Log.Warning(NotFoundMessage + filePath);
            return;
        }
        var entries = StringTableReader.Read(xml, filePath + LanguageResources.TableExtension);
        if (entries is null) return;
        languageFileHasBeenFound = true;
        dict.Clear();
        foreach (var (key, value) in entries) dict[key] = value;
    }
}
