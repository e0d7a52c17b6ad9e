using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// Rigs by name: registered from code (the rig builders) or read on first use from
/// content/rigs/NAME.rig.json. Rigs are immutable, so one compiled copy serves every skeleton.
/// </summary>
public static class RigLibrary
{
    public const string Folder = "rigs";
    public const string Extension = ".rig.json";

    private static readonly Dictionary<string, RigData> rigs = new(StringComparer.Ordinal);
    private static readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Makes a rig available by its name (replacing one of the same name).</summary>
    public static void Register(RigData rig)
    {
        lock (gate)
        {
            rigs[rig.Name] = rig;
            failed.Remove(rig.Name);
        }
    }

    /// <summary>
    /// The rig of that name, or null when it is neither registered nor a readable content file; the
    /// problem is logged once, naming the file and the field.
    /// </summary>
    public static RigData? Get(string name)
    {
        lock (gate)
        {
            if (rigs.TryGetValue(name, out var rig)) return rig;
            if (failed.Contains(name)) return null;
            string path = ContentPaths.Resolve(Path.Combine(Folder, name + Extension));
            try
            {
                if (!File.Exists(path))
                {
                    Log.Error($"No rig named '{name}': it is not registered and {Folder}/{name}{Extension} does not exist.");
                    failed.Add(name);
                    return null;
                }
                rig = RigJson.Load(path);
                if (rig.Name != name) Log.Warning($"{Folder}/{name}{Extension} names its rig '{rig.Name}'; it is known here as '{name}'.");
                rigs[name] = rig;
                return rig;
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The rig '{name}' cannot be used: {e.Message}");
                failed.Add(name);
                return null;
            }
        }
    }

    /// <summary>
    /// Reads every content rig not known yet, off the main thread while the player waits, so the
    /// first stage does not stop to parse its rigs. A file that cannot be read is left for
    /// <see cref="Get"/> to report when a rig is asked for by that name. Returns how many were read.
    /// </summary>
    public static int ReadAhead()
    {
        string folder = ContentPaths.Resolve(Folder);
        if (!Directory.Exists(folder)) return 0;
        int read = 0;
        foreach (var path in Directory.GetFiles(folder, "*" + Extension))
        {
            var file = Path.GetFileName(path);
            var name = file[..^Extension.Length];
            lock (gate)
                if (rigs.ContainsKey(name) || failed.Contains(name)) continue;
            RigData rig;
            try
            {
                // Parsed outside the lock, so a stage asking for a rig meanwhile does not wait on this one.
                rig = RigJson.Load(path);
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (rig.Name != name) continue;
            lock (gate)
                if (rigs.TryAdd(name, rig)) read++;
        }
        return read;
    }

    /// <summary>Forgets every rig (tests that register their own).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            rigs.Clear();
            failed.Clear();
        }
    }
}
