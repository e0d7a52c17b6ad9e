namespace Qorvane.Engine.Timeline;

/// <summary>What a cutscene player does when its time reaches the timeline's end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (time back to 0) and raises the stopped event.</summary>
    None,
    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold,
    /// <summary>Starts again from 0; clips and signals run again every loop.</summary>
    Loop,
}
