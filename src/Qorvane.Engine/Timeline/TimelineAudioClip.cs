using Qorvane.Engine.Audio;

namespace Qorvane.Engine.Timeline;

/// <summary>Plays a sound for the length of the clip; it stops when the clip ends.</summary>
public sealed class TimelineAudioClip : TimelineClip
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;

    public TimelineAudioClip() { }

    public TimelineAudioClip(AudioClip clip, float start, float duration, bool loop = false)
    {
        this.clip = clip;
        this.start = start;
        this.duration = duration;
        this.loop = loop;
    }
}
