/*
 * Plays a scripted arrival in one pass. OnStart gives the view to the boss camera and hides the
 * game UI, then OnUpdate drives the body until the trigger callback sets isStop and starts the
 * arrival animation. Its completion leads to Arrived, which restores the view and destroys the
 * owner.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>A boss run-in after a boss stage's talk: on the boss camera it runs right until it reaches its mark, then plays its arrival.</summary>
public sealed class HandleBossEndStageTutorial : Component, ITriggerHandler
{
    public const string ArrivalAnimation = "cutscene4";
    public const float RunSpeed = 8f;

    /// <summary>The physics layer of the mark that stops the run.</summary>
    public int stopLayer = 12;
    public RigidBody2D? body;
    public SkeletonAnimation? skeletonAnimation;
    public SceneObject? cameraBoss, cameraPlayer, gameUI;
    public bool isStop;

    private readonly Action<TrackEntry> onComplete;

    public HandleBossEndStageTutorial() => onComplete = OnComplete;

    protected override void OnStart()
    {
        if (cameraBoss != null) cameraBoss.SetActive(true);
        if (gameUI != null) gameUI.SetActive(false);
        if (cameraPlayer != null) cameraPlayer.SetActive(false);
        isStop = false;
    }

    protected override void OnUpdate()
    {
        // Written again on each update, so the run keeps its speed until isStop is set.
        if (!isStop && body != null) body.Velocity = new Vector2(RunSpeed, 0f);
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        // Once isStop is set, a second contact cannot subscribe onComplete again.
        if (isStop || other.Owner.Layer != stopLayer) return;
        isStop = true;
        if (body != null) body.Velocity = Vector2.Zero;
        // Without a rig no completion event can come, so the scene finishes at once.
        if (skeletonAnimation == null || !skeletonAnimation.HasRig)
        {
            Arrived();
            return;
        }
        skeletonAnimation.State.Completed += onComplete;
        skeletonAnimation.State.SetAnimation(0, ArrivalAnimation, false);
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so an unfinished run needs no
        // check.
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.Completed -= onComplete;
    }

    private void OnComplete(TrackEntry entry)
    {
        // Completed is heard for the whole animation state, so the name check keeps another clip
        // from ending the scene.
        if (entry.AnimationName == ArrivalAnimation) Arrived();
    }

    private void Arrived()
    {
        if (cameraPlayer != null) cameraPlayer.SetActive(true);
        if (gameUI != null) gameUI.SetActive(true);
        if (cameraBoss != null) cameraBoss.SetActive(false);
        EngineObject.Destroy(Owner);
    }
}
