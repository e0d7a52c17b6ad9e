/*
 * Fades the overlay to clear when a hero collider enters, and back to defaultColor on exit once an
 * overlap query finds nobody left inside.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A cave's dark overlay that clears while the hero is inside and closes again once it has left.</summary>
public class InvisibleCave : Component, ITriggerHandler
{
    public ShapeRenderer? sprite;
    public BoxCollider2D? boxCollider2D;
    public int playerMask;
    public float duration;
    public Color defaultColor;

    private readonly List<Collider2D> inside = new();

    public void OnTriggerEnter(Collider2D other)
    {
        if (sprite == null || other == null || other.Owner.Layer != WorldLayers.Hero) return;
        Tweens.Color(sprite, Color.Clear, duration);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (sprite == null || other == null || other.Owner.Layer != WorldLayers.Hero) return;
        // One collider leaving need not mean the hero has gone, so any other hit outside the
        // cave's own layer keeps the overlay clear.
        if (boxCollider2D != null)
        {
            var bounds = boxCollider2D.Bounds;
            Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, inside, playerMask);
            foreach (var c in inside)
                if (c != other && c.Owner.Layer != Owner.Layer) return;
        }
        // Stops a clearing fade still under way, which would otherwise compete with the closing
        // one for the sprite's colour.
        Tweens.Kill(sprite);
        Tweens.Color(sprite, defaultColor, duration);
    }
}
