/*
 * Turns the foot's travel within a stand-up clip into movement of the hero's root.
 * StandUpFootStartMoving records the foot's position, each OnUpdate then shifts the root by the
 * change since the last one, and StandUpFootStopMoving or ground ahead ends it. The component has
 * to sit directly under the object that holds the PlayerController3D.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Carries the hero's body with the foot of a stand-up clip, toward the held direction, stopping at walls.</summary>
public class StandUpAnimationLegPositionHandler : Component
{
    public Transform? footPosition;
    public int groundLayerMask;
    public Transform? animatorRoot;
    public PlayerController3D? playerController3D;
    public float scaleX;
    public bool isFootMoving;
    public int direction;
    public Vector3 initialFootPosition;
    public Vector3 colliderOffset;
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
        groundLayer = WorldLayers.Ground;
    }

    protected override void OnStart() => scaleX = Transform.LocalScale.X;

    private Vector3 FootLocal => footPosition == null ? Vector3.Zero : Transform.InverseTransformPoint(footPosition.Position);

    public void StandUpFootStartMoving()
    {
        if (playerController3D == null || playerController3D.LocalMoveDirection == 0) return;
        // Facing times the held direction gives the world sign: facing -1 with -1 held gives +1.
        direction = playerController3D.GetFacingDirection() * playerController3D.LocalMoveDirection;
        isFootMoving = true;
        initialFootPosition = FootLocal;
    }

    public void StandUpFootStopMoving() => isFootMoving = false;

    protected override void OnUpdate()
    {
        if (!isFootMoving || playerController3D == null || animatorRoot == null) return;
        var p = Transform.Position;
        var origin = new Vector2(p.X + colliderOffset.X * direction, p.Y + 0.2f);
        int n = Physics2D.RaycastAll(origin, new Vector2(direction, 0f), hits, 0.5f, groundLayerMask);
        for (int i = 0; i < n; i++)
        {
            // Ground within 0.5 units ahead ends the carry before this update moves the root.
            if (hits[i].Collider!.Owner.Layer != groundLayer) continue;
            isFootMoving = false;
            return;
        }
        var foot = FootLocal;
        // With the foot's local Z going from 0.10 to 0.14, facing -1 and scaleX 0.5, the root
        // moves -0.02 in X.
        animatorRoot.Position += new Vector3((foot.Z - initialFootPosition.Z) * playerController3D.GetFacingDirection() * scaleX, 0f, 0f);
        // Rebased each update; otherwise the whole distance so far would be added again.
        initialFootPosition = foot;
    }
}
