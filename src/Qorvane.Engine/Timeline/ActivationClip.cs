namespace Qorvane.Engine.Timeline;

/// <summary>While the playhead is inside, the track's object is active.</summary>
public sealed class ActivationClip : TimelineClip
{
    public ActivationClip() { }

    public ActivationClip(float start, float duration)
    {
        this.start = start;
        this.duration = duration;
    }
}
