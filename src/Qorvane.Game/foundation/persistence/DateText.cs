using System.Globalization;

namespace Qorvane.Game;

/// <summary>
/// The date-times that save files keep as plain text (the forge's summon dates, the offer groups'
/// refresh time). They are written in the invariant culture's general form (short date, a space, long
/// time with seconds), so a file reads back the same whatever the device's language. Reading tries
/// that form (and ISO 8601) first, then the device's culture and a few common cultures, so that a file
/// written under some locale is not lost when the locale changes.
/// </summary>
public static class DateText
{
    private static readonly string[] FallbackCultures =
        ["en-US", "en-GB", "de-DE", "fr-FR", "es-ES", "it-IT", "pt-BR", "ru-RU", "pl-PL", "tr-TR", "ja-JP", "zh-CN", "ko-KR", "vi-VN", "id-ID"];

    private static CultureInfo[]? fallbacks;

    public static string Write(DateTime value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Reads a general date-time text; false (and the minimum date) when no known form matches.</summary>
    public static bool TryRead(string? text, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out value)) return true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out value)) return true;
        foreach (var culture in Fallbacks())
            if (DateTime.TryParse(text, culture, styles, out value)) return true;
        value = DateTime.MinValue;
        return false;
    }

    private static CultureInfo[] Fallbacks()
    {
        if (fallbacks is not null) return fallbacks;
        var list = new List<CultureInfo>(FallbackCultures.Length);
        foreach (var name in FallbackCultures)
        {
            try
            {
                list.Add(CultureInfo.GetCultureInfo(name));
            }
            catch (CultureNotFoundException)
            {
                // A system without that culture's data simply has one form fewer to try.
            }
        }
        return fallbacks = list.ToArray();
    }
}
