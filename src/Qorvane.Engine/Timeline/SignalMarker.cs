namespace Qorvane.Engine.Timeline;

/// <summary>A named moment of a signal track.</summary>
public sealed class SignalMarker
{
    public float time;
    public string signal = "";
    /// <summary>Also raised when a seek or a jump to the end passes over it (state the rest of the game relies on).</summary>
    public bool retroactive;

    public SignalMarker() { }

    public SignalMarker(float time, string signal, bool retroactive = false)
    {
        this.time = time;
        this.signal = signal;
        this.retroactive = retroactive;
    }
}
