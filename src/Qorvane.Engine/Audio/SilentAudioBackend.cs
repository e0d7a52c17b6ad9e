namespace Qorvane.Engine.Audio;

/// <summary>
/// Plays nothing. Used by tests, CI, headless runs and machines without an audio device; sources still
/// advance, loop and end exactly as they would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int DefaultSampleRate = 44100;

    public SilentAudioBackend(string reason = "headless", int sampleRate = DefaultSampleRate)
    {
        Reason = reason;
        SampleRate = sampleRate;
    }

    /// <summary>Why there is no sound.</summary>
    public string Reason { get; }
    public int SampleRate { get; }
    public bool IsAudible => false;
    public string Description => $"Audio is silent ({Reason}).";

    public void Submit(ReadOnlySpan<float> stereoFrames) { }

    public void Dispose() { }
}
