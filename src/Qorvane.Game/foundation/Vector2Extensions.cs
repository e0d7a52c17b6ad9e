using System.Numerics;

namespace Qorvane.Game;

/// <summary>A 2D vector with one component replaced or increased.</summary>
public static class Vector2Extensions
{
    public static Vector2 WithX(this Vector2 v, float x) => v with { X = x };
    public static Vector2 WithY(this Vector2 v, float y) => v with { Y = y };
    public static Vector2 AddX(this Vector2 v, float x) => v with { X = v.X + x };
    public static Vector2 AddY(this Vector2 v, float y) => v with { Y = v.Y + y };
}
