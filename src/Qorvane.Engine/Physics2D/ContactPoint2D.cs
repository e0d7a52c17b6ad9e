using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// One point of a solid contact, in world units. The normal points from the other collider toward the
/// one receiving the callback: a hero standing on ground sees (0, 1), the ground sees (0, -1).
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
