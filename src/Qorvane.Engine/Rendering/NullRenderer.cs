/*
 * Stands in for a drawing backend when there is no screen: fills, lines, text, blits and 3D parts
 * only raise a counter, and textures are handles with an id, size and name whose pixels are
 * dropped. BeginFrame zeroes the counter and EndFrame publishes it, so draw between the two and
 * read CallsLastFrame afterwards. Clip and target depths are tracked beside it, so unbalanced
 * pairs show up as a warning at frame end or as an exception.
 */
using System.Buffers.Binary;
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>Draws nothing; counts calls so tests can see that drawing happened.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>
    /// Last id given out, shared by loaded textures, created ones and render targets; it is raised
    /// before use, so the first id is 1 and none is reused after a release.
    /// </summary>
    private int nextTexture;
    private int clipDepth;
    /// <summary>
    /// Stays 0 or 1, because BeginTarget throws when a target is already open.
    /// </summary>
    private int targetDepth;

    public NullRenderer(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;
    /// <summary>Set false to stand in for a window whose textures cost more than their shapes.</summary>
    public bool BlitsCheaply { get; set; } = true;
    public int Width { get; set; }
    public int Height { get; set; }
    public int FramesDrawn { get; private set; }
    public int CallsLastFrame { get; private set; }
    /// <summary>
    /// Running count of the current frame; calls made after EndFrame are lost when the next
    /// BeginFrame zeroes it.
    /// </summary>
    private int calls;

    public void BeginFrame(Color clear) => calls = 0;

    public void EndFrame()
    {
        FramesDrawn++;
        CallsLastFrame = calls;
        // A positive depth means pushes without a pop, a negative one more pops than pushes: two
        // pushes and three pops report -1.
        if (clipDepth != 0) Log.Warning($"Unbalanced clip stack at frame end ({clipDepth}).");
        if (targetDepth != 0) Log.Warning("A render target was still open at frame end.");
        clipDepth = 0;
        // Without this reset, a target left open would make the next frame's BeginTarget throw.
        targetDepth = 0;
    }

    public void FillRect(Rect rect, Color color) => calls++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => calls++;
    public void DrawRectOutline(Rect rect, float thickness, Color color) => calls++;
    public void FillGradientRect(Rect rect, Color first, Color second, GradientDirection direction) => calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => calls++;
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => calls++;
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => calls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => calls++;
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) => calls++;

    public Texture LoadTexture(string path)
    {
        // Only the PNG header is read: tests need the size, not the pixels.
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(header) < 24) throw new InvalidDataException($"'{path}' is not a PNG file.");
        }
        // A PNG stores its width at bytes 16 to 19 and its height at 20 to 23, high byte first, so
        // 00 00 01 00 reads as 256.
        int w = (int)BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        int h = (int)BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return new Texture(++nextTexture, w, h, Path.GetFileNameWithoutExtension(path));
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new(++nextTexture, width, height, name);

    /// <summary>
    /// Counts per blit, so a Light2D drawn in three passes adds three.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint) => calls++;

    public Texture CreateRenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width}x{height}.");
        return new Texture(++nextTexture, width, height, name);
    }

    public void BeginTarget(Texture target, Color clear)
    {
        if (targetDepth > 0) throw new InvalidOperationException("Render targets do not nest.");
        targetDepth++;
    }

    public void EndTarget()
    {
        if (targetDepth == 0) throw new InvalidOperationException("No render target is open.");
        targetDepth--;
    }

    public void ReleaseTexture(Texture texture) { }

    /// <summary>
    /// Only the depth is kept; the rectangle is ignored, so drawing that falls outside a clip still
    /// counts.
    /// </summary>
    public void PushClip(Rect rect) => clipDepth++;
    public void PopClip() => clipDepth--;

    /// <summary>
    /// Opening and closing a 3D view adds nothing to the count; only the parts drawn between do.
    /// </summary>
    public void Begin3D(in View3D view) { }
    public void DrawCube(in Matrix4x4 transform, Vector3 size, Color color) => calls++;
    public void DrawSphere(in Matrix4x4 transform, float radius, Color color) => calls++;
    public void DrawCapsule(in Matrix4x4 transform, float radius, float height, Color color) => calls++;
    public void End3D() { }

    public void RequestScreenshot(string path) => Log.Warning($"No screenshot in a headless run: '{path}' was not written.");

    // ---- UI toolkit ----

    public void BeginGreyscale() { }
    public void EndGreyscale() { }
    public void BeginAdditive() { }
    public void EndAdditive() { }
    // ---- 3D models (Model3D) ----

    public void DrawLitPart(SolidShape shape, in Matrix4x4 transform, Vector3 size, Color color, in Light3D light) => calls++;
}
