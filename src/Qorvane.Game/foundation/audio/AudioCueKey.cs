namespace Qorvane.Game;

/// <summary>
/// The handle of one playing cue, handed back by a play request and used to stop or finish it. Two keys
/// are equal when their values match and they name the same cue asset.
/// </summary>
public readonly struct AudioCueKey : IEquatable<AudioCueKey>
{
    /// <summary>What a refused request returns. Not the same as the default key (0, none).</summary>
    public static readonly AudioCueKey Invalid = new(-1, null);

    public readonly int Value;
    public readonly AudioCueSO? AudioCue;

    public AudioCueKey(int value, AudioCueSO? audioCue)
    {
        Value = value;
        AudioCue = audioCue;
    }

    public bool Equals(AudioCueKey other) => Value == other.Value && ReferenceEquals(AudioCue, other.AudioCue);

    public override bool Equals(object? obj) => obj is AudioCueKey other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode() ^ (AudioCue is null ? 0 : AudioCue.GetHashCode());

    public static bool operator ==(AudioCueKey a, AudioCueKey b) => a.Equals(b);

    public static bool operator !=(AudioCueKey a, AudioCueKey b) => !a.Equals(b);

    public override string ToString() => AudioCue is null ? $"({Value}, none)" : $"({Value}, {AudioCue.name})";
}
