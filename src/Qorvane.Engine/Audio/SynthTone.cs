namespace Qorvane.Engine.Audio;

/// <summary>
/// One note of the synthesizer: an oscillator whose frequency glides (exponentially) from
/// <see cref="StartHz"/> to <see cref="EndHz"/> over <see cref="Duration"/>, shaped by a linear attack,
/// a decay of the given curve (0 holds the level, higher falls faster) and a short release.
/// </summary>
public readonly record struct SynthTone(
    SynthWave Wave,
    float StartHz,
    float EndHz,
    float Duration,
    float Volume = 0.5f,
    float Attack = 0.004f,
    float Curve = 1f,
    float Release = 0.02f,
    float Delay = 0f,
    float Duty = 0.5f,
    float VibratoHz = 0f,
    float VibratoDepth = 0f)
{
    /// <summary>The same tone starting <paramref name="delay"/> seconds into the sound.</summary>
    public SynthTone At(float delay) => this with { Delay = delay };

    /// <summary>The same tone at another pitch, keeping its glide ratio.</summary>
    public SynthTone Pitched(float hz) => this with { StartHz = hz, EndHz = StartHz > 0 ? hz * EndHz / StartHz : hz };
}
