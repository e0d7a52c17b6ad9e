namespace Qorvane.Engine.Audio;

/// <summary>The oscillator of a synthesized tone. For noise the tone's frequency is a low-pass cutoff.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
