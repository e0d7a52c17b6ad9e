using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Content;

/// <summary>
/// In content an object template is its registered name. The game registers its templates before
/// it loads content, so a name that finds none stops the load naming the file and the field.
/// </summary>
internal sealed class PrefabNameConverter : JsonConverter<Prefab>
{
    public override bool HandleNull => true;

    public override Prefab? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected the name of an object template");
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        return PrefabRegistry.Find(name) ?? throw new JsonException($"no object template is registered as '{name}'");
    }

    public override void Write(Utf8JsonWriter writer, Prefab value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
