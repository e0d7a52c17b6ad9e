using System.Text.Json.Serialization;
using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>A cue for a state of the animation state machine, keyed by the state's name.</summary>
public sealed class AnimatorAnimationAudio
{
    [AnimatorAnimation]
    public string animationName = "";
    public AudioCueSO? audioCue;

    private int animationHash = -1;

    [JsonIgnore]
    public int AnimationHash => animationHash == -1 ? animationHash = NameHash.Of(animationName) : animationHash;
}
