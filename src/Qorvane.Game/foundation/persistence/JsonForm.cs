using System.Text.Json;

namespace Qorvane.Game;

/// <summary>Reading the small JSON objects of the persisted value types by hand, member by member.</summary>
internal static class JsonForm
{
    /// <summary>Moves to the next member's value inside an object; false at the object's end.</summary>
    public static bool NextProperty(ref Utf8JsonReader reader, out string? name)
    {
        name = null;
        if (!reader.Read() || reader.TokenType == JsonTokenType.EndObject) return false;
        name = reader.GetString();
        reader.Read();
        return true;
    }

    /// <summary>The text of one member of the object at the reader (others skipped), or null.</summary>
    public static string? ReadTextMember(ref Utf8JsonReader reader, string member)
    {
        string? text = null;
        while (NextProperty(ref reader, out var name))
        {
            if (name == member && reader.TokenType == JsonTokenType.String) text = reader.GetString();
            else reader.Skip();
        }
        return text;
    }
}
