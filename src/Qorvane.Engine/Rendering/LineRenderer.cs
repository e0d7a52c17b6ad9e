using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>A line through points in the world (a map path, a tether), in local or world units.</summary>
public sealed class LineRenderer : Drawable, Tweening.IColorTweenTarget
{
    public LinePath Path { get; } = new();

    /// <summary>Points are world positions rather than local to the object.</summary>
    public bool UseWorldSpace { get; set; }

    /// <summary>The tint of the whole line (start and end colours are multiplied by it).</summary>
    public Color Color { get; set; } = Color.White;

    public override void Draw(DrawContext ctx)
    {
        var origin = ctx.ToPixels(Vector2.Zero);
        var ex = ctx.ToPixels(Vector2.UnitX) - origin;
        var ey = ctx.ToPixels(Vector2.UnitY) - origin;
        var worldToPixels = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, origin.X, origin.Y);
        var m = worldToPixels;
        if (!UseWorldSpace)
        {
            var w = Transform.LocalToWorld;
            m = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42) * worldToPixels;
        }
        Path.Draw(ctx.Renderer, m, ctx.Scale, Color, 1f, false);
    }
}
