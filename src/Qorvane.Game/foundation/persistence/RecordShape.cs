using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qorvane.Game;

/// <summary>
/// Tells a save file that parses as JSON but is not the record it should hold: `null`, a root that is
/// not an object, an object with none of the record's keys, or a key that is one of the record's
/// field names in the wrong case (the reader matches names exactly, so its value would be lost).
/// </summary>
internal static class RecordShape
{
    private static readonly Dictionary<Type, Dictionary<string, Type>> fieldsByType = new();

    /// <summary>Why <paramref name="root"/> is not a <paramref name="recordType"/>, or null when it may be one.</summary>
    public static string? Problem(JsonElement root, Type recordType)
    {
        var fields = FieldsOf(recordType);
        if (fields is null) return null;
        if (root.ValueKind != JsonValueKind.Object)
            return $"the file holds {Describe(root.ValueKind)} where a {recordType.Name} record belongs";
        bool anyKnown = false;
        foreach (var member in root.EnumerateObject())
            if (fields.ContainsKey(member.Name)) { anyKnown = true; break; }
        if (!anyKnown && fields.Count > 0) return $"the file has none of the keys of a {recordType.Name}";
        return WrongCase(root, fields);
    }

    private static string? WrongCase(JsonElement obj, Dictionary<string, Type> fields)
    {
        foreach (var member in obj.EnumerateObject())
        {
            if (fields.TryGetValue(member.Name, out var fieldType))
            {
                if (Nested(member.Value, fieldType) is { } inner) return inner;
                continue;
            }
            foreach (var name in fields.Keys)
                if (string.Equals(name, member.Name, StringComparison.OrdinalIgnoreCase))
                    return $"the key '{member.Name}' should be spelled '{name}'";
        }
        return null;
    }

    private static string? Nested(JsonElement value, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray && value.ValueKind == JsonValueKind.Array)
        {
            var elementFields = FieldsOf(type.GetElementType()!);
            if (elementFields is null) return null;
            foreach (var element in value.EnumerateArray())
                if (element.ValueKind == JsonValueKind.Object && WrongCase(element, elementFields) is { } problem) return problem;
            return null;
        }
        var nested = FieldsOf(type);
        return nested is not null && value.ValueKind == JsonValueKind.Object ? WrongCase(value, nested) : null;
    }

    /// <summary>The public fields of a plain record type; null for texts, numbers, arrays and types with their own converter.</summary>
    private static Dictionary<string, Type>? FieldsOf(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsArray || type.GetCustomAttribute<JsonConverterAttribute>() is not null)
            return null;
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public)) fields[f.Name] = f.FieldType;
            fieldsByType[type] = fields;
            return fields;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "a true/false value",
    };
}
