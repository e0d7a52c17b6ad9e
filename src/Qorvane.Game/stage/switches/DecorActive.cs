using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Swaps the scenery when the hero walks in: some parallax layers follow the camera again, others stop, objects switch on and off; once.</summary>
public sealed class DecorActive : Component, ITriggerHandler
{
    public ParallaxDecor?[] parallaxActiveDecors = [];
    public ParallaxDecor?[] parallaxDisactiveDecors = [];
    public SceneObject?[] activeObjects = [];
    public SceneObject?[] disactiveObjects = [];

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        foreach (var d in parallaxActiveDecors)
            if (d != null) d.isCancelUpdate = false;
        foreach (var d in parallaxDisactiveDecors)
            if (d != null) d.isCancelUpdate = true;
        foreach (var o in activeObjects)
            if (o != null) o.SetActive(true);
        foreach (var o in disactiveObjects)
            if (o != null) o.SetActive(false);
        Owner.SetActive(false);
    }
}
