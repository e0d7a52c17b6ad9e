namespace Qorvane.Engine.Timeline;

public enum VideoPlayerState
{
    Stopped,
    Playing,
    Paused,
    /// <summary>Reached its end (or was skipped); the last frame stays up until stopped or hidden.</summary>
    Ended,
}
