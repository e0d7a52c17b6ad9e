using Qorvane.Engine.Audio;

namespace Qorvane.Engine.Tests.Audio;

/// <summary>An audible backend that keeps the last block it was handed, so tests can read the mix.</summary>
public sealed class CapturingAudioBackend : IAudioBackend
{
    public float[] Last { get; private set; } = [];
    public int Blocks { get; private set; }
    public int SampleRate => 44100;
    public bool IsAudible => true;
    public string Description => "Audio: captured for a test.";

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        Last = stereoFrames.ToArray();
        Blocks++;
    }

    public float LastLeft => Last.Length == 0 ? 0f : Last[^2];
    public float LastRight => Last.Length == 0 ? 0f : Last[^1];

    public float Peak()
    {
        float max = 0f;
        foreach (var s in Last) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    public void Dispose() { }
}
