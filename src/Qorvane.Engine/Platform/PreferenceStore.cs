using System.Text.Json;
using System.Text.Json.Nodes;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Platform;

/// <summary>
/// Small values by key (integers, floats, texts), kept in one JSON file in the data folder. Changes
/// stay in memory until <see cref="Save"/> (called on quit too); the file is written atomically.
/// Whatever the file holds, the store opens: it keeps each value it can read and sets the file aside
/// before anything is dropped from it for good.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> texts = new();
    private bool dirty;
    // The file holds values we could not read and could not copy elsewhere: it is never written over.
    private bool keepFile;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }
    public bool IsDirty => dirty;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Forget(key);
        ints[key] = value;
        dirty = true;
    }

    /// <summary>A value that is not finite cannot be stored (JSON has no form for it) and is refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' cannot hold {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it keeps its value.");
            return;
        }
        Forget(key);
        floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        Forget(key);
        texts[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Forget(key)) dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        texts.Clear();
        dirty = true;
    }

    private bool Forget(string key) => ints.Remove(key) | floats.Remove(key) | texts.Remove(key);

    /// <summary>Writes the file atomically. Never throws: a failed write is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (keepFile)
        {
            Log.Error($"Preferences are not saved to {Path}: the file there could not be read nor copied aside, and is kept as it was.");
            return;
        }
        var root = new JsonObject
        {
            ["ints"] = ToNode(ints, static v => JsonValue.Create(v)),
            ["floats"] = ToNode(floats, static v => JsonValue.Create(v)),
            ["strings"] = ToNode(texts, static v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

    private static JsonObject ToNode<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) o[key] = make(values[key]);
        return o;
    }

    /// <summary>
    /// Keeps every value of the file it can read. A file it cannot read at all is moved aside; one
    /// where some member had to be dropped is copied aside, since the next save writes it over.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(Path)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(Path), new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(moveIt: true, e.Message);
            return;
        }
        var dropped = new List<string>();
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"the file holds {document.RootElement.ValueKind}, not an object of sections");
            }
            else
            {
                foreach (var section in document.RootElement.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints": ReadSection(section, dropped, ReadInt, ints); break;
                        case "floats": ReadSection(section, dropped, ReadFloat, floats); break;
                        case "strings": ReadSection(section, dropped, ReadText, texts); break;
                        default: dropped.Add($"unknown section '{section.Name}'"); break;
                    }
                }
            }
        }
        if (dropped.Count > 0) SetAside(moveIt: false, string.Join("; ", dropped));
    }

    private delegate bool Reader<T>(JsonElement value, out T result);

    private static void ReadSection<T>(JsonProperty section, List<string> dropped, Reader<T> read, Dictionary<string, T> into)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"section '{section.Name}' is {section.Value.ValueKind}, not an object");
            return;
        }
        foreach (var member in section.Value.EnumerateObject())
        {
            if (read(member.Value, out var value)) into[member.Name] = value;
            else dropped.Add($"'{member.Name}' in '{section.Name}' is not a usable value ({Shorten(member.Value.GetRawText())})");
        }
    }

    private static bool ReadInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt32(out result)) return true;
        // A whole number written with a fraction part (3.0) is still that number.
        if (value.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            result = (int)d;
            return true;
        }
        return false;
    }

    private static bool ReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        result = (float)d;
        return true;
    }

    private static bool ReadText(JsonElement value, out string result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>
    /// Keeps the file's bytes: moved aside when nothing in it could be used, copied aside when only
    /// some values were dropped. When neither works the file is never written over in this run.
    /// </summary>
    private void SetAside(bool moveIt, string reason)
    {
        try
        {
            if (moveIt)
            {
                ints.Clear();
                floats.Clear();
                texts.Clear();
                string moved = AtomicFile.MoveAside(Path);
                Log.Error($"Preferences file {Path} could not be read ({reason}); moved aside to {moved}, starting from defaults.");
            }
            else
            {
                string copy = AtomicFile.CopyAside(Path, "broken");
                Log.Error($"Preferences file {Path}: some values were dropped ({reason}); the file as it was is kept at {copy}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFile = true;
            Log.Error($"Preferences file {Path} could not be read in full ({reason}) nor set aside ({e.Message}); it is kept as it was and preferences are not saved this run.");
        }
    }
}
