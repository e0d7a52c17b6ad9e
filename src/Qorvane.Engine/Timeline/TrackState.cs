namespace Qorvane.Engine.Timeline;

/// <summary>One player's running state of one track: its binding, which clips are current, and the track's own data.</summary>
internal sealed class TrackState(CutscenePlayer player, TimelineTrack track)
{
    public CutscenePlayer Player { get; } = player;
    public TimelineTrack Track { get; } = track;
    public object? Binding { get; set; }
    public bool[] Inside { get; set; } = [];

    /// <summary>Kept across plays: a source the track made, the animation target, the sorted markers.</summary>
    public object? Data { get; set; }
}
