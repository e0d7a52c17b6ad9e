using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A 2D point light: a soft round glow added onto whatever is drawn below it, bright at the centre and
/// fading to nothing at <see cref="Radius"/>. <see cref="Intensity"/> scales the glow; 0 draws nothing.
/// Sort it above what it lights.
/// </summary>
public sealed class Light2D : Drawable
{
    private const int Rings = 20;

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
        // Stacked discs, largest first: each adds a thin layer, so the sum falls off smoothly towards the rim.
        var step = Intensity * Color.A / Rings;
        r.BeginAdditive();
        for (int i = 0; i < Rings; i++)
        {
            float k = 1f - (float)i / Rings;
            r.FillCircle(center, outer * k, new Color(Color.R, Color.G, Color.B, MathF.Min(1f, step)));
        }
        r.EndAdditive();
    }
}
