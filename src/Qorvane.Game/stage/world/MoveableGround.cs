using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Carries whatever stands on it: a rider becomes its child until the contact ends.</summary>
public class MoveableGround : Component, ICollisionHandler
{
    /// <summary>Each rider and the parent it had before it stepped on.</summary>
    public readonly Dictionary<SceneObject, Transform?> contacts = new();

    public void OnCollisionEnter(Collision2D collision) => OnCollisionStay(collision);

    public void OnCollisionStay(Collision2D collision)
    {
        var rider = collision.Owner;
        if (rider.Layer == WorldLayers.Ground || contacts.ContainsKey(rider)) return;
        var up = Transform.Up;
        var upward = new Vector2(up.X, up.Y);
        foreach (var point in collision.Contacts)
        {
            if (Vector2.Dot(point.Normal, upward) > DropGround.OnTopDot) continue;
            contacts.Add(rider, rider.Transform.Parent);
            rider.Transform.SetParent(Transform);
            return;
        }
    }

    public void OnCollisionExit(Collision2D collision)
    {
        var rider = collision.Owner;
        if (rider == null || !contacts.Remove(rider, out var before)) return;
        // A rider switched off while aboard stays with the carrier.
        if (rider.ActiveInHierarchy) rider.Transform.SetParent(before);
    }
}
