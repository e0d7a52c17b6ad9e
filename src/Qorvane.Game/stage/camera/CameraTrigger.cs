using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>A secret area: anything inside it swaps the main follow camera for the secret one; the rig blends between them.</summary>
public sealed class CameraTrigger : Component, ITriggerHandler
{
    public VirtualCamera? mainVirtualCamera;
    public VirtualCamera? secretVirtualCamera;

    // The hero has several colliders: the main camera comes back only when the last of them has left.
    private int inside;

    public void OnTriggerEnter(Collider2D other)
    {
        if (inside++ == 0) Swap(secret: true);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (inside == 0) return;
        if (--inside == 0) Swap(secret: false);
    }

    private void Swap(bool secret)
    {
        if (mainVirtualCamera != null) mainVirtualCamera.Owner.SetActive(!secret);
        if (secretVirtualCamera != null) secretVirtualCamera.Owner.SetActive(secret);
    }
}
