using System.Globalization;

namespace Qorvane.Game;

/// <summary>Numbers as the passive descriptions write them, whatever the machine's language.</summary>
public static class PassiveText
{
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fraction as a percentage, rounded so 0.3 reads "30" and not the float's "30.000002".</summary>
    public static string Percent(float fraction) => Number(MathF.Round(fraction * 100f, 2));

    public static string Fill(this string template, string placeholder, float value) =>
        template.Replace(placeholder, Number(value), StringComparison.Ordinal);

    public static string Fill(this string template, string placeholder, string value) =>
        template.Replace(placeholder, value, StringComparison.Ordinal);

    /// <summary>The entry at <paramref name="index"/>, or 0 when the list has none there.</summary>
    public static float At(List<float>? values, int index) =>
        values is not null && index >= 0 && index < values.Count ? values[index] : 0f;
}
