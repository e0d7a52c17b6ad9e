using System.Globalization;

namespace Qorvane.Engine.Audio;

/// <summary>
/// A small additive synthesizer for sounds no recording exists for: tones mixed into a mono buffer,
/// step sequences of note names, an echo, and normalisation. Everything renders at
/// <see cref="SampleRate"/>; buffers that loop can wrap tails round to their start, so loops are seamless.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>Renders the tones into a buffer just long enough for them, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip Clip(string name, float peak, params SynthTone[] tones)
    {
        float length = 0f;
        foreach (var t in tones) length = Math.Max(length, t.Delay + t.Duration + t.Release);
        var buffer = Buffer(length);
        uint seed = Seed(name);
        foreach (var t in tones) Add(buffer, t, ref seed);
        Normalize(buffer, peak);
        return new AudioClip(name, SampleRate, 1, buffer);
    }

    /// <summary>Mixes one tone into <paramref name="buffer"/>; with <paramref name="wrap"/> the part past the end continues at the start.</summary>
    public static void Add(Span<float> buffer, in SynthTone tone, ref uint seed, bool wrap = false)
    {
        if (buffer.IsEmpty || tone.Duration <= 0f) return;
        int start = (int)(tone.Delay * SampleRate);
        int length = (int)((tone.Duration + tone.Release) * SampleRate);
        float attack = Math.Max(tone.Attack, 1f / SampleRate);
        float phase = 0f, lowPass = 0f;
        float glide = tone.StartHz > 0f && tone.EndHz > 0f ? MathF.Log(tone.EndHz / tone.StartHz) : 0f;
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            float t = (float)i / SampleRate;
            float u = Math.Min(t / tone.Duration, 1f);
            float hz = tone.StartHz * MathF.Exp(glide * u);
            if (tone.VibratoDepth > 0f) hz *= 1f + tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoHz * t);

            float sample;
            if (tone.Wave == SynthWave.Noise)
            {
                // White noise through a one-pole low-pass whose cutoff follows the glide.
                float white = NextNoise(ref seed);
                float a = 1f - MathF.Exp(-MathF.Tau * Math.Min(hz, SampleRate * 0.45f) / SampleRate);
                lowPass += (white - lowPass) * a;
                sample = lowPass;
            }
            else
            {
                phase += hz / SampleRate;
                phase -= MathF.Floor(phase);
                sample = tone.Wave switch
                {
                    SynthWave.Sine => MathF.Sin(MathF.Tau * phase),
                    SynthWave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
                    SynthWave.Square => phase < tone.Duty ? 1f : -1f,
                    _ => 2f * phase - 1f,
                };
            }
            buffer[at] += sample * tone.Volume * Envelope(tone, t, attack);
        }
    }

    private static float Envelope(in SynthTone tone, float t, float attack)
    {
        if (t < attack) return t / attack;
        if (t >= tone.Duration)
        {
            // Release: fall from the level reached at the end of the tone to silence.
            float atEnd = Decay(tone, tone.Duration, attack);
            return tone.Release <= 0f ? 0f : atEnd * Math.Max(0f, 1f - (t - tone.Duration) / tone.Release);
        }
        return Decay(tone, t, attack);
    }

    private static float Decay(in SynthTone tone, float t, float attack)
    {
        if (tone.Curve <= 0f) return 1f;
        float span = Math.Max(tone.Duration - attack, 1e-4f);
        float u = Math.Clamp((t - attack) / span, 0f, 1f);
        return MathF.Pow(1f - u, tone.Curve);
    }

    /// <summary>
    /// Plays a step pattern with an instrument: tokens split by spaces, one step each; a note name ("A4",
    /// "C#5", "Bb3") starts a note, "x" plays the instrument at its own pitch, "-" holds the previous note
    /// one more step, "." and "|" are rests and bar marks ("|" takes no step). Tails wrap round.
    /// </summary>
    public static void Sequence(Span<float> buffer, float stepSeconds, string pattern, in SynthTone instrument, ref uint seed)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int step = 0;
        for (int i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "|") continue;
            if (token is "." or "-")
            {
                step++;
                continue;
            }
            int held = 1;
            for (int j = i + 1; j < tokens.Length && tokens[j] is "-" or "|"; j++)
                if (tokens[j] == "-") held++;
            var tone = token == "x" ? instrument : instrument.Pitched(NoteHz(token));
            float length = instrument.Curve <= 0f ? held * stepSeconds - tone.Release : Math.Max(tone.Duration, held * stepSeconds);
            Add(buffer, tone with { Delay = step * stepSeconds + instrument.Delay, Duration = Math.Max(length, 0.01f) }, ref seed, wrap: true);
            step++;
        }
    }

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb3".</summary>
    public static float NoteHz(string note)
    {
        if (note.Length < 2) throw new FormatException($"'{note}' is not a note name.");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note name."),
        };
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{note}' is not a note name.");
        return 440f * MathF.Pow(2f, (semitone + 12 * (octave - 4)) / 12f);
    }

    /// <summary>
    /// An echo of three taps, each <paramref name="delaySeconds"/> after the last and <paramref name="feedback"/>
    /// times quieter. With <paramref name="wrap"/> the taps read across the loop point, so a loop stays seamless.
    /// </summary>
    public static void Echo(Span<float> buffer, float delaySeconds, float feedback, bool wrap = true)
    {
        int d = (int)(delaySeconds * SampleRate), n = buffer.Length;
        if (d <= 0 || d >= n) return;
        var dry = buffer.ToArray();
        float gain = 1f;
        for (int tap = 1; tap <= 3; tap++)
        {
            gain *= feedback;
            int offset = tap * d;
            for (int i = 0; i < n; i++)
            {
                int from = i - offset;
                if (from < 0)
                {
                    if (!wrap) continue;
                    from = ((from % n) + n) % n;
                }
                buffer[i] += dry[from] * gain;
            }
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer) max = Math.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>A noise seed from a name, so each sound is the same every run.</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h == 0 ? 1u : h;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 8388608f - 1f;
    }
}
