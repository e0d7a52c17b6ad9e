using System.Globalization;

namespace Qorvane.Game;

/// <summary>
/// The "-N" and "+N" texts of damage and heal popups, made once per number: a fight shows the same
/// few numbers over and over, so a hit builds no new string.
/// </summary>
public static class PopupTexts
{
    // Beyond this many distinct numbers the texts are built fresh rather than kept.
    private const int MaxKept = 4096;
    private static readonly Dictionary<long, string> minus = new(), plus = new();

    public static string Minus(float value) => Signed(minus, '-', value);
    public static string Plus(float value) => Signed(plus, '+', value);

    private static string Signed(Dictionary<long, string> kept, char sign, float value)
    {
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (!float.IsFinite(rounded) || MathF.Abs(rounded) > 1e15f) return sign + rounded.ToString(CultureInfo.InvariantCulture);
        // Minus zero prints as "-0", so it keeps a text of its own.
        long key = rounded == 0f && float.IsNegative(rounded) ? long.MinValue : (long)rounded;
        if (kept.TryGetValue(key, out var text)) return text;
        text = sign + rounded.ToString(CultureInfo.InvariantCulture);
        if (kept.Count < MaxKept) kept[key] = text;
        return text;
    }
}
