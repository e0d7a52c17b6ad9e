/*
 * Reads float and double content values and stops the load on one that is not finite. The factory
 * hands out one of two shared converters. Both read through the same token check, then test the
 * result against the range of their own type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qorvane.Engine.Content;

/// <summary>
/// Content numbers are finite: "NaN" and "Infinity" texts, and literals too large for their type
/// (1e39 as a float), are refused with the field's path instead of loading as a value nothing can use.
/// </summary>
public sealed class FiniteNumberConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// The converters keep no state, so one instance of each serves all options objects.
    /// </summary>
    private static readonly JsonConverter Single = new SingleConverter(), Double = new DoubleConverter();

    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(float) || typeToConvert == typeof(double);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        typeToConvert == typeof(float) ? Single : Double;

    /// <summary>
    /// Rejects by token kind before parsing, so a quoted number such as "1.5" is refused just like
    /// "NaN".
    /// </summary>
    private static double Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"a finite number is needed, not {(reader.TokenType == JsonTokenType.String ? "the text \"" + reader.GetString() + "\"" : reader.TokenType.ToString())}");
        return reader.GetDouble();
    }

    private sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            double value = FiniteNumberConverterFactory.Read(ref reader);
            // The narrowing cast does not throw: 1e39 is a valid double but becomes infinity as a
            // float, which the next line catches. The message prints the double, so the author
            // sees the number and not infinity.
            float single = (float)value;
            if (!float.IsFinite(single)) throw new JsonException($"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is beyond the range of a float");
            return single;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            double value = FiniteNumberConverterFactory.Read(ref reader);
            // A literal such as 1e400 parses to infinity instead of failing, so the range has to
            // be checked here.
            if (!double.IsFinite(value)) throw new JsonException("the number is beyond the range of a double");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }
}
