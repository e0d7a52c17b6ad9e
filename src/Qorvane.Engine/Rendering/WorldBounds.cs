using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>World rectangles of local shapes, for culling.</summary>
internal static class WorldBounds
{
    /// <summary>The world rectangle that holds the local box from <paramref name="min"/> to <paramref name="max"/> after <paramref name="localToWorld"/>.</summary>
    public static Rect Of(in Matrix4x4 localToWorld, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, localToWorld);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), localToWorld);
        var c = Vector2.Transform(max, localToWorld);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), localToWorld);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
