namespace Qorvane.Game;

/// <summary>The look-up key of an event cue: event, animation and slot. The slot does not enter the hash.</summary>
public readonly struct SkeletalEventAnimation : IEquatable<SkeletalEventAnimation>
{
    public readonly string eventName;
    public readonly string eventAnimation;
    public readonly int index;

    public SkeletalEventAnimation(string eventName, string eventAnimation, int index)
    {
        this.eventName = eventName;
        this.eventAnimation = eventAnimation;
        this.index = index;
    }

    public bool Equals(SkeletalEventAnimation other) =>
        eventName == other.eventName && eventAnimation == other.eventAnimation && index == other.index;

    public override bool Equals(object? obj) => obj is SkeletalEventAnimation other && Equals(other);

    public override int GetHashCode() => (eventName?.GetHashCode() ?? 0) ^ (eventAnimation?.GetHashCode() ?? 0);
}
