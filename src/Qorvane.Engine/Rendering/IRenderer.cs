using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// The drawing backend. All 2D coordinates are pixels of the target, origin top-left, y down; the
/// engine maps world and UI space to pixels before calling. 3D parts draw between Begin3D and End3D.
/// </summary>
public interface IRenderer
{
    /// <summary>True for the null renderer: nothing reaches a screen.</summary>
    bool IsHeadless { get; }
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Draw calls issued in the last finished frame: each fill, line, text, blit and 3D part counts one.</summary>
    int CallsLastFrame { get; }

    void FillRect(Rect rect, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void DrawRectOutline(Rect rect, float thickness, Color color);
    void FillGradientRect(Rect rect, Color first, Color second, GradientDirection direction);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillEllipse(Vector2 center, Vector2 radii, Color color);
    /// <summary>A filled ring sector; angles in degrees, 0 along +x, counter-clockwise on screen.</summary>
    void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);
    /// <summary>A convex polygon, either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>One line of text, its top-left at <paramref name="position"/>; size is the line height in pixels.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    Texture LoadTexture(string path);
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>Draws a texture region into <paramref name="dest"/>, rotated about <paramref name="origin"/> (pixels from dest's corner).</summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>
    /// A texture that drawing can be sent into, then drawn like any texture (a picture made once and blitted
    /// each frame). Headless, it stays empty.
    /// </summary>
    Texture CreateRenderTarget(string name, int width, int height);
    /// <summary>Sends drawing into <paramref name="target"/>, cleared to <paramref name="clear"/>, until <see cref="EndTarget"/>; coordinates are its pixels.</summary>
    void BeginTarget(Texture target, Color clear);
    void EndTarget();
    /// <summary>Frees a texture or render target that will not be drawn again.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>
    /// False where drawing a large texture costs more than drawing the shapes it was made from (GL
    /// rasterised on the CPU): baked layers then draw their parts each frame.
    /// </summary>
    bool BlitsCheaply => true;

    /// <summary>Limits drawing to a rectangle until the matching pop; clips nest by intersection.</summary>
    void PushClip(Rect rect);
    void PopClip();

    void Begin3D(in View3D view);
    void DrawCube(in Matrix4x4 transform, Vector3 size, Color color);
    void DrawSphere(in Matrix4x4 transform, float radius, Color color);
    void DrawCapsule(in Matrix4x4 transform, float radius, float height, Color color);
    void End3D();

    /// <summary>Writes a PNG of the next finished frame.</summary>
    void RequestScreenshot(string path);

    // ---- UI toolkit ----

    /// <summary>Draws desaturated until <see cref="EndGreyscale"/> (greyed images with textures or icons).</summary>
    void BeginGreyscale();
    void EndGreyscale();

    /// <summary>Adds colour to what is below until <see cref="EndAdditive"/> (glows and lights).</summary>
    void BeginAdditive();
    void EndAdditive();
    // ---- 3D models (Model3D) ----

    /// <summary>A shaded solid between Begin3D and End3D; see <see cref="SolidShape"/> for what <paramref name="size"/> means.</summary>
    void DrawLitPart(SolidShape shape, in Matrix4x4 transform, Vector3 size, Color color, in Light3D light);
}
