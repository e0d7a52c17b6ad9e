namespace Qorvane.Game;

/// <summary>A cue for a clip event fired in one state of the animation state machine.</summary>
public sealed class AnimatorEventAudio
{
    [AnimatorAnimation]
    public string animationName = "";
    [AnimatorAnimationEvent]
    public string eventName = "";
    public AudioCueSO? audioCue;
}
