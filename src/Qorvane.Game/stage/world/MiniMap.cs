using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The doorway into a side room: the hero is placed under the room's gate, the camera switches to the
/// room's bounds, and control comes back half a second of real time later, paused or not.
/// </summary>
public class MiniMap : Component, ITriggerHandler
{
    public static readonly Vector3 BelowGate = new(0f, -1.12f, 0f);
    public const float HandBackSeconds = 0.5f;

    public CameraFollow? cameraFollow;
    public Collider2D? cameraMiniMap;
    public SceneObject? gateMiniMap;
    public Collider2D? player;

    private readonly Action begin;
    private bool handingOver;

    public MiniMap() => begin = BeginMiniMap;

    protected override void OnStart() => player = null;

    public void OnTriggerEnter(Collider2D other)
    {
        // The hero's other colliders entering in the same pass are the same crossing.
        if (other == null || other.Owner.Layer != WorldLayers.Hero || handingOver) return;
        handingOver = true;
        if (gateMiniMap != null) gateMiniMap.Layer = WorldLayers.Default;
        Owner.Layer = WorldLayers.Default;
        player = other;
        var hero = HeroOf(other);
        if (hero is PlayerController3D hero3D)
        {
            hero3D.Enabled = false;
            hero3D.MoveDirection = 1;
            SetCrushSensor(hero3D, false);
        }
        else if (hero is PlayerController hero2D)
        {
            SetCrushSensor(hero2D, false);
            hero2D.Enabled = false;
            hero2D.OnMove(hero2D.Transform.LocalScale.X > 0f ? 1f : -1f);
        }
        if (PlayerControl.Instance is { } control) control.Enabled = false;
        var moved = hero != null ? hero.Transform : other.Owner.Transform;
        if (gateMiniMap != null) moved.Position = gateMiniMap.Transform.Position + BelowGate;
        if (cameraFollow != null)
        {
            cameraFollow.Enabled = false;
            var follow = cameraFollow.playerVirtualCamera;
            if (follow != null && follow.Confiner != null) follow.Confiner.BoundingShape = cameraMiniMap;
            cameraFollow.Transform.Position = moved.Position;
            cameraFollow.Enabled = true;
            // The room is elsewhere: cut to it rather than pan across the map.
            if (follow != null) follow.SnapToTarget();
        }
        Invoke(begin, HandBackSeconds, realTime: true);
    }

    public void BeginMiniMap()
    {
        handingOver = false;
        var hero = HeroOf(player);
        if (hero != null)
        {
            hero.Enabled = true;
            if (hero is PlayerController3D hero3D) hero3D.MoveDirection = 0;
            else hero.OnMove(0f);
        }
        if (PlayerControl.Instance is { } control) control.Enabled = true;
        if (gateMiniMap != null) gateMiniMap.Layer = WorldLayers.PassThrough;
        if (hero != null) SetCrushSensor(hero, true);
    }

    /// <summary>The hero owning <paramref name="collider"/>: on its object or its body's.</summary>
    public static APlayerController? HeroOf(Collider2D? collider)
    {
        if (collider == null) return null;
        var hero = collider.Owner.GetComponent<APlayerController>();
        if (hero != null) return hero;
        var body = collider.AttachedBody;
        return body != null ? body.Owner.GetComponent<APlayerController>() : null;
    }

    /// <summary>The crush check is off while the hero is carried through the doorway.</summary>
    public static void SetCrushSensor(APlayerController hero, bool on)
    {
        var sensor = hero.GetComponentInChildren<CheckPressByGround>(includeInactive: true);
        if (sensor != null) sensor.Owner.SetActive(on);
    }
}
