using System.Globalization;

namespace Qorvane.Engine.Platform;

/// <summary>Formatting and parsing in the invariant culture, so files read back the same on any machine.</summary>
public static class Invariant
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    public static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    public static string ToText(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    public static string ToText(double v) => v.ToString("R", CultureInfo.InvariantCulture);
    public static string ToText(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    public static bool TryParseFloat(string? s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
    public static bool TryParseDouble(string? s, out double v) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>Runs the whole process in the invariant culture for formatting (UI language is kept).</summary>
    public static void ApplyToProcess()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}
