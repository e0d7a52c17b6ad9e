using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's body: ground contact from its feet trigger, the ground object it last stood on (a
/// one-way platform candidate) and a ground ray.
/// </summary>
public class PlayerPhysic : Component, ITriggerHandler, ICollisionHandler
{

    public RigidBody2D? rb;
    /// <summary>The body's collider; its offset places the ground ray.</summary>
    public Collider2D? bodyCollider;
    public bool isContactGround;
    public bool isContactTrap;
    /// <summary>Origin of <see cref="CheckGround"/>'s ray; zero means the hero's own position.</summary>
    public Vector3 posCheckGround;
    /// <summary>The ground object last stood on.</summary>
    public SceneObject? specialGround;
    private PlayerController? playerController;

    public PlayerController? PlayerController { get => playerController; set => playerController = value; }

    protected override void OnWake()
    {
        if (rb == null) rb = GetComponent<RigidBody2D>();
        isContactGround = false;
        isContactTrap = false;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer == WorldLayers.Ground) isContactGround = true;
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other.Owner.Layer == WorldLayers.Ground) isContactGround = true;
    }

    public void OnTriggerExit(Collider2D other)
    {
        // A destroyed ground object still ends the contact.
        if (other == null || other.Owner.Layer == WorldLayers.Ground) isContactGround = false;
    }

    public void OnCollisionStay(Collision2D collision)
    {
        if (collision.Collider.Owner.Layer == WorldLayers.Ground) specialGround = collision.Collider.Owner;
    }

    public void OnCollisionExit(Collision2D collision)
    {
        var other = collision.Collider;
        if (other != null && other.Owner.Layer != WorldLayers.Ground) return;
        specialGround = null;
        posCheckGround = Vector3.Zero;
    }

    /// <summary>A ray straight down over <paramref name="distance"/> against the ground layer.</summary>
    public bool CheckGround(float distance)
    {
        Vector2 origin;
        if (posCheckGround == Vector3.Zero) origin = Transform.LocalPosition.XY();
        else
        {
            var offsetX = bodyCollider == null ? 0f : bodyCollider.Offset.X * MathF.Sign(Transform.LocalScale.X);
            origin = new Vector2(posCheckGround.X + offsetX, posCheckGround.Y);
        }
        return Physics2D.Raycast(origin, -Vector2.UnitY, distance, 1 << WorldLayers.Ground).Hit;
    }

    /// <summary>A hook for surfaces that grip; the hero's body slides freely for now.</summary>
    public void SetFriction(float friction) { }
}
