using System.Runtime.CompilerServices;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A light's fall-off painted once into a texture per renderer: stepped rings of alpha, the same steps
/// stacked discs would add, so a light costs one blit instead of a score of overlapping fills.
/// </summary>
internal static class GlowTexture
{
    public const int Rings = 20;
    private const int Size = 256;
    private static readonly ConditionalWeakTable<IRenderer, Texture> made = new();

    public static Texture For(IRenderer renderer) => made.GetValue(renderer, Paint);

    /// <summary>How many of the rings cover a point at <paramref name="distance"/> (0 centre, 1 rim) from the centre.</summary>
    public static int RingsCovering(float distance) =>
        distance >= 1f ? 0 : Math.Clamp((int)MathF.Ceiling(Rings * (1f - distance)), 0, Rings);

    private static Texture Paint(IRenderer renderer)
    {
        var rgba = new byte[Size * Size * 4];
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                int at = (y * Size + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)MathF.Round(255f * RingsCovering(MathF.Sqrt(dx * dx + dy * dy)) / Rings);
            }
        }
        return renderer.CreateTexture("Glow", Size, Size, rgba);
    }
}
