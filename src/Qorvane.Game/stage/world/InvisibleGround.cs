/*
 * Hides its listed objects at start and, on the first collision or trigger contact from a layer
 * that WorldLayers.Strikes accepts, shows them and destroys its own object.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Ground that stays hidden until the hero's attacks strike the spot where it lies.</summary>
public class InvisibleGround : Component, ICollisionHandler, ITriggerHandler
{
    public SceneObject[] activeObj = [];

    protected override void OnStart()
    {
        foreach (var o in activeObj)
            if (o != null) o.SetActive(false);
    }

    public void OnCollisionEnter(Collision2D collision) => Struck(collision.Owner.Layer);

    public void OnTriggerEnter(Collider2D other)
    {
        if (other != null) Struck(other.Owner.Layer);
    }

    private void Struck(int layer)
    {
        // A further contact reported after Destroy(Owner) stops here, so the reveal runs once.
        if (!WorldLayers.Strikes(layer) || Owner.IsDestroyed) return;
        foreach (var o in activeObj)
            if (o != null) o.SetActive(true);
        Destroy(Owner);
    }
}
