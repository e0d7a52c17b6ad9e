/*
 * Lets an asset field hold another asset by writing only its name. For each field type derived
 * from DataAsset, the factory builds a Reference closed over that type and hands it the database
 * that Read looks names up in.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qorvane.Engine.Content;

/// <summary>Inside an asset, a field typed as another data asset is written as that asset's name.</summary>
internal sealed class AssetReferenceConverterFactory(ContentDatabase database) : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(DataAsset).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Reference<>).MakeGenericType(typeToConvert), database)!;

    private sealed class Reference<T>(ContentDatabase database) : JsonConverter<T> where T : DataAsset
    {
        /// <summary>
        /// Null tokens are passed to Read, where null and an empty name both give a null reference.
        /// </summary>
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected the name of a {typeof(T).Name}");
            var name = reader.GetString()!;
            if (name.Length == 0) return null;
            // LoadFiles registers every asset before filling any, so the one found here may still
            // have unset fields; only its identity can be relied on.
            var asset = database.Resolve(name) ?? throw new JsonException($"no asset is named '{name}'");
            return asset as T ?? throw new JsonException($"asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.name);
    }
}
