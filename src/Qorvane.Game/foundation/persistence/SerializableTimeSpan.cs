using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A time span that authored content holds as text in the constant form: an optional minus sign, days
/// and a point when there are whole days, hh:mm:ss, and seven digits of fraction when not zero
/// (1.02:03:04). Written as that text; read from the text or from an object with "_timeSpan".
/// </summary>
[JsonConverter(typeof(Json))]
public record struct SerializableTimeSpan
{
    public TimeSpan timeSpan;

    public SerializableTimeSpan(TimeSpan timeSpan) => this.timeSpan = timeSpan;

    public static implicit operator SerializableTimeSpan(TimeSpan value) => new(value);
    public static implicit operator TimeSpan(SerializableTimeSpan value) => value.timeSpan;

    public readonly string ToText() => timeSpan.ToString("c", CultureInfo.InvariantCulture);

    /// <summary>Reads the text form; text that does not parse gives zero, with a warning.</summary>
    public static SerializableTimeSpan FromText(string? text)
    {
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var parsed)) return new(parsed);
        Log.Warning($"'{text}' is not a time span; zero is used instead{FileReadWrite.InFileBeingRead()}.");
        return new(TimeSpan.Zero);
    }

    public override readonly string ToString() => ToText();

    internal sealed class Json : JsonConverter<SerializableTimeSpan>
    {
        public override SerializableTimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return FromText(reader.GetString());
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected a time span text such as \"01:30:00\"");
            return FromText(JsonForm.ReadTextMember(ref reader, "_timeSpan"));
        }

        public override void Write(Utf8JsonWriter writer, SerializableTimeSpan value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToText());
    }
}
