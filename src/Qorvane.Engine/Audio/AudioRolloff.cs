namespace Qorvane.Engine.Audio;

/// <summary>How a positional source fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
