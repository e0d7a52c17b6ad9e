namespace Qorvane.Engine.Timeline;

/// <summary>
/// Something an animation track can drive: a skeletal animation or an animation state machine. While a
/// clip is current the timeline owns the clock: it plays the named animation once at the clip's start,
/// then samples it at every evaluation (so pausing, seeking and skipping the cutscene move the pose).
/// </summary>
public interface ITimelineAnimationTarget
{
    /// <summary>An animation clip begins: start <paramref name="animation"/> from its first frame.</summary>
    void PlayAnimation(string animation, bool loop);

    /// <summary>Show the current animation <paramref name="time"/> seconds in (looping animations wrap themselves).</summary>
    void SampleAnimation(float time);

    /// <summary>The clip ended or the player stopped: run on your own clock again.</summary>
    void ReleaseAnimation();
}
