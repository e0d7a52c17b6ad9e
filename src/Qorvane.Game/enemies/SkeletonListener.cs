using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Hears one boss skeleton's events and completions until told to stop, so a skill hears its boss only while it runs.</summary>
public sealed class SkeletonListener(Action<TrackEntry, SkeletonEvent> onEvent, Action<TrackEntry> onComplete)
{
    private AnimationState? listened;

    /// <summary>The state of the view's first skeleton, when it has a rig.</summary>
    public static AnimationState? FirstState(EnemyAnimation? view)
    {
        if (view == null || view.skeletonAnimations.Length == 0) return null;
        var skeleton = view.skeletonAnimations[0];
        return skeleton == null || !skeleton.HasRig ? null : skeleton.State;
    }

    public void Listen(AnimationState? state)
    {
        Stop();
        listened = state;
        if (listened is null) return;
        listened.EventRaised += onEvent;
        listened.Completed += onComplete;
    }

    public void Stop()
    {
        if (listened is null) return;
        listened.EventRaised -= onEvent;
        listened.Completed -= onComplete;
        listened = null;
    }
}
