using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// One layer of a cue: the clips it may play and how the next one is chosen. The choice lives in the
/// asset, so every sender of the same cue shares it; it starts afresh each run.
/// </summary>
public sealed class AudioClipsGroup
{
    public enum SequenceMode
    {
        Random = 0,
        RandomNoImmediateRepeat = 1,
        Sequential = 2,
    }

    public SequenceMode sequenceMode = SequenceMode.RandomNoImmediateRepeat;
    public AudioClip?[] audioClips = [];

    private int nextClipToPlay = -1;
    private int lastClipPlayed = -1;

    /// <summary>The next clip by the group's mode; null when the group holds none (reported when content loads).</summary>
    public AudioClip? GetNextClip()
    {
        int n = audioClips.Length;
        if (n == 0) return null;
        if (n == 1) return audioClips[0];

        int index;
        if (nextClipToPlay == -1)
        {
            index = sequenceMode == SequenceMode.Sequential ? 0 : Rng.RangeExclusive(0, n);
        }
        else
        {
            switch (sequenceMode)
            {
                case SequenceMode.Sequential:
                    index = (nextClipToPlay + 1) % n;
                    break;
                case SequenceMode.RandomNoImmediateRepeat:
                    do index = Rng.RangeExclusive(0, n);
                    while (index == lastClipPlayed);
                    break;
                default:
                    index = Rng.RangeExclusive(0, n);
                    break;
            }
        }
        nextClipToPlay = lastClipPlayed = index;
        return audioClips[index];
    }
}
