/*
 * Turns the movement of a foot bone into movement of the parent object while an attack step is
 * running. A start call records where the foot is, then each update probes for obstacles and
 * ground ahead and adds the foot's change since the last update to the parent's position. A stop
 * call or a failed probe ends the step, and it stays ended until the next start call.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// Carries the hero's body forward with the foot of an attack clip (the controller holds the body
/// still while attacking), stopping at walls, enemy bodies and ledges.
/// </summary>
public class AttackAnimationLegPositionHandler : Component
{
    public Transform? footPosition;
    /// <summary>
    /// The masks filter the ray queries and are not filled in at wake-up; enemyLayer and
    /// groundLayer are layer numbers, compared with the layer of a hit's owner.
    /// </summary>
    public int enemyAndGroundLayerMask;
    public int enemyLayerMask;
    public int groundLayerMask;
    public Transform? animatorRoot;
    public PlayerController3D? playerController3D;
    public bool isFootMoving;
    public Vector3 initialFootPosition;
    public Vector3 colliderOffset;
    public int enemyLayer;
    public int groundLayer;
    private readonly List<RaycastHit2D> hits = new();

    protected override void OnWake()
    {
        animatorRoot = Transform.Parent;
        if (animatorRoot != null)
        {
            playerController3D = animatorRoot.Owner.GetComponent<PlayerController3D>();
            var body = animatorRoot.Owner.GetComponent<CapsuleCollider2D>();
            if (body != null) colliderOffset = new Vector3(body.Offset, 0f);
        }
        enemyLayer = WorldLayers.Enemy;
        groundLayer = WorldLayers.Ground;
    }

    /// <summary>Where the foot is along the hero's travel: its depth in the visual object's space.</summary>
    public Vector3 FootLocal => footPosition == null ? Vector3.Zero : Transform.InverseTransformPoint(footPosition.Position);

    public void FootStartMoving()
    {
        if (playerController3D == null || playerController3D.MoveDirection == 0) return;
        ForceFootStartMoving();
    }

    /// <summary>
    /// Starts the step even when no direction is held. The foot's present place becomes the
    /// baseline, so the first update adds only movement made since this call.
    /// </summary>
    public void ForceFootStartMoving()
    {
        isFootMoving = true;
        initialFootPosition = FootLocal;
    }

    public void FootStopMoving() => isFootMoving = false;

    protected override void OnUpdate()
    {
        if (!isFootMoving || playerController3D == null || animatorRoot == null) return;
        int f = playerController3D.GetFacingDirection();
        var p = Transform.Position;
        var origin = new Vector2(p.X + colliderOffset.X * f, p.Y + 0.2f);
        if (Physics2D.RaycastAll(origin, new Vector2(f, 0f), hits, 1f, enemyAndGroundLayerMask) > 0)
        {
            foreach (var h in hits)
            {
                var c = h.Collider!;
                // Ground always blocks, but an enemy blocks only with its capsule; its other
                // colliders are passed through.
                if (c.Owner.Layer == groundLayer || (c.Owner.Layer == enemyLayer && c.Kind == ColliderKind2D.Capsule))
                {
                    isFootMoving = false;
                    return;
                }
            }
        }
        else
        {
            // Reached only when the forward ray hit nothing. With a collider offset of (0.3, 1)
            // and facing 1, the ray starts 1.3 ahead and 0.2 up and reaches 1.65 down; no ground
            // there means a ledge.
            var ahead = new Vector2(p.X + (colliderOffset.X + 1f) * f, p.Y + 0.2f);
            if (!Physics2D.Raycast(ahead, -Vector2.UnitY, 1.5f * colliderOffset.Y + 0.15f, groundLayerMask).Hit)
            {
                isFootMoving = false;
                return;
            }
        }
        var foot = FootLocal;
        // The foot is measured in this object's space, so moving the parent does not feed back
        // into the next difference. Facing -1 at scale 2, a depth going from 0.2 to 0.5 moves the
        // body by -0.6.
        animatorRoot.Position += new Vector3((foot.Z - initialFootPosition.Z) * f * Transform.LocalScale.X, 0f, 0f);
        initialFootPosition = foot;
    }
}
