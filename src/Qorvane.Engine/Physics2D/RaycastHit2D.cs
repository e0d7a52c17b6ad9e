using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// What a ray or line cast hit. An empty hit has no collider and tests false. A ray that starts inside
/// a collider hits it at distance 0, at the origin, with the normal facing back along the ray.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => EngineObject.IsAlive(Collider);

    /// <summary>The collider's rigid body, or null for a static collider or an empty hit.</summary>
    public RigidBody2D? Body => Hit ? Collider!.AttachedBody : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
