using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The local remote configuration: values activated by a fetch are kept in "remote-config.json" in the
/// data folder, so a launch reads what an earlier launch fetched; defaults come from the game. A fetch
/// takes its values from the settings file.
/// </summary>
public sealed class LocalRemoteConfig
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, string> activated;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);

    private LocalRemoteConfig(Dictionary<string, string> activated) => this.activated = activated;

    /// <summary>Off the main thread: reads the values activated so far. A file that cannot be read is moved aside and counts as empty.</summary>
    public static LocalRemoteConfig Open()
    {
        var path = DataFolder.File(FileName);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return new LocalRemoteConfig(values);
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (read != null)
                foreach (var (key, value) in read)
                    if (value != null) values[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({e.Message}); remote values take their defaults this launch.");
            try { AtomicFile.MoveAside(path); }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException) { }
        }
        return new LocalRemoteConfig(values);
    }

    /// <summary>The value's text and whether it has a source (activated, or a default).</summary>
    public bool TryGetValue(string key, out string text)
    {
        lock (activated)
            if (activated.TryGetValue(key, out text!)) return true;
        return defaults.TryGetValue(key, out text!);
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        var next = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values) next[key] = ToText(value);
        defaults = next;
    }

    /// <summary>
    /// Off the main thread: takes the served values and keeps them for the next launch; the values this
    /// launch reads change only when <see cref="Activate"/> runs on the main thread. Null when nothing changed.
    /// </summary>
    public Dictionary<string, string>? Fetch(IReadOnlyList<LocalRemoteValue> served)
    {
        var fetched = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var v in served)
            if (!string.IsNullOrEmpty(v.key)) fetched[v.key] = v.value ?? "";
        bool changed;
        lock (activated)
        {
            changed = fetched.Count != activated.Count;
            foreach (var (key, value) in fetched)
                if (!activated.TryGetValue(key, out var old) || old != value) changed = true;
        }
        if (!changed) return null;
        AtomicFile.WriteAllText(DataFolder.File(FileName), JsonSerializer.Serialize(fetched));
        return fetched;
    }

    /// <summary>Main thread: the fetched values become the ones read from now on.</summary>
    public void Activate(Dictionary<string, string> fetched)
    {
        lock (activated)
        {
            activated.Clear();
            foreach (var (key, value) in fetched) activated[key] = value;
        }
    }

    private static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        double d => Invariant.ToText(d),
        float f => Invariant.ToText(f),
        IFormattable n => n.ToString(null, Invariant.Culture),
        _ => value.ToString() ?? "",
    };
}
