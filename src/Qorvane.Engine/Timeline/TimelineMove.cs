namespace Qorvane.Engine.Timeline;

/// <summary>How the playhead got to the time being evaluated.</summary>
internal enum TimelineMove
{
    /// <summary>Playback began here.</summary>
    Start,
    /// <summary>Normal playback moved forward by a frame.</summary>
    Advance,
    /// <summary>The time was set (a seek or a jump to the end): clips passed over are not run.</summary>
    Jump,
}
