/*
 * Turns a language number into the code that LocalizationHelper puts in its "values-" folder path,
 * and maps the platform's language to the game's own on first launch. Both lookups index one table
 * by enum value, so its order must match the enum numbers.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.QSDK;

/// <summary>Language codes: the code of each language names its string-table folder.</summary>
public static class LanguageHelper
{
    public const string FallbackCode = "en";

    // Indexed by language number, 0 to 62. Languages without tables of their own read the English ones.
    private static readonly string[] Codes =
    [
        "af",
        "ar",
        "eu",
        "be",
        "bg",
        "ca",
        "zh-CN",
        "cs",
        "da",
        "nl",
        "en",
        "et",
        "en",
        "fi",
        "fr",
        "de",
        "el",
        "iw",
        "hu",
        "is",
        "id",
        "it",
        "ja",
        "ko",
        "lv",
        "lt",
        "nb",
        "pl",
        "pt",
        "ro",
        "ru",
        "en",
        "sk",
        "sl",
        "es",
        "sv",
        "th",
        "tr",
        "uk",
        "vi",
        "en",
        "zh-TW",
        "hy",
        "az",
        "bn",
        "hr",
        "hi",
        "kn",
        "km",
        "lo",
        "mk",
        "ms",
        "ml",
        "mr",
        "mn",
        "my",
        "ne",
        "fa",
        "sr",
        "si",
        "sw",
        "te",
        "zu",
    ];

    public static string Get2LetterISOCode(QSDKSystemLanguage lang)
    {
        int index = (int)lang;
        // The number can come from a stored preference that is cast unchecked, so the range is
        // tested here: 62 gives "zu", while 63 or -1 gives "en".
        return index >= 0 && index < Codes.Length ? Codes[index] : FallbackCode;
    }

    /// <summary>The platform's languages 0 to 41 are the same languages as ours.</summary>
    public static string Get2LetterISOCode(PlatformLanguage lang)
    {
        int index = (int)lang;
        // The bound is the last shared language, not the table's length: a platform value of 42
        // must give "en", not the "hy" at that index.
        return index >= 0 && index <= (int)PlatformLanguage.ChineseTraditional ? Codes[index] : FallbackCode;
    }

    /// <summary>
    /// The named arms stand before the range so that they win over the plain cast, which keeps the
    /// number. LocalizationHelper turns Unknow into English before storing it.
    /// </summary>
    public static QSDKSystemLanguage Convert2QSDKSystemLanguage(PlatformLanguage lang) => lang switch
    {
        PlatformLanguage.Faroese or PlatformLanguage.SerboCroatian => QSDKSystemLanguage.Unknow,
        PlatformLanguage.ChineseSimplified => QSDKSystemLanguage.Chinese,
        >= PlatformLanguage.Afrikaans and <= PlatformLanguage.ChineseTraditional => (QSDKSystemLanguage)(int)lang,
        _ => QSDKSystemLanguage.Unknow,
    };
}
