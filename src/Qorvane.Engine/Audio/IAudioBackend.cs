namespace Qorvane.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. The engine mixes every source itself and hands the backend one block of
/// interleaved stereo frames per frame, so sources behave the same whether anything is heard or not.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing can be heard: the mixer then advances sources without rendering samples.</summary>
    bool IsAudible { get; }

    /// <summary>One line for the log saying what plays the sound.</summary>
    string Description { get; }

    /// <summary>The frames mixed this frame: interleaved stereo, each sample in [-1, 1].</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
