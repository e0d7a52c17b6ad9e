using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>An item's code-drawn icon standing in the world, centred on its object.</summary>
public sealed class ItemIconRenderer : Drawable
{
    public IconDrawer? Icon { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>World units of the icon's side at scale 1.</summary>
    public float Size { get; set; } = 0.6f;

    /// <summary>Shows the item's icon; an item without one shows nothing.</summary>
    public void Show(Item? item) =>
        Icon = item is null || string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);

    public override void Draw(DrawContext ctx)
    {
        if (Icon is null || Color.A <= 0f) return;
        float side = Size * ctx.Scale * MathF.Abs(Transform.LossyScale.Y);
        var at = ctx.ToPixels(new Vector2(Transform.Position.X, Transform.Position.Y));
        Icon(ctx.Renderer, new Rect(at.X - side / 2f, at.Y - side / 2f, side, side), Color);
    }
}
