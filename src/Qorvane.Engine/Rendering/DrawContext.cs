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
    private int worldHeight = -1;

    internal void SetWorld(Camera? camera, float orthographicSize, Vector2 center, float rollRadians)
    {
        // Set before every world drawable: the same view again costs no trigonometry.
        if (Space == DrawSpace.World && ReferenceEquals(Camera, camera) && worldSize == orthographicSize && cameraCenter == center
            && worldRoll == rollRadians && worldHeight == Height) return;
        worldSize = orthographicSize;
        worldRoll = rollRadians;
        worldHeight = Height;
        Space = DrawSpace.World;
        Camera = camera;
        Scale = Height / (2f * orthographicSize);
        cameraCenter = center;
        cameraCos = MathF.Cos(-rollRadians);
        cameraSin = MathF.Sin(-rollRadians);
    }

    internal void SetScreen(DrawSpace space)
    {
        Space = space;
        Scale = Screen.UiScaleFor(Renderer.Width, Renderer.Height);
    }

    /// <summary>A space that is already target pixels (y down), <paramref name="scale"/> pixels per unit for widths.</summary>
    internal void SetPixels(float scale)
    {
        Space = DrawSpace.Overlay;
        Camera = null;
        Scale = scale;
    }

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
        for (int i = 0; i < n; i++) scratch[i] = ToPixels(m, local[i]);
        Renderer.FillPolygon(scratch.AsSpan(0, n), color);
    }

    /// <summary>A local box of <paramref name="size"/> centred on <paramref name="center"/>, through <paramref name="m"/>.</summary>
    public void FillBox(in Matrix4x4 m, Vector2 center, Vector2 size, Color color)
    {
        var h = size / 2f;
        scratch[0] = ToPixels(m, center + new Vector2(-h.X, -h.Y));
        scratch[1] = ToPixels(m, center + new Vector2(h.X, -h.Y));
        scratch[2] = ToPixels(m, center + new Vector2(h.X, h.Y));
        scratch[3] = ToPixels(m, center + new Vector2(-h.X, h.Y));
        Renderer.FillPolygon(scratch.AsSpan(0, 4), color);
    }

    /// <summary>A local ellipse through <paramref name="m"/> as a polygon (so rotation and skew apply).</summary>
    public void FillEllipse(in Matrix4x4 m, Vector2 center, Vector2 radii, Color color, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, scratch.Length);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            scratch[i] = ToPixels(m, center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
        Renderer.FillPolygon(scratch.AsSpan(0, segments), color);
    }

    public void DrawLine(in Matrix4x4 m, Vector2 a, Vector2 b, float thicknessPixels, Color color) =>
        Renderer.DrawLine(ToPixels(m, a), ToPixels(m, b), thicknessPixels, color);

    /// <summary>The 3D view matching the current world view.</summary>
    public View3D View3D => new(cameraCenter, Height / (2f * Scale), Height == 0 ? 1f : (float)Width / Height);
}
