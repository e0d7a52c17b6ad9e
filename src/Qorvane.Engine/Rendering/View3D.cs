using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// An orthographic 3D view matching the 2D world view, so 3D models sit in the 2D world:
/// <paramref name="Center"/> and <paramref name="HalfHeight"/> are in world units.
/// </summary>
public readonly record struct View3D(Vector2 Center, float HalfHeight, float Aspect);
