using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// Ends a thrown star: it is gone once it strikes ground or a hero body, or when its time runs out.
/// Removal waits for the end of the frame, so the star's hit box still lands on the contact.
/// </summary>
public class EnemyStarFlight : Component, ITriggerHandler
{

    /// <summary>Seconds before an unspent star disappears.</summary>
    public float lifetime;
    protected override void OnStart() => Destroy(Owner, lifetime);

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null) return;
        var layer = other.Owner.Layer;
        if (layer == WorldLayers.Ground || layer == WorldLayers.Hero || layer == WorldLayers.HeroClone) Destroy(Owner);
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }
}
