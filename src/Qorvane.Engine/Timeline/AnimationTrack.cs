/*
 * Looks up one animatable target per play in Bind and keeps it in the state's Data, where the clip
 * callbacks run by ClipTrack fetch it through Live. Entering a clip starts its named animation,
 * processing poses it at the playhead, and leaving hands the clock back to the target. Without a
 * live target the callbacks do nothing.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>Drives an <see cref="ITimelineAnimationTarget"/> on (or below) its object with named animations.</summary>
public sealed class AnimationTrack : ClipTrack<TimelineAnimationClip>
{
    internal override void Bind(TrackState state)
    {
        base.Bind(state);
        var target = state.Binding switch
        {
            ITimelineAnimationTarget t => t,
            SceneObject o => Find(o),
            Component c => Find(c.Owner),
            _ => null,
        };
        if (target is null) Log.Warning($"Timeline: {this} of {state.Player} finds nothing animatable on its target.");
        state.Data = target;
    }

    private static ITimelineAnimationTarget? Find(SceneObject o)
    {
        // The object's own component wins over one on a child.
        var own = o.GetComponent<ITimelineAnimationTarget>();
        return own is not null ? own : o.GetComponentInChildren<ITimelineAnimationTarget>(true);
    }

    /// <summary>The target, unless it was destroyed since the player started.</summary>
    private static ITimelineAnimationTarget? Live(TrackState state) =>
        state.Data is ITimelineAnimationTarget t && (t is not EngineObject e || EngineObject.IsAlive(e)) ? t : null;

    internal override void OnClipEnter(TrackState state, int clip, double localTime) =>
        Live(state)?.PlayAnimation(clips[clip].animation, clips[clip].loop);

    /// <summary>
    /// Speed scales the sampled position: 2 s into a clip with speed 1.5 samples the animation at 3
    /// s.
    /// </summary>
    internal override void OnClipProcess(TrackState state, int clip, double localTime, TimelineMove move) =>
        Live(state)?.SampleAnimation((float)localTime * clips[clip].speed);

    internal override void OnClipExit(TrackState state, int clip) => Live(state)?.ReleaseAnimation();
}
