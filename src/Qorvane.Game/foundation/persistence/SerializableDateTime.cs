using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A date-time that files can hold. Save files write it as an object with "dateTime" in ISO 8601
/// (ticks and kind survive); authored content may give "_dateTime" as general date-time text, or the
/// text alone. Text is formatted and parsed in the invariant culture, so files read the same anywhere.
/// </summary>
[JsonConverter(typeof(Json))]
public record struct SerializableDateTime
{
    public DateTime dateTime;

    public SerializableDateTime(DateTime dateTime) => this.dateTime = dateTime;

    public static implicit operator SerializableDateTime(DateTime value) => new(value);
    public static implicit operator DateTime(SerializableDateTime value) => value.dateTime;

    /// <summary>The text form: short date, a space, long time with seconds.</summary>
    public readonly string ToText() => dateTime.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Reads the text form; text that does not parse gives the minimum date-time, with a warning.</summary>
    public static SerializableDateTime FromText(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return new(parsed);
        Log.Warning($"'{text}' is not a date and time; {DateTime.MinValue.ToString("G", CultureInfo.InvariantCulture)} is used instead{FileReadWrite.InFileBeingRead()}.");
        return new(DateTime.MinValue);
    }

    public override readonly string ToString() => ToText();

    internal sealed class Json : JsonConverter<SerializableDateTime>
    {
        public override SerializableDateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return FromText(reader.GetString());
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected a date-time object or text");

            DateTime? value = null;
            string? text = null;
            while (JsonForm.NextProperty(ref reader, out var property))
            {
                switch (property)
                {
                    case nameof(dateTime):
                        if (reader.TokenType != JsonTokenType.String || !reader.TryGetDateTime(out var iso))
                            throw new JsonException("\"dateTime\" must be an ISO 8601 date-time");
                        value = iso;
                        break;
                    case "_dateTime":
                        text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            // The text form, when present, is what an author typed and wins over the value.
            if (text is not null) return FromText(text);
            return new(value ?? DateTime.MinValue);
        }

        public override void Write(Utf8JsonWriter writer, SerializableDateTime value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteString(nameof(dateTime), value.dateTime);
            writer.WriteEndObject();
        }
    }
}
