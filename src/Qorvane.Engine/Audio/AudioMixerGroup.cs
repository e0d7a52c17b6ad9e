using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>
/// A bus that sources play into. Its volume is in decibels and multiplies with its parent's, so the
/// master group scales everything. In content a group is written as its name ("Master", "BGM", "SFX").
/// </summary>
[JsonConverter(typeof(AudioMixerGroupNameConverter))]
public sealed class AudioMixerGroup
{
    private float volumeDecibels;

    internal AudioMixerGroup(string name, string exposedParameter, AudioMixerGroup? parent)
    {
        Name = name;
        ExposedParameter = exposedParameter;
        Parent = parent;
        Gain = 1f;
    }

    public string Name { get; }

    /// <summary>The mixer parameter that sets this group's volume ("SFXVolume" for the SFX group).</summary>
    public string ExposedParameter { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// Volume in decibels, kept within [<see cref="AudioMixer.MinDecibels"/>, <see cref="AudioMixer.MaxDecibels"/>];
    /// the bottom of the range is silence. A value that is not a number is refused with a warning.
    /// </summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Audio: the volume of mixer group '{Name}' cannot be set to NaN; it stays {volumeDecibels} dB.");
                return;
            }
            volumeDecibels = Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
            Gain = AudioMixer.DecibelsToGain(volumeDecibels);
        }
    }

    /// <summary>This group's own linear gain.</summary>
    public float Gain { get; private set; }

    /// <summary>The linear gain a source in this group gets: its own times every parent's.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = Gain;
            for (var p = Parent; p is not null; p = p.Parent) g *= p.Gain;
            return g;
        }
    }

    public override string ToString() => $"{Name} ({volumeDecibels:0.##} dB)";
}
