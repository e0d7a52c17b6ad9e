using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>Outlines drawn with the debug lines (seen only when developer aids show them), each lasting 5 s.</summary>
public static class DebugUtils
{
    public const float LineSeconds = 5f;
    private const int CircleSegments = 36;

    /// <summary>Bottom, right, top, then left edge at z 0; the centre's z is ignored.</summary>
    public static void DrawBox(Vector3 center, Color color, Vector2 size)
    {
        float w = size.X / 2f, h = size.Y / 2f, x = center.X, y = center.Y;
        var bottomLeft = new Vector3(x - w, y - h, 0f);
        var bottomRight = new Vector3(x + w, y - h, 0f);
        var topRight = new Vector3(x + w, y + h, 0f);
        var topLeft = new Vector3(x - w, y + h, 0f);
        DebugLines.Draw(bottomLeft, bottomRight, color, LineSeconds);
        DebugLines.Draw(bottomRight, topRight, color, LineSeconds);
        DebugLines.Draw(topRight, topLeft, color, LineSeconds);
        DebugLines.Draw(topLeft, bottomLeft, color, LineSeconds);
    }

    /// <summary>36 segments of 10° each, counter-clockwise from the +x axis, at z 0.</summary>
    public static void DrawCircle(Vector2 center, float radius, Color color)
    {
        for (int i = 0; i < CircleSegments; i++)
            DebugLines.Draw(PointAt(center, radius, i), PointAt(center, radius, i + 1), color, LineSeconds);
    }

    private static Vector3 PointAt(Vector2 center, float radius, int segment)
    {
        float a = segment * 10f * MathF.PI / 180f;
        return new Vector3(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius, 0f);
    }
}
