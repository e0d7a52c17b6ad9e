using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's physics probe: ground contact from its trigger colliders, and the ground, wall,
/// ceiling and slide rays. The wall and slide answers are worked out at most once a frame because
/// the controller, the skills and the visuals ask them many times.
/// </summary>
public class PlayerPhysic3D : Component, ITriggerHandler, ICollisionHandler
{
    private const float NoWallAboveGround = 0.15f;
    private const float WallRayPerScale = 0.3f;
    private const float CeilingMargin = 0.1f;

    public RigidBody2D? rb;
    public Collider2D? bodyCollider;
    public int groundMask;
    public int slipperySideMask;
    public readonly NotifyChangeEventBool isContactGround = new();
    /// <summary>Optional origin of the ground ray; zero means the hero's own position.</summary>
    public Vector3 posCheckGround;
    public Vector3 offset;

    private bool isWallFront, isSliding;
    private bool isWallFrontDirty, isSlidingDirty;

    protected override void OnWake()
    {
        rb = GetComponent<RigidBody2D>();
        if (bodyCollider != null) offset = new Vector3(bodyCollider.Offset, 0f);
    }

    protected override void OnStart()
    {
        isWallFrontDirty = true;
        StartRoutine(ResetCacheEveryFrame());
    }

    private IEnumerator ResetCacheEveryFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            isWallFrontDirty = true;
            isSlidingDirty = true;
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer == WorldLayers.Ground) isContactGround.Value = true;
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other.Owner.Layer == WorldLayers.Ground) isContactGround.Value = true;
    }

    public void OnTriggerExit(Collider2D other)
    {
        // A ground object destroyed under the hero still ends the contact.
        if (other == null || other.Owner.Layer == WorldLayers.Ground) isContactGround.Value = false;
    }

    public void OnCollisionExit(Collision2D collision)
    {
        var other = collision.Collider;
        if (other == null || other.Owner.Layer == WorldLayers.Ground) posCheckGround = Vector3.Zero;
    }

    /// <summary>A ray straight down over <paramref name="distance"/> against the ground layer.</summary>
    public bool CheckGround(float distance)
    {
        Vector2 origin;
        if (posCheckGround == Vector3.Zero) origin = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        else
        {
            var offsetX = Transform.LocalScale.X <= 0f ? -offset.X : offset.X;
            origin = new Vector2(posCheckGround.X + offsetX, posCheckGround.Y);
        }
        return Physics2D.Raycast(origin, -Vector2.UnitY, distance, 1 << WorldLayers.Ground).Hit;
    }

    /// <summary>A wall directly in front; never while standing on or just above ground, never a slippery side.</summary>
    public bool CheckWallFront()
    {
        if (!isWallFrontDirty) return isWallFront;
        isWallFront = ComputeWallFront();
        isWallFrontDirty = false;
        return isWallFront;
    }

    private bool ComputeWallFront()
    {
        if (CheckGround(NoWallAboveGround)) return false;
        int f = GetFacingDirection();
        var p = Transform.Position;
        var origin = new Vector2(p.X + offset.X * f, p.Y + 1.5f * offset.Y);
        var direction = new Vector2(f, 0f);
        float length = MathF.Abs(Transform.LocalScale.X) * WallRayPerScale;
        if (Physics2D.Raycast(origin, direction, length, slipperySideMask).Hit) return false;
        return Physics2D.Raycast(origin, direction, length, groundMask).Hit;
    }

    /// <summary>The free distance to the ceiling, or -1 when there is none within <paramref name="distance"/>.</summary>
    public float CheckCeiling(float distance)
    {
        var p = Transform.Position;
        float height = bodyCollider == null ? 0f : bodyCollider.Bounds.Height;
        var origin = new Vector2(p.X + offset.X, p.Y + height - CeilingMargin);
        var hit = Physics2D.Raycast(origin, Vector2.UnitY, distance, groundMask);
        return hit.Hit ? hit.Distance - CeilingMargin : -1f;
    }

    /// <summary>Falling along a wall without ground contact.</summary>
    public bool IsSliding()
    {
        if (isSlidingDirty)
        {
            isSliding = !isContactGround.Value && CheckWallFront() && rb != null && rb.VelocityY < 0f;
            isSlidingDirty = false;
        }
        return isSliding;
    }

    /// <summary>+1 or -1 from the yaw of the visual object (the first child); right is yaw 90.</summary>
    public int GetFacingDirection() => Transform.ChildCount == 0 ? 1 : FacingOf(Transform.GetChild(0));

    /// <summary>+1 when the yaw, taken in 0..360 degrees, is 90 or less, else -1.</summary>
    public static int FacingOf(Transform visual)
    {
        float yaw = visual.LocalEulerAngles.Y % 360f;
        if (yaw < 0f) yaw += 360f;
        // A yaw set to 90 reads back a hair above it.
        return yaw <= 90.01f ? 1 : -1;
    }
}
