using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Content;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// The rig file format: a <see cref="RigDefinition"/> as JSON with camelCase names ("bones", "slots",
/// "skins", "events", "animations"), enums as text ("capsule", "smooth") and colours as "#RRGGBB[AA]".
/// Unknown fields are refused, so a misspelt key is reported instead of silently ignored.
/// </summary>
public static class RigJson
{
    private static readonly JsonSerializerOptions options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase));
        return o;
    }

    /// <summary>Reads and compiles a rig; a problem throws <see cref="ContentException"/> naming the file and field.</summary>
    public static RigData Read(string json, string source) => RigData.FromDefinition(ReadDefinition(json, source), source);

    public static RigDefinition ReadDefinition(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<RigDefinition>(json, options)
                ?? throw new ContentException(source, "$", "the file holds no rig");
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? $"line {e.LineNumber + 1}" : e.Path.TrimStart('$', '.');
            throw new ContentException(source, field, Clean(e.Message), e);
        }
    }

    public static RigData Load(string path) => Read(File.ReadAllText(path), Path.GetFileName(path));

    public static string Write(RigDefinition rig) => JsonSerializer.Serialize(rig, options);

    private static string Clean(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
