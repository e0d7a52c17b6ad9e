namespace Qorvane.Game;

/// <summary>A cue played for an animation.</summary>
public sealed class SkeletalAnimationAudio
{
    public string animationName = "";
    public AudioCueSO? audioCue;
}
