namespace Qorvane.Game;

/// <summary>Audio hub: let a looping cue end after its current clip; answers true when it was found.</summary>
public sealed class OnAudioCueFinishRequested : ASignalFunc<AudioCueKey, bool>
{
}
