using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>A flat shape in world space, drawn through its object's transform (rotation and mirroring apply).</summary>
public sealed class ShapeRenderer : Drawable, Tweening.IColorTweenTarget
{
    private ShapeKind shape = ShapeKind.Box;
    private Vector2 size = Vector2.One, offset;
    private Vector2[] points = [];

    public ShapeKind Shape
    {
        get => shape;
        set { shape = value; InvalidateBounds(); }
    }

    public Vector2 Size
    {
        get => size;
        set { size = value; InvalidateBounds(); }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; InvalidateBounds(); }
    }
    private Color color = Color.White;
    private Color? bottomColor;
    private float cornerRadius = 0.1f;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            InvalidateLook();
        }
    }

    /// <summary>Optional second colour: a vertical gradient (top colour is <see cref="Color"/>) for boxes.</summary>
    public Color? BottomColor
    {
        get => bottomColor;
        set
        {
            if (bottomColor == value) return;
            bottomColor = value;
            InvalidateLook();
        }
    }

    /// <summary>Corner radius of a rounded box, in world units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            if (cornerRadius == value) return;
            cornerRadius = value;
            InvalidateLook();
        }
    }
    /// <summary>Points of a convex polygon, in local units; assign a new array to change them.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value; InvalidateBounds(); }
    }

    protected override bool CachesBounds => true;

    /// <summary>A new object at <paramref name="position"/> holding one shape.</summary>
    public static ShapeRenderer Create(string name, Vector2 position, Vector2 size, Color color, int sortingOrder = 0,
        ShapeKind kind = ShapeKind.Box, Color? bottomColor = null)
    {
        var o = new Core.SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.BottomColor = bottomColor;
        r.SortingOrder = sortingOrder;
        return r;
    }

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        Vector2 min, max;
        if (Shape == ShapeKind.Polygon)
        {
            if (Points.Length == 0)
            {
                bounds = default;
                return false;
            }
            min = max = Points[0];
            for (int i = 1; i < Points.Length; i++)
            {
                min = Vector2.Min(min, Points[i]);
                max = Vector2.Max(max, Points[i]);
            }
        }
        else
        {
            min = Offset - Size / 2f;
            max = Offset + Size / 2f;
        }
        bounds = WorldBounds.Of(Transform.LocalToWorld, min, max);
        return true;
    }

    /// <summary>
    /// An unturned box drawn only above <paramref name="cut"/>, the rest being hidden: a gradient keeps
    /// its colours, ending at the one it had at the cut. False (draw it whole) for any other shape.
    /// </summary>
    private bool DrawAbove(DrawContext ctx, float cut)
    {
        var m = Transform.LocalToWorld;
        if (Shape != ShapeKind.Box || Transform.Rotation != Quaternion.Identity || m.M12 != 0f || m.M21 != 0f) return false;
        if (!TryGetWorldBounds(out var r) || cut <= r.Y || cut >= r.YMax) return false;
        var a = ctx.ToPixels(new Vector2(r.X, r.YMax));
        var b = ctx.ToPixels(new Vector2(r.XMax, cut));
        var pixels = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        if (BottomColor is { } bottom) ctx.Renderer.FillGradientRect(pixels, Color, Color.Lerp(Color, bottom, (r.YMax - cut) / r.Height), GradientDirection.Vertical);
        else ctx.Renderer.FillRect(pixels, Color);
        return true;
    }

    /// <summary>
    /// The world rectangle this fills with opaque colour, every pixel of it: an unturned box whose colours
    /// are both opaque. False for any other shape.
    /// </summary>
    internal bool TryGetOpaqueCover(out Rect rect)
    {
        rect = default;
        if (Shape != ShapeKind.Box || Color.A < 1f || (BottomColor is { } b && b.A < 1f)) return false;
        var m = Transform.LocalToWorld;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        return TryGetWorldBounds(out rect);
    }

    public override void Draw(DrawContext ctx)
    {
        if (ctx.KeepAbove > float.NegativeInfinity && DrawAbove(ctx, ctx.KeepAbove)) return;
        var m = Transform.LocalToWorld;
        switch (Shape)
        {
            case ShapeKind.Ellipse:
                ctx.FillEllipse(m, Offset, Size / 2f, Color);
                break;
            case ShapeKind.Polygon:
                ctx.FillPolygon(m, Points, Color);
                break;
            case ShapeKind.RoundedBox when Transform.Rotation == Quaternion.Identity:
            {
                var a = ctx.ToPixels(m, Offset - Size / 2f);
                var b = ctx.ToPixels(m, Offset + Size / 2f);
                ctx.Renderer.FillRoundedRect(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), CornerRadius * ctx.Scale, Color);
                break;
            }
            default:
                if (BottomColor is { } bottom && Transform.Rotation == Quaternion.Identity)
                {
                    var a = ctx.ToPixels(m, Offset - Size / 2f);
                    var b = ctx.ToPixels(m, Offset + Size / 2f);
                    ctx.Renderer.FillGradientRect(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), Color, bottom, GradientDirection.Vertical);
                }
                else ctx.FillBox(m, Offset, Size, Color);
                break;
        }
    }
}
