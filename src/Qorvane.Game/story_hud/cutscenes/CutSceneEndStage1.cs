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
        // With its controller off nothing else would stop the body: the 3D hero keeps the pace its last
        // frame set, and would slide on through the gate the scene holds shut.
        var body = hero.GetComponent<RigidBody2D>();
        if (body != null) body.Velocity = body.Velocity with { X = 0f };
        if (hero is PlayerController hero2D)
        {
            if (body != null) body.Velocity = System.Numerics.Vector2.Zero;
            if (hero2D.playerState != null) hero2D.playerState.SetState(State.Idle);
        }
        hero.Enabled = false;
        // The keys call the hero directly, controller on or off: the scene is watched, not played.
        var control = PlayerControl.Instance;
        if (control != null) control.Enabled = false;
        if (cutScene != null) cutScene.StartCutScene();
        else Log.Warning($"{Owner.Name}: no end scene to start; the stage's end stays where it is.");
    }
}
