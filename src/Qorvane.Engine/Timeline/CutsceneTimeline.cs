using System.Text.Json.Serialization;
using Qorvane.Engine.Content;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// A cutscene as data: tracks of activation, animation, audio, signal and custom clips. Authored in
/// content (one JSON file, tracks and custom clips carry "$type") or built in code; played by a
/// <see cref="CutscenePlayer"/>. Several players may play the same timeline.
/// </summary>
public sealed class CutsceneTimeline : DataAsset
{
    public List<TimelineTrack> tracks = new();

    /// <summary>Length in seconds; 0 ends at the last clip end or marker.</summary>
    public float duration;

    [JsonIgnore]
    public double Duration
    {
        get
        {
            if (duration > 0f) return duration;
            float end = 0f;
            foreach (var t in tracks) end = Math.Max(end, t.End);
            return end;
        }
    }

    /// <summary>Adds a track and returns it, for building in code.</summary>
    public T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    public TimelineTrack? FindTrack(string trackName)
    {
        foreach (var t in tracks)
            if (t.name == trackName) return t;
        return null;
    }
}
