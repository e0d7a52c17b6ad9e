using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>
/// Clips by name: clips registered from code, the sources the game adds (its synthesized sounds), and
/// WAV files in content/audio (loaded on first use, "name.wav").
/// </summary>
public sealed class AudioClipLibrary
{
    public const string ContentFolder = "audio";

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Func<string, AudioClip?>> sources = new(2);

    /// <summary>Adds or replaces a clip under its name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    /// <summary>
    /// Adds a maker of clips by name (null for a name it does not know), asked in the order added before
    /// content/audio is looked at. What it makes is kept under the name.
    /// </summary>
    public void AddSource(Func<string, AudioClip?> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source)) sources.Add(source);
    }

    /// <summary>The clip of that name, or null (quietly) when there is none.</summary>
    public AudioClip? Find(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        var made = FromSources(name) ?? LoadFromContent(name);
        if (made is not null) clips[name] = made;
        return made;
    }

    private AudioClip? FromSources(string name)
    {
        foreach (var source in sources)
            if (source(name) is { } clip) return clip;
        return null;
    }

    /// <summary>The clip of that name; when missing, logs an error once per name and returns null.</summary>
    public AudioClip? Get(string name)
    {
        var clip = Find(name);
        if (clip is null && reportedMissing.Add(name))
            Log.Error($"Audio: no clip is named '{name}' (not synthesized, not registered, no {ContentFolder}/{name}.wav in content).");
        return clip;
    }

    private static AudioClip? LoadFromContent(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        string path;
        try
        {
            path = ContentPaths.Resolve(Path.Combine(ContentFolder, name + ".wav"));
        }
        catch (DirectoryNotFoundException)
        {
            return null; // no content folder at all (a bare engine test)
        }
        if (!File.Exists(path)) return null;
        var clip = WavFile.Read(path, name, out var problem);
        if (clip is null) Log.Error($"Audio: {path} could not be read: {problem}.");
        return clip;
    }
}
