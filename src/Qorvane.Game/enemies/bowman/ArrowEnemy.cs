using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A bowman's arrow: flies straight, passes through enemies, and is gone one frame after it touches
/// anything else (its attack box deals the hit on that contact) or once half a screen off either side.
/// </summary>
public sealed class ArrowEnemy : Component, ITriggerHandler
{
    private bool dying;

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var x = camera.WorldToViewportPoint(Transform.Position).X;
        if (x < -0.5f || x > 1.5f) Destroy(Owner);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (dying || other == null || other.Owner.Layer == WorldLayers.Enemy) return;
        dying = true;
        StartRoutine(DestroyNextFrame());
    }

    private IEnumerator DestroyNextFrame()
    {
        yield return Wait.NextFrame;
        Destroy(Owner);
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }
}
