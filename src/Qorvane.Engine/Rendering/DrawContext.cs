using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// What a drawable draws with: the renderer plus the mapping from its space (world units or UI
/// reference pixels) to target pixels, and helpers that transform shapes through an object's matrix.
/// </summary>
public sealed class DrawContext
{
    private readonly Vector2[] scratch = new Vector2[64];

    internal DrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }
    public DrawSpace Space { get; private set; }
    public Camera? Camera { get; private set; }

    /// <summary>Target pixels per unit of the current space.</summary>
    public float Scale { get; private set; } = 1f;

    // A render target's size while drawing into one; 0 means the renderer's own.
    private int targetWidth, targetHeight;

    private int Width => targetWidth > 0 ? targetWidth : Renderer.Width;
    private int Height => targetHeight > 0 ? targetHeight : Renderer.Height;

    internal void SetTargetSize(int width, int height)
    {
        targetWidth = width;
        targetHeight = height;
    }

    private Vector2 cameraCenter;
    private float cameraCos = 1f, cameraSin;

    private float worldSize, worldRoll;
    private int worldHeight = -1, worldWidth = -1;
    // The current space straight to target pixels, so a shape's points take one transform each.
    private Matrix3x2 toPixels = Matrix3x2.Identity;

    internal void SetWorld(Camera? camera, float orthographicSize, Vector2 center, float rollRadians)
    {
        // Set before every world drawable: the same view again costs no trigonometry.
        if (Space == DrawSpace.World && ReferenceEquals(Camera, camera) && worldSize == orthographicSize && cameraCenter == center
            && worldRoll == rollRadians && worldHeight == Height && worldWidth == Width) return;
        worldSize = orthographicSize;
        worldRoll = rollRadians;
        worldHeight = Height;
        worldWidth = Width;
        Space = DrawSpace.World;
        Camera = camera;
        Scale = Height / (2f * orthographicSize);
        cameraCenter = center;
        cameraCos = MathF.Cos(-rollRadians);
        cameraSin = MathF.Sin(-rollRadians);
        float s = Scale, c = cameraCos, n = cameraSin;
        toPixels = new Matrix3x2(s * c, -s * n, -s * n, -s * c,
            Width / 2f - s * (c * center.X - n * center.Y), Height / 2f + s * (n * center.X + c * center.Y));
    }

    internal void SetScreen(DrawSpace space)
    {
        Space = space;
        Scale = Screen.UiScaleFor(Renderer.Width, Renderer.Height);
        toPixels = Matrix3x2.CreateScale(Scale);
    }

    /// <summary>A space that is already target pixels (y down), <paramref name="scale"/> pixels per unit for widths.</summary>
    internal void SetPixels(float scale)
    {
        Space = DrawSpace.Overlay;
        Camera = null;
        Scale = scale;
        toPixels = Matrix3x2.CreateScale(scale);
    }

    /// <summary>An object's matrix and the space's mapping as one, for shapes drawn in the object's plane.</summary>
    private Matrix3x2 LocalToPixels(in Matrix4x4 m) => new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * toPixels;

    /// <summary>Maps a point of the current space to target pixels (UI space is y-down already).</summary>
    public Vector2 ToPixels(Vector2 p)
    {
        if (Space != DrawSpace.World) return p * Scale;
        var d = p - cameraCenter;
        d = new Vector2(d.X * cameraCos - d.Y * cameraSin, d.X * cameraSin + d.Y * cameraCos);
        return new Vector2(Width / 2f + d.X * Scale, Height / 2f - d.Y * Scale);
    }

    public Vector2 ToPixels(in Matrix4x4 m, Vector2 local) => ToPixels(Vector2.Transform(local, m));

    /// <summary>A local-space convex polygon through <paramref name="m"/>; at most 64 points.</summary>
    public void FillPolygon(in Matrix4x4 m, ReadOnlySpan<Vector2> local, Color color)
    {
        int n = Math.Min(local.Length, scratch.Length);
        var p = LocalToPixels(m);
        for (int i = 0; i < n; i++) scratch[i] = Vector2.Transform(local[i], p);
        Renderer.FillPolygon(scratch.AsSpan(0, n), color);
    }

    /// <summary>A convex polygon through a 2D matrix into the current space (shapes that never leave their plane); at most 64 points.</summary>
    public void FillPolygon(in Matrix3x2 m, ReadOnlySpan<Vector2> local, Color color)
    {
        int n = Math.Min(local.Length, scratch.Length);
        var p = m * toPixels;
        for (int i = 0; i < n; i++) scratch[i] = Vector2.Transform(local[i], p);
        Renderer.FillPolygon(scratch.AsSpan(0, n), color);
    }

    /// <summary>A local box of <paramref name="size"/> centred on <paramref name="center"/>, through <paramref name="m"/>.</summary>
    public void FillBox(in Matrix4x4 m, Vector2 center, Vector2 size, Color color)
    {
        var h = size / 2f;
        var p = LocalToPixels(m);
        scratch[0] = Vector2.Transform(center + new Vector2(-h.X, -h.Y), p);
        scratch[1] = Vector2.Transform(center + new Vector2(h.X, -h.Y), p);
        scratch[2] = Vector2.Transform(center + new Vector2(h.X, h.Y), p);
        scratch[3] = Vector2.Transform(center + new Vector2(-h.X, h.Y), p);
        Renderer.FillPolygon(scratch.AsSpan(0, 4), color);
    }

    /// <summary>A local ellipse through <paramref name="m"/> as a polygon (so rotation and skew apply).</summary>
    public void FillEllipse(in Matrix4x4 m, Vector2 center, Vector2 radii, Color color, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, scratch.Length);
        var circle = Circle(segments);
        var p = LocalToPixels(m);
        for (int i = 0; i < segments; i++) scratch[i] = Vector2.Transform(center + circle[i] * radii, p);
        Renderer.FillPolygon(scratch.AsSpan(0, segments), color);
    }

    private Vector2[] circle = [];

    // The unit circle at the last asked number of segments: ellipses nearly always ask the same.
    private Vector2[] Circle(int segments)
    {
        if (circle.Length == segments) return circle;
        var c = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            c[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return circle = c;
    }

    public void DrawLine(in Matrix4x4 m, Vector2 a, Vector2 b, float thicknessPixels, Color color) =>
        Renderer.DrawLine(ToPixels(m, a), ToPixels(m, b), thicknessPixels, color);

    /// <summary>The 3D view matching the current world view.</summary>
    public View3D View3D => new(cameraCenter, Height / (2f * Scale), Height == 0 ? 1f : (float)Width / Height);
}
