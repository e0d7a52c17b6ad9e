using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>How a cue is played: the settings copied onto an emitter's source before it plays.</summary>
public sealed class AudioConfigurationSO : DataAsset
{
    public enum PriorityLevel
    {
        Highest = 0,
        High = 64,
        Standard = 128,
        Low = 194,
        VeryLow = 256,
    }

    /// <summary>The group whose volume slider applies; none plays straight into Master.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup;
    public PriorityLevel _priorityLevel = PriorityLevel.Standard;
    public bool Mute;
    public float Volume = 1f;
    public float Pitch = 1f;
    public float PanStereo;
    public float ReverbZoneMix = 1f;
    /// <summary>0 flat, 1 fully positional.</summary>
    public float SpatialBlend = 1f;
    public AudioRolloff RolloffMode = AudioRolloff.Logarithmic;
    public float MinDistance = 0.1f;
    public float MaxDistance = 50f;
    public int Spread;
    public float DopplerLevel = 1f;
    public bool BypassEffects;
    public bool BypassListenerEffects;
    public bool BypassReverbZones;
    public bool IgnoreListenerVolume;
    public bool IgnoreListenerPause;

    public int Priority
    {
        get => (int)_priorityLevel;
        set => _priorityLevel = (PriorityLevel)value;
    }

    /// <summary>Sets every setting above on the source; nothing else of it (clip, loop, time) is touched.</summary>
    public void ApplyTo(AudioSource audioSource)
    {
        audioSource.OutputGroup = OutputAudioMixerGroup;
        audioSource.Mute = Mute;
        audioSource.BypassEffects = BypassEffects;
        audioSource.BypassListenerEffects = BypassListenerEffects;
        audioSource.BypassReverbZones = BypassReverbZones;
        audioSource.Priority = Priority;
        audioSource.Volume = Volume;
        audioSource.Pitch = Pitch;
        audioSource.PanStereo = PanStereo;
        audioSource.SpatialBlend = SpatialBlend;
        audioSource.ReverbZoneMix = ReverbZoneMix;
        audioSource.DopplerLevel = DopplerLevel;
        audioSource.Spread = Spread;
        audioSource.Rolloff = RolloffMode;
        audioSource.MinDistance = MinDistance;
        audioSource.MaxDistance = MaxDistance;
        audioSource.IgnoreListenerVolume = IgnoreListenerVolume;
        audioSource.IgnoreListenerPause = IgnoreListenerPause;
    }
}
