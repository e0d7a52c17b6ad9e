using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A 2D point light: a soft round glow added onto whatever is drawn below it, bright at the centre and
/// fading to nothing at <see cref="Radius"/>. <see cref="Intensity"/> scales the glow; 0 draws nothing.
/// Sort it above what it lights.
/// </summary>
public sealed class Light2D : Drawable
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>World units from the centre to where the glow ends.</summary>
    public float Radius { get; set; } = 2f;
    public Vector2 Offset { get; set; }

    public override void Draw(DrawContext context)
    {
        if (Intensity <= 0f || Radius <= 0f) return;
        var r = context.Renderer;
        var center = context.ToPixels(Transform.LocalToWorld, Offset);
        var outer = Radius * context.Scale * MathF.Abs(Transform.LossyScale.Y);
        // The texture holds the fall-off of stacked rings; its tint carries their summed strength. One
        // blit adds at most full strength, so a light brighter than that is blitted more than once.
        var glow = GlowTexture.For(r);
        float total = MathF.Min(1f, Intensity * Color.A / GlowTexture.Rings) * GlowTexture.Rings;
        int passes = Math.Max(1, (int)MathF.Ceiling(total));
        var tint = new Color(Color.R, Color.G, Color.B, total / passes);
        var source = new Rect(0, 0, glow.Width, glow.Height);
        var dest = Rect.FromCenter(center, new Vector2(outer * 2f));
        r.BeginAdditive();
        for (int i = 0; i < passes; i++) r.DrawTexture(glow, source, dest, Vector2.Zero, 0f, tint);
        r.EndAdditive();
    }
}
