/*
 * Lets a field typed as a marked base hold different concrete classes. The factory makes one
 * Converter per base type. Read takes the whole object, looks its "$type" up in the database, and
 * deserializes the remaining fields as that class with the same options, so nested references and
 * bases work at any depth. Write puts "$type" first, then the value's own fields.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qorvane.Engine.Content;

/// <summary>Reads values of a [ContentPolymorphic] base from objects whose "$type" names the concrete class.</summary>
internal sealed class PolymorphicConverterFactory(ContentDatabase database) : JsonConverterFactory
{
    /// <summary>
    /// The attribute is not looked up on parents, so a concrete class does not match and is read as
    /// a plain object; matching it would bring Read back here for the same value.
    /// </summary>
    public override bool CanConvert(Type t) => t.GetCustomAttribute<ContentPolymorphicAttribute>(false) is not null;

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(t), database)!;

    private sealed class Converter<TBase>(ContentDatabase database) : JsonConverter<TBase> where TBase : class
    {
        public override TBase? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var tn) || tn.ValueKind != JsonValueKind.String)
                throw new JsonException($"a {typeof(TBase).Name} needs a \"$type\" field");
            var name = tn.GetString()!;
            var concrete = database.TypeNamed(name);
            // The class must be a strict subtype of the base; naming the base itself is refused.
            if (concrete is null || !typeof(TBase).IsAssignableFrom(concrete) || concrete == typeof(TBase))
                throw new JsonException($"'{name}' is not a kind of {typeof(TBase).Name}");
            // The content options refuse unknown fields, so "$type" has to be dropped before the
            // concrete class sees the object. If a field is repeated, the last one wins.
            var trimmed = new Dictionary<string, JsonElement>();
            foreach (var p in root.EnumerateObject())
                if (p.Name != "$type") trimmed[p.Name] = p.Value;
            var json = JsonSerializer.SerializeToElement(trimmed);
            try
            {
                return (TBase?)json.Deserialize(concrete, options);
            }
            catch (JsonException e)
            {
                // Re-thrown without a path, so the outer reader reports where this value sits.
                var inner = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path[2..] + ": ";
                var msg = e.Message;
                int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
                throw new JsonException(inner + (cut > 0 ? msg[..cut] : msg));
            }
        }

        public override void Write(Utf8JsonWriter writer, TBase value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteString("$type", value.GetType().Name);
            // Serializing by runtime type includes the fields of the concrete class, which the
            // base type alone would leave out.
            using var doc = JsonSerializer.SerializeToDocument(value, value.GetType(), options);
            foreach (var p in doc.RootElement.EnumerateObject()) p.WriteTo(writer);
            writer.WriteEndObject();
        }
    }
}
