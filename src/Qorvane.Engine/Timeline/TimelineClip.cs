using System.Text.Json.Serialization;

namespace Qorvane.Engine.Timeline;

/// <summary>A span of a track, in seconds of timeline time.</summary>
public abstract class TimelineClip
{
    public float start;
    public float duration = 1f;

    [JsonIgnore]
    public float End => start + Math.Max(0f, duration);

    /// <summary>Whether the playhead at <paramref name="time"/> is inside; with <paramref name="holdEnd"/> the end counts too.</summary>
    internal bool Contains(double time, bool holdEnd) => time >= start && (time < End || (holdEnd && time <= End));
}
