using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> paints with: the renderer, the mapping from the element's local
/// space (y-up reference pixels) to window pixels, the opacity of the canvas groups above it and
/// helpers that draw local rectangles, shapes, textures and text through that mapping.
/// </summary>
public sealed class UiPainter
{
    private readonly Stack<Rect> clips = new();
    private readonly Vector2[] points = new Vector2[64];
    private IRenderer? renderer;
    private Matrix4x4 canvasToPixels;
    private float groupAlpha = 1f;
    // The box being painted, brought up to date by the canvas just before its graphics paint.
    private RectTransform? element;
    private Rect elementRect;
    private Rect window;

    internal UiPainter() { }

    public IRenderer Renderer => renderer ?? throw new InvalidOperationException("The painter is only valid while a canvas draws.");

    /// <summary>Local space of the element being painted to window pixels.</summary>
    public Matrix3x2 Matrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>Window pixels per local unit (the element's scale times the UI scale).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Opacity applied to everything painted now: canvas groups times the graphic's rendered alpha.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>True while a greyed graphic paints: colours come out desaturated.</summary>
    public bool Greyscale { get; private set; }

    /// <summary>No rotation or skew: rectangles stay rectangles on screen.</summary>
    public bool IsAxisAligned => Matrix.M12 == 0f && Matrix.M21 == 0f;

    /// <summary>The element's on-screen rotation in degrees, counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(-Matrix.M12, Matrix.M11) * MathUtil.Rad2Deg;

    /// <summary>The current clip in window pixels, or the whole window.</summary>
    public Rect Clip => clips.Count > 0 ? clips.Peek() : window;

    internal void Begin(IRenderer r, in Matrix4x4 toPixels)
    {
        renderer = r;
        window = new Rect(0, 0, r.Width, r.Height);
        canvasToPixels = toPixels;
        clips.Clear();
    }

    internal void End()
    {
        while (clips.Count > 0) PopClip();
        renderer = null;
        element = null;
    }

    internal void SetElement(RectTransform rt, float alpha, bool upToDate)
    {
        // Most of a HUD holds still: its mapping is kept until the box or the canvas moves, or the window resizes.
        int version = rt.Transform.Version;
        if (rt.paintVersion != version || rt.paintCanvas != canvasToPixels)
        {
            rt.paintMatrix = Canvas.To2D(rt.Transform.LocalToWorld * canvasToPixels);
            rt.paintScale = MathF.Sqrt(MathF.Abs(rt.paintMatrix.GetDeterminant()));
            rt.paintCanvas = canvasToPixels;
            rt.paintVersion = version;
            rt.paintBoundsValid = false;
        }
        Matrix = rt.paintMatrix;
        PixelScale = rt.paintScale;
        groupAlpha = alpha;
        element = upToDate ? rt : null;
        elementRect = rt.EnsuredRect;
    }

    /// <summary>
    /// A box's rectangle; for the box being painted, the one the canvas has just brought up to date, so
    /// a graphic need not walk its parents again to be sure of it.
    /// </summary>
    internal Rect RectOf(RectTransform rt) => ReferenceEquals(rt, element) ? elementRect : rt.Rect;

    internal void Paint(Graphic g)
    {
        Alpha = groupAlpha * g.RenderAlpha;
        if (Alpha <= 0.001f) return;
        Greyscale = g.IsGreyscale;
        bool shader = Greyscale && g.NeedsGreyscaleShader;
        if (shader) Renderer.BeginGreyscale();
        try
        {
            g.Paint(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Painting {g}");
        }
        finally
        {
            if (shader) Renderer.EndGreyscale();
            Greyscale = false;
        }
    }

    /// <summary>Whether the box just set by <see cref="SetElement"/> may show; its pixel box is kept while it and its mapping hold.</summary>
    internal bool IsElementVisible(RectTransform rt)
    {
        var local = RectOf(rt);
        if (!rt.paintBoundsValid || rt.paintRect != local)
        {
            rt.paintBounds = Bounds(local);
            rt.paintRect = local;
            rt.paintBoundsValid = true;
        }
        return rt.paintBounds.Overlaps(Clip) || local.Width == 0 || local.Height == 0;
    }

    /// <summary>True when any of the local rectangle may show inside the current clip.</summary>
    internal bool IsVisible(Rect local) => Bounds(local).Overlaps(Clip) || local.Width == 0 || local.Height == 0;

    internal void PushClip(Rect local)
    {
        var px = Bounds(local);
        var clip = clips.Count > 0 ? clips.Peek().Intersect(px) : px;
        clips.Push(clip);
        Renderer.PushClip(clip);
    }

    internal void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Renderer.PopClip();
    }

    // ---------------- mapping ----------------

    public Vector2 ToPixels(Vector2 local) => Vector2.Transform(local, Matrix);

    /// <summary>The axis-aligned window-pixel box around a local rectangle.</summary>
    public Rect Bounds(Rect local)
    {
        var a = ToPixels(local.Min);
        var b = ToPixels(local.Max);
        if (IsAxisAligned) return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var c = ToPixels(new Vector2(local.X, local.YMax));
        var d = ToPixels(new Vector2(local.XMax, local.Y));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The final colour of something painted now: alpha applied, greyed when the graphic is.</summary>
    public Color Final(Color c) => ColorShade.Apply(c, Alpha, Greyscale);

    // ---------------- shapes ----------------

    public void FillRect(Rect local, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        if (IsAxisAligned) Renderer.FillRect(Bounds(local), c);
        else FillQuad(local, c);
    }

    public void FillRoundedRect(Rect local, float radius, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        if (IsAxisAligned) Renderer.FillRoundedRect(Bounds(local), radius * PixelScale, c);
        else FillQuad(local, c);
    }

    /// <summary>A gradient box; vertical runs from <paramref name="first"/> at the top to <paramref name="second"/> at the bottom.</summary>
    public void FillGradient(Rect local, Color first, Color second, GradientDirection direction)
    {
        var a = Final(first);
        var b = Final(second);
        if (a.A <= 0f && b.A <= 0f) return;
        if (IsAxisAligned) Renderer.FillGradientRect(Bounds(local), a, b, direction);
        else FillQuad(local, Color.Lerp(a, b, 0.5f));
    }

    public void DrawOutline(Rect local, float thickness, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        if (IsAxisAligned)
        {
            Renderer.DrawRectOutline(Bounds(local), MathF.Max(1f, thickness * PixelScale), c);
            return;
        }
        Span<Vector2> corners = [local.Min, new(local.X, local.YMax), local.Max, new(local.XMax, local.Y)];
        for (int i = 0; i < 4; i++) Renderer.DrawLine(ToPixels(corners[i]), ToPixels(corners[(i + 1) % 4]), thickness * PixelScale, c);
    }

    /// <summary>
    /// A band of <paramref name="thickness"/> just inside the edge of a rectangle whose corners are
    /// rounded by <paramref name="radius"/> (half the smaller side makes a circle).
    /// </summary>
    public void DrawRing(Rect local, float radius, float thickness, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f || thickness <= 0f) return;
        if (!IsAxisAligned)
        {
            DrawOutline(local, thickness, color);
            return;
        }
        var px = Bounds(local);
        float r = MathF.Min(radius * PixelScale, MathF.Min(px.Width, px.Height) / 2f);
        float t = MathF.Min(thickness * PixelScale, MathF.Min(px.Width, px.Height) / 2f);
        float inner = MathF.Max(0f, r - t);
        // Straight edges between the corners, then a quarter ring at each corner.
        if (px.Width > 2 * r)
        {
            Renderer.FillRect(new Rect(px.X + r, px.Y, px.Width - 2 * r, t), c);
            Renderer.FillRect(new Rect(px.X + r, px.YMax - t, px.Width - 2 * r, t), c);
        }
        if (px.Height > 2 * r)
        {
            Renderer.FillRect(new Rect(px.X, px.Y + r, t, px.Height - 2 * r), c);
            Renderer.FillRect(new Rect(px.XMax - t, px.Y + r, t, px.Height - 2 * r), c);
        }
        if (r <= 0f) return;
        if (t < r)
        {
            Renderer.FillRingSector(new Vector2(px.XMax - r, px.Y + r), inner, r, 0f, 90f, c);
            Renderer.FillRingSector(new Vector2(px.X + r, px.Y + r), inner, r, 90f, 180f, c);
            Renderer.FillRingSector(new Vector2(px.X + r, px.YMax - r), inner, r, 180f, 270f, c);
            Renderer.FillRingSector(new Vector2(px.XMax - r, px.YMax - r), inner, r, 270f, 360f, c);
        }
        else
        {
            // Thicker than the corner: the corners are solid.
            Renderer.FillRect(new Rect(px.X, px.Y, r, r), c);
            Renderer.FillRect(new Rect(px.XMax - r, px.Y, r, r), c);
            Renderer.FillRect(new Rect(px.X, px.YMax - r, r, r), c);
            Renderer.FillRect(new Rect(px.XMax - r, px.YMax - r, r, r), c);
        }
    }

    /// <summary>An ellipse filling the local rectangle.</summary>
    public void FillEllipse(Rect local, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        var center = ToPixels(local.Center);
        if (IsAxisAligned)
        {
            var size = Bounds(local).Size;
            if (MathF.Abs(size.X - size.Y) < 0.5f) Renderer.FillCircle(center, size.X / 2f, c);
            else Renderer.FillEllipse(center, size / 2f, c);
            return;
        }
        const int segments = 32;
        var r = local.Size / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i] = ToPixels(local.Center + new Vector2(MathF.Cos(a) * r.X, MathF.Sin(a) * r.Y));
        }
        Renderer.FillPolygon(points.AsSpan(0, segments), c);
    }

    /// <summary>
    /// A pie or ring piece centred in the local rectangle; angles in degrees counter-clockwise from
    /// +x in local space (90 is up). The element's rotation turns it.
    /// </summary>
    public void FillSector(Rect local, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f || endAngle <= startAngle) return;
        float turn = RotationDegrees;
        Renderer.FillRingSector(ToPixels(local.Center), innerRadius * PixelScale, outerRadius * PixelScale, startAngle + turn, endAngle + turn, c);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        var c = Final(color);
        if (c.A > 0f) Renderer.DrawLine(ToPixels(from), ToPixels(to), MathF.Max(1f, width * PixelScale), c);
    }

    /// <summary>A texture region into a local rectangle; rotation follows the element.</summary>
    public void DrawTexture(Texture texture, Rect source, Rect local, Color tint)
    {
        var c = Final(tint);
        if (c.A <= 0f) return;
        if (IsAxisAligned)
        {
            var a = ToPixels(new Vector2(local.X, local.YMax));
            var b = ToPixels(new Vector2(local.XMax, local.Y));
            // A mirrored element flips the picture rather than turning the box inside out.
            if (b.X < a.X) { source = source with { Width = -source.Width }; (a.X, b.X) = (b.X, a.X); }
            if (b.Y < a.Y) { source = source with { Height = -source.Height }; (a.Y, b.Y) = (b.Y, a.Y); }
            Renderer.DrawTexture(texture, source, Rect.FromMinMax(a, b), Vector2.Zero, 0f, c);
            return;
        }
        var size = local.Size * PixelScale;
        var center = ToPixels(local.Center);
        Renderer.DrawTexture(texture, source, new Rect(center.X, center.Y, size.X, size.Y), size / 2f, -RotationDegrees, c);
    }

    /// <summary>Draws a code-made icon into the window-pixel box of a local rectangle.</summary>
    public void DrawIcon(IconDrawer icon, Rect local, Color tint)
    {
        var c = Final(tint);
        if (c.A > 0f) icon(Renderer, Bounds(local), c);
    }

    private void FillQuad(Rect local, Color c)
    {
        points[0] = ToPixels(local.Min);
        points[1] = ToPixels(new Vector2(local.X, local.YMax));
        points[2] = ToPixels(local.Max);
        points[3] = ToPixels(new Vector2(local.XMax, local.Y));
        Renderer.FillPolygon(points.AsSpan(0, 4), c);
    }
}
