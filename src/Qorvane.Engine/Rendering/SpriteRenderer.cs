/*
 * Places a textured rectangle on screen from its object's position, scale and z rotation.
 * TryGetWorldBounds gives a loose world rectangle, while Draw works out the exact size, pivot and
 * turn in pixels. Both treat a null Sprite as nothing to draw.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>A sprite in world space at its object's position, scale and z rotation.</summary>
public sealed class SpriteRenderer : Drawable, Tweening.IColorTweenTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            bounds = default;
            return false;
        }
        // Pivot and rotation move the picture about its position by at most its diagonal.
        var scale = Transform.LossyScale;
        float reach = (sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))).Length();
        // A 3 by 4 unit sprite reaches 5, giving a 10 by 10 square that holds at any angle.
        bounds = Rect.FromCenter(Transform.Position.XY(), new Vector2(2f * reach));
        return true;
    }

    public override void Draw(DrawContext ctx)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var scale = Transform.LossyScale;
        // Mirroring by negative scale and by flag cancel out; sizes below use absolute scale, so
        // the sign counts only here.
        bool flipX = FlipX ^ (scale.X < 0), flipY = FlipY ^ (scale.Y < 0);
        var worldSize = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var px = worldSize * ctx.Scale;
        var center = ctx.ToPixels(Transform.Position.XY());
        // Pivot.Y counts from the bottom but pixels from the top: 0.25 becomes 0.75 of the height,
        // or 0.25 when flipped.
        var pivot = new Vector2(flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y) * px;
        var src = sprite.Region;
        if (flipX) src = src with { Width = -src.Width };
        if (flipY) src = src with { Height = -src.Height };
        float rot = -MathUtil.ToEulerDegrees(Transform.Rotation).Z;
        ctx.Renderer.DrawTexture(sprite.Texture, src, new Rect(center.X, center.Y, px.X, px.Y), pivot, rot, Color);
    }
}
