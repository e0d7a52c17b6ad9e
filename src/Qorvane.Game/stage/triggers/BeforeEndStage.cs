/*
 * Shifts the follow camera and hands the hero a run direction when it enters. The hero is looked
 * up once in OnStart, so PlayerControl must hold it by then; otherwise only the camera moves.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The run-out before the end: the hero walks on by itself the way the stage runs.</summary>
public sealed class BeforeEndStage : Component, ITriggerHandler
{
    public const float RunOutCameraShift = 1.75f;

    public Transform? parent;
    public APlayerController? playerController;

    protected override void OnStart()
    {
        var control = PlayerControl.Instance;
        if (control != null) playerController = control.player;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        if (CameraFollow.Instance is { } follow) follow.ChangePostitonCamera(RunOutCameraShift);
        if (playerController == null) return;
        // No parent or a positive X scale gives 1; a mirrored parent, say -1, gives -1.
        playerController.OnEndStage(parent == null || parent.LocalScale.X > 0f ? 1f : -1f);
    }
}
