/*
 * Feeds solid collisions and trigger contacts into one blow counter. The first blow hides sprite1
 * and shifts the collider, and a later one switches the collider off and removes the object.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A wall or floor that cracks at the first hit of the hero's attacks and breaks at the second.</summary>
public class BreakGround : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>Where the collider sits once the first piece has fallen away.</summary>
    public static readonly Vector2 CrackedOffset = new(-0.7f, 0f);

    public ParticleSystem? effectBreak1;
    public ParticleSystem? effectBreak2;
    public Drawable? sprite1;
    public Drawable? sprite2;
    public Drawable? sprite3;
    public BoxCollider2D? boxCollider;
    public int index;

    public void OnCollisionEnter(Collision2D collision) => Hit(collision.Owner.Layer, trigger: false);

    public void OnTriggerEnter(Collider2D other)
    {
        if (other != null) Hit(other.Owner.Layer, trigger: true);
    }

    private void Hit(int layer, bool trigger)
    {
        if (!WorldLayers.Strikes(layer)) return;
        index++;
        if (index == 1)
        {
            if (effectBreak1 != null) effectBreak1.Play();
            if (sprite1 != null) sprite1.Enabled = false;
            if (boxCollider != null) boxCollider.Offset = CrackedOffset;
            return;
        }
        // A later blow goes on to break the ground only if sprite1 is hidden or was never
        // assigned.
        if (sprite1 != null && sprite1.Enabled) return;
        if (effectBreak2 != null) effectBreak2.Play();
        if (boxCollider != null) boxCollider.Enabled = false;
        if (sprite2 != null) sprite2.Enabled = false;
        // A solid collision leaves sprite3 showing until the owner is removed.
        if (trigger && sprite3 != null) sprite3.Enabled = false;
        // The owner outlives the blow by the second effect's duration, so the effect has time to
        // play; without one the delay is zero.
        Destroy(Owner, effectBreak2 != null ? effectBreak2.Duration : 0f);
    }
}
