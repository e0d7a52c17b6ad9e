namespace Qorvane.Game;

/// <summary>A cue for a clip event fired in one state of the animation state machine.</summary>
public sealed class AnimatorEventAudio
{
    public string animationName = "";
    public string eventName = "";
    public AudioCueSO? audioCue;
}
