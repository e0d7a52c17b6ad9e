namespace Qorvane.Game;

/// <summary>Audio hub: stop a playing cue now; answers true when it was found.</summary>
public sealed class OnAudioCueStopRequested : ASignalFunc<AudioCueKey, bool>
{
}
