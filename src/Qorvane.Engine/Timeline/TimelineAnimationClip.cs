namespace Qorvane.Engine.Timeline;

/// <summary>Plays a named animation on the track's target for the length of the clip.</summary>
public sealed class TimelineAnimationClip : TimelineClip
{
    public string animation = "";
    public bool loop;
    /// <summary>Animation seconds per timeline second.</summary>
    public float speed = 1f;

    public TimelineAnimationClip() { }

    public TimelineAnimationClip(string animation, float start, float duration, bool loop = false)
    {
        this.animation = animation;
        this.start = start;
        this.duration = duration;
        this.loop = loop;
    }
}
