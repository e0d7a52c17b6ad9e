using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The way out of a side room: the hero comes back out at the return point, facing the other way each
/// time, walks out for half a second with the camera back on the main map's bounds, then plays on.
/// </summary>
public class EndMiniMap : Component, ITriggerHandler
{
    public const float WalkOutSpeed = 3f;
    public const float WalkOutSeconds = 0.5f;

    public Collider2D? cameraMainMap;
    public CameraConfiner2D? confiner;
    public Vector3 posPlayerReturn;
    public Vector3 localScalePlayer = Vector3.One;
    public MiniMap? miniMap;
    public Collider2D? player;

    private readonly Action finish;
    private APlayerController? walking;

    public EndMiniMap() => finish = FinishMiniMap;

    public void OnTriggerEnter(Collider2D other)
    {
        // The hero's second collider entering in the same pass must not turn it round again.
        if (other == null || other.Owner.Layer != WorldLayers.Hero || walking != null) return;
        var hero = MiniMap.HeroOf(player != null ? player : other);
        if (hero == null) return;
        walking = hero;
        hero.Enabled = false;
        var rb = hero.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        localScalePlayer.X = -localScalePlayer.X;
        hero.Transform.Position = posPlayerReturn;
        float walk;
        // The 3D hero turns its model rather than its scale.
        if (hero is PlayerController3D hero3D)
        {
            int facing = localScalePlayer.X < 0f ? -1 : 1;
            hero3D.SetFacingDirection(facing);
            walk = facing;
        }
        else
        {
            hero.Transform.LocalScale = localScalePlayer;
            walk = hero.Transform.LocalScale.X;
        }
        if (confiner != null) confiner.BoundingShape = cameraMainMap;
        var state = hero.GetComponent<PlayerState>();
        if (state != null) state.SetState(State.Move);
        if (rb != null) rb.Velocity = new Vector2(walk * WalkOutSpeed, 0f);
        Invoke(finish, WalkOutSeconds);
    }

    public void FinishMiniMap()
    {
        var hero = walking;
        walking = null;
        if (hero == null) return;
        var state = hero.GetComponent<PlayerState>();
        if (state != null) state.SetState(State.Idle);
        var animation = hero.GetComponent<PlayerAnimation>();
        if (animation != null) animation.StopAllEffect();
        var rb = hero.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        hero.Enabled = true;
    }
}
