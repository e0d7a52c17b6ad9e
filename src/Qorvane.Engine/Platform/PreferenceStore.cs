using System.Text.Json;
using System.Text.Json.Nodes;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Platform;

/// <summary>
/// Small values by key (integers, floats, texts), kept in one JSON file in the data folder. Changes
/// stay in memory until <see cref="Save"/> (called on quit too); the file is written atomically. A
/// file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, string> texts = new();
    private bool dirty;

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

    public void SetFloat(string key, float value)
    {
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

    public void Save()
    {
        var root = new JsonObject
        {
            ["ints"] = ToNode(ints, v => JsonValue.Create(v)),
            ["floats"] = ToNode(floats, v => JsonValue.Create(v)),
            ["strings"] = ToNode(texts, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path))?.AsObject() ?? throw new JsonException("empty file");
            foreach (var (k, v) in Section(root, "ints")) ints[k] = v!.GetValue<int>();
            foreach (var (k, v) in Section(root, "floats")) floats[k] = v!.GetValue<float>();
            foreach (var (k, v) in Section(root, "strings")) texts[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            string aside = AtomicFile.MoveAside(Path);
            Log.Error($"Preferences file {Path} could not be read ({e.Message}); moved aside to {aside}, starting from defaults.");
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] is JsonObject o ? o : Enumerable.Empty<KeyValuePair<string, JsonNode?>>();
}
