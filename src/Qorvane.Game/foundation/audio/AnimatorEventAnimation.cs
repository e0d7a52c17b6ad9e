using System.Text.Json.Serialization;
using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>The look-up key of a state machine event cue: the event's name and the state's name hash.</summary>
public sealed class AnimatorEventAnimation : IEquatable<AnimatorEventAnimation>
{
    [AnimatorAnimation]
    public string animationName = "";
    [AnimatorAnimationEvent]
    public string eventName = "";

    private int animationHash;

    public AnimatorEventAnimation() { }

    public AnimatorEventAnimation(string eventName, string animationName)
    {
        this.eventName = eventName;
        this.animationName = animationName;
    }

    public AnimatorEventAnimation(string eventName, int animationHash)
    {
        this.eventName = eventName;
        this.animationHash = animationHash;
    }

    /// <summary>Points a look-up key at another event, so that a lookup per clip event allocates nothing.</summary>
    internal AnimatorEventAnimation Aim(string name, int hash)
    {
        eventName = name;
        animationName = "";
        animationHash = hash;
        return this;
    }

    /// <summary>The state's name hash, computed from its name on first use (0 means not yet).</summary>
    [JsonIgnore]
    public int AnimationHash => animationHash == 0 ? animationHash = NameHash.Of(animationName) : animationHash;

    public bool Equals(AnimatorEventAnimation? other) =>
        other is not null && string.Equals(eventName, other.eventName, StringComparison.Ordinal) && AnimationHash == other.AnimationHash;

    public override bool Equals(object? obj) => obj is AnimatorEventAnimation other && Equals(other);

    public override int GetHashCode() => (eventName?.GetHashCode() ?? 0) ^ AnimationHash;
}
