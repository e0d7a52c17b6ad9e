/*
 * Plays a three-part effect by chaining animation completions. OnStart finds the skeleton and
 * subscribes to its state, OnAppear starts the first animation, and HandleComplete picks each next
 * step from the name of the animation that completed.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A fire ball effect: it appears, burns in a loop once and fades, while the ball itself flies on its
/// own track; the object goes when the ball's animation is over.
/// </summary>
public sealed class FireBallController : Component
{
    public const string Appear = "fire_appear", Loop = "fire_loop", Disappear = "fire_disappear", Ball = "fireball";

    public SkeletonAnimation? skeletonAnimation;

    private readonly Action<TrackEntry> onCompleted;
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    /// <summary>
    /// The state OnStart subscribed to; null when there was no rig, which lets OnDestroy skip
    /// unsubscribing.
    /// </summary>
    private AnimationState? listened;

    public FireBallController()
    {
        onCompleted = HandleComplete;
        onEvent = static (_, _) => { };
    }

    protected override void OnStart()
    {
        if (skeletonAnimation == null) skeletonAnimation = GetComponentInChildren<SkeletonAnimation>();
        if (skeletonAnimation == null || !skeletonAnimation.HasRig)
        {
            Log.Warning($"{Name}: a fire ball without a skeleton never plays");
            return;
        }
        listened = skeletonAnimation.State;
        listened.EventRaised += onEvent;
        listened.Completed += onCompleted;
    }

    protected override void OnDestroy()
    {
        if (listened == null) return;
        listened.EventRaised -= onEvent;
        listened.Completed -= onCompleted;
    }

    /// <summary>
    /// Does nothing without a rigged skeleton, so an unassigned one must first be found by OnStart.
    /// </summary>
    public void OnAppear()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.SetAnimation(0, Appear, false);
    }

    public void RemoveObject() => Destroy(Owner);

    private void HandleComplete(TrackEntry entry)
    {
        var state = skeletonAnimation!.State;
        switch (entry.AnimationName)
        {
            case Appear:
                // Tracks 0 and 1 start together but complete separately: if Ball ends first, the
                // object goes before the fade finishes.
                state.SetAnimation(0, Loop, false);
                state.SetAnimation(1, Ball, false);
                break;
            case Loop:
                // Disappear has no case here, so its completion triggers nothing.
                state.SetAnimation(0, Disappear, false);
                break;
            case Ball:
                Destroy(Owner);
                break;
        }
    }
}
