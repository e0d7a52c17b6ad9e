using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The trigger of stage 1's end scene: the hero stops, loses control for good, and the scene starts.</summary>
public sealed class CutSceneEndStage1 : Component, ITriggerHandler
{
    public APlayerController? playerController;
    public CutSceneStage1? cutScene;
    private bool started;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (started || other.Owner.Layer != WorldLayers.Hero) return;
        var hero = playerController != null ? playerController : other.Owner.GetComponentInParent<APlayerController>();
        if (hero == null) return;
        started = true;
        hero.OnMove(0f);
        if (hero is PlayerController hero2D)
        {
            if (hero2D.GetComponent<RigidBody2D>() is { } body) body.Velocity = System.Numerics.Vector2.Zero;
            if (hero2D.playerState != null) hero2D.playerState.SetState(State.Idle);
        }
        hero.Enabled = false;
        if (cutScene != null) cutScene.StartCutScene();
    }
}
