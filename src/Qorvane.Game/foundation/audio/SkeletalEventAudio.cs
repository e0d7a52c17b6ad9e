namespace Qorvane.Game;

/// <summary>A cue played for an event in one animation; index 0 and 1 let one event play two cues.</summary>
public sealed class SkeletalEventAudio
{
    public string eventName = "";
    /// <summary>The animation in which the event fires.</summary>
    public string eventAnimation = "";
    public AudioCueSO? audioCue;
    public int index;
}
