namespace Qorvane.Game;

/// <summary>Audio hub: a new normalised volume (0 to 1) for the mixer group of the hub it travels on.</summary>
public sealed class OnAudioChangeVolumeRequested : ASignal<float>
{
}
