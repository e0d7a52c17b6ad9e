using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>A registered inline icon: drawn by code or from a sprite, as wide as its aspect times the line's size.</summary>
internal sealed class InlineIcon
{
    public InlineIcon(IconDrawer? drawer, Sprite? sprite, float aspect)
    {
        Drawer = drawer;
        Sprite = sprite;
        Aspect = aspect <= 0 ? 1f : aspect;
    }

    public IconDrawer? Drawer { get; }
    public Sprite? Sprite { get; }
    public float Aspect { get; }

    public void Draw(IRenderer r, Rect pixels, Color tint)
    {
        if (Drawer is not null) Drawer(r, pixels, tint);
        else if (Sprite is not null) r.DrawTexture(Sprite.Texture, Sprite.Region, pixels, System.Numerics.Vector2.Zero, 0f, tint);
    }
}
