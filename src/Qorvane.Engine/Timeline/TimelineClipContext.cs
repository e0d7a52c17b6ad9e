namespace Qorvane.Engine.Timeline;

/// <summary>What a custom clip's callbacks are told: who plays it, what its track drives, and where the playhead is.</summary>
public readonly struct TimelineClipContext(CutscenePlayer player, CustomTrack track, object? binding, double localTime, float duration)
{
    public CutscenePlayer Player { get; } = player;
    public CustomTrack Track { get; } = track;

    /// <summary>The track's bound object (a scene object, a component, or whatever the track resolves).</summary>
    public object? Binding { get; } = binding;

    /// <summary>Seconds since the clip's start.</summary>
    public double LocalTime { get; } = localTime;

    public float Duration { get; } = duration;

    /// <summary>0 at the clip's start to 1 at its end.</summary>
    public float Progress => Duration <= 0f ? 1f : (float)Math.Clamp(LocalTime / Duration, 0, 1);
}
