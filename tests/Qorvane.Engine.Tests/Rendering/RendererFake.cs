/*
 * Gives renderer tests a base that satisfies the whole interface while drawing nothing. Textures
 * and targets are made by an inner headless renderer, so code under test receives real objects
 * with names and sizes, while the drawing calls end in empty bodies. A derived fake overrides the
 * virtual members it wants to watch and usually empties its record in BeginFrame.
 */
using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Rendering;

/// <summary>
/// A headless renderer that draws nothing; a test's fake overrides only the calls it records. Textures and
/// render targets come from a <see cref="NullRenderer"/>, so they have names and sizes.
/// </summary>
internal abstract class RendererFake : IRenderer
{
    private readonly NullRenderer inner = new();

    /// <summary>The pixel box round <paramref name="points"/>.</summary>
    protected static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        // The extremes start inside out so that the first point replaces both. With no points the
        // box stays inverted, so callers should pass at least one.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return Rect.FromMinMax(min, max);
    }

    public bool IsHeadless => true;
    /// <summary>
    /// Expected pixel values in the tests rest on this size. A view 10 units tall gets 720 / 10 =
    /// 72 pixels a unit and shows 1280 / 72, about 17.8 units, across.
    /// </summary>
    public int Width => 1280;
    public int Height => 720;
    /// <summary>
    /// Stays 0 unless a fake overrides it, even when drawing calls come in; a recorder returns the
    /// length of its own list.
    /// </summary>
    public virtual int CallsLastFrame => 0;
    public virtual void BeginFrame(Color clear) { }
    /// <summary>
    /// Not virtual, so a fake cannot hook the end of a frame by overriding; records are reset at
    /// the start of the next one instead.
    /// </summary>
    public void EndFrame() { }
    public virtual void FillRect(Rect rect, Color color) { }
    public virtual void FillRoundedRect(Rect rect, float radius, Color color) { }
    public virtual void DrawRectOutline(Rect rect, float thickness, Color color) { }
    public virtual void FillGradientRect(Rect rect, Color first, Color second, GradientDirection direction) { }
    public virtual void FillCircle(Vector2 center, float radius, Color color) { }
    public virtual void FillEllipse(Vector2 center, Vector2 radii, Color color) { }
    public virtual void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public virtual void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public virtual void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public virtual void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public virtual void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) { }
    public Texture LoadTexture(string path) => inner.LoadTexture(path);
    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(name, width, height, rgba);
    public virtual void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 origin, float rotationDegrees, Color tint) { }
    public Texture CreateRenderTarget(string name, int width, int height) => inner.CreateRenderTarget(name, width, height);
    /// <summary>
    /// Neither target call reaches the inner renderer, so the pairing rules are not enforced here
    /// and a fake has to track the open target itself.
    /// </summary>
    public virtual void BeginTarget(Texture target, Color clear) { }
    public virtual void EndTarget() { }
    /// <summary>
    /// The release is not passed on to the inner renderer that made the texture. A test that cares
    /// about it must override this and keep the texture.
    /// </summary>
    public virtual void ReleaseTexture(Texture texture) { }
    public virtual void PushClip(Rect rect) { }
    public void PopClip() { }
    public void Begin3D(in View3D view) { }
    public void DrawCube(in Matrix4x4 transform, Vector3 size, Color color) { }
    public void DrawSphere(in Matrix4x4 transform, float radius, Color color) { }
    public void DrawCapsule(in Matrix4x4 transform, float radius, float height, Color color) { }
    public void End3D() { }
    public void RequestScreenshot(string path) { }
    public virtual void BeginGreyscale() { }
    public virtual void EndGreyscale() { }
    public virtual void BeginAdditive() { }
    public virtual void EndAdditive() { }
    public void DrawLitPart(SolidShape shape, in Matrix4x4 transform, Vector3 size, Color color, in Light3D light) { }
}
