using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// A one-way platform: a pass-through trigger that turns solid when the hero comes down onto it and
/// lets go again when the hero leaves it.
/// </summary>
public class SpecialGround : Component, ITriggerHandler, ICollisionHandler
{
    public BoxCollider2D? boxCollider2D;
    public int playerMask;

    protected override void OnWake()
    {
        if (boxCollider2D == null) boxCollider2D = GetComponent<BoxCollider2D>();
        if (boxCollider2D != null) boxCollider2D.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (boxCollider2D == null || other == null || other.Owner.Layer != WorldLayers.Hero) return;
        // The hero's feet above the platform's underside: it comes from above and lands.
        float line = Transform.Position.Y + 0.5f * boxCollider2D.Offset.Y - 0.5f * boxCollider2D.Size.Y;
        // The hero's own position, not that of whichever of its sensors touched first.
        var body = other.AttachedBody;
        var hero = body != null ? body.Owner : other.Owner;
        if (hero.Transform.Position.Y < line) return;
        Owner.Layer = WorldLayers.Ground;
        boxCollider2D.IsTrigger = false;
    }

    public void OnCollisionExit(Collision2D collision)
    {
        if (collision.Owner != null && collision.Owner.Layer == WorldLayers.Hero) ResetStateObject();
    }

    public void ResetStateObject()
    {
        Owner.Layer = WorldLayers.PassThrough;
        if (boxCollider2D != null) boxCollider2D.IsTrigger = true;
    }
}
