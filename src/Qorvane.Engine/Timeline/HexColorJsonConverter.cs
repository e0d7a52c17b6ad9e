/*
 * Reads and writes colours as hex strings, leaving both parsing and formatting to Color.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Timeline;

/// <summary>A colour in content as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class HexColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on a number or object token, so anything but
        // a string goes to the parser as null.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return Color.TryParseHex(text, out var color) ? color : throw new JsonException("expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
