/*
 * Plays the effect and the one-shot switch clip when the hero enters, then lets the clip's
 * completion start the looping open clip on the same track. Without a rig only the effect plays.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The gate at the end of the stage: it switches open with an effect when the hero arrives, then stays open.</summary>
public sealed class ActiveAnimationGateEnd : Component, ITriggerHandler
{
    public const string SwitchAnimation = "switch", OpenAnimation = "gate2";

    public ParticleSystem? effect;
    public SkeletonAnimation? animation;

    private readonly Action<TrackEntry> onComplete;

    public ActiveAnimationGateEnd() => onComplete = Animation_OnComplete;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        if (effect != null) effect.Play();
        if (animation == null || !animation.HasRig) return;
        animation.State.SetAnimation(0, SwitchAnimation, false);
        animation.State.Completed += onComplete;
    }

    private void Animation_OnComplete(TrackEntry entry)
    {
        // The name check lets only the switch clip's end start the open clip; completions of the
        // looping open clip pass by without restarting it.
        if (entry.AnimationName == SwitchAnimation && animation != null) animation.State.SetAnimation(0, OpenAnimation, true);
    }
}
