using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A class named in data by its qualified name, so content can pick classes (status effects, skills,
/// inventory categories). Written as an object with "assemblyQualifiedName"; read from that or from
/// the bare name. A name that no longer resolves is logged and leaves <see cref="Type"/> as it was.
/// </summary>
[JsonConverter(typeof(Json))]
public sealed class SerializableType
{
    private string assemblyQualifiedName = "";

    public SerializableType() { }

    public SerializableType(Type? type) => Type = type;

    public Type? Type { get; set; }

    public static implicit operator Type?(SerializableType? value) => value?.Type;
    public static implicit operator SerializableType(Type? type) => new(type);

    /// <summary>True exactly when <paramref name="typeString"/> names a loaded class.</summary>
    public static bool TryGetType(string? typeString, out Type? type)
    {
        type = null;
        if (string.IsNullOrWhiteSpace(typeString)) return false;
        try
        {
            type = Type.GetType(typeString, throwOnError: false) ?? FindInGame(typeString);
        }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            // A malformed or stale name is simply not a class.
            type = null;
        }
        return type is not null;
    }

    // Names without an assembly part are looked for in the game's own assembly.
    private static Type? FindInGame(string name) => name.Contains(',') ? null : typeof(SerializableType).Assembly.GetType(name, throwOnError: false);

    private void OnBeforeSerialize()
    {
        if (Type?.AssemblyQualifiedName is { } name) assemblyQualifiedName = name;
    }

    private void OnAfterDeserialize()
    {
        if (string.IsNullOrEmpty(assemblyQualifiedName)) return;
        if (TryGetType(assemblyQualifiedName, out var type)) Type = type;
        else Log.Error("Type " + assemblyQualifiedName + " not found");
    }

    public override string ToString() => Type?.FullName ?? assemblyQualifiedName;

    internal sealed class Json : JsonConverter<SerializableType>
    {
        public override SerializableType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = new SerializableType();
            if (reader.TokenType == JsonTokenType.String)
                value.assemblyQualifiedName = reader.GetString() ?? "";
            else if (reader.TokenType == JsonTokenType.StartObject)
                value.assemblyQualifiedName = JsonForm.ReadTextMember(ref reader, nameof(assemblyQualifiedName)) ?? "";
            else throw new JsonException("expected a class name");
            value.OnAfterDeserialize();
            return value;
        }

        public override void Write(Utf8JsonWriter writer, SerializableType value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WriteString(nameof(assemblyQualifiedName), value.assemblyQualifiedName);
            writer.WriteEndObject();
        }
    }
}
