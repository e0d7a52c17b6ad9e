/*
 * Computes RGBA pictures pixel by pixel and hands them to the renderer as textures. The entry
 * points all go through Get, which runs a painter only when the renderer's cache lacks that name
 * and size. Painters must depend on nothing but the pixel and the size, or a cached picture would
 * be stale.
 */
using System.Runtime.CompilerServices;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// The local native ad's pictures, painted in code once per renderer and size: a moonlit poster, the
/// app's icon and the AdChoices mark.
/// </summary>
internal static class NativeAdArt
{
    public const int AdChoicesSize = 40;

    /// <summary>
    /// Weak keys: the table does not keep a renderer alive, and a new renderer gets its own
    /// textures.
    /// </summary>
    private static readonly ConditionalWeakTable<IRenderer, Dictionary<(string, int, int), Texture>> made = new();

    public static Texture Poster(IRenderer renderer, int width, int height) => Get(renderer, "NativePoster", width, height, PaintPoster);

    public static Texture Icon(IRenderer renderer, int size) => Get(renderer, "NativeIcon", size, size, PaintIcon);

    public static Texture AdChoices(IRenderer renderer) => Get(renderer, "NativeAdChoices", AdChoicesSize, AdChoicesSize, PaintAdChoices);

    private static Texture Get(IRenderer renderer, string name, int width, int height, Func<int, int, int, int, Color> paint)
    {
        var cache = made.GetOrCreateValue(renderer);
        if (cache.TryGetValue((name, width, height), out var texture)) return texture;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = paint(x, y, width, height).ToBytes();
                // Row by row, four bytes a pixel: at width 40, x = 3, y = 2 starts at (2 * 40 + 3)
                // * 4 = 332.
                int at = (y * width + x) * 4;
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = a;
            }
        }
        texture = renderer.CreateTexture(name, width, height, rgba);
        cache[(name, width, height)] = texture;
        return texture;
    }

    /// <summary>A dusk sky over dark hills, a lantern moon and a row of lanterns on the water.</summary>
    private static Color PaintPoster(int x, int y, int w, int h)
    {
        float u = x / (float)w, v = y / (float)h;
        var colour = Color.Lerp(Palette.DuskLight, Palette.NightDeep, v);
        // Scaling by h / w measures both offsets in picture widths, which keeps the moon round.
        float mx = u - 0.72f, my = (v - 0.32f) * h / w;
        float moon = MathF.Sqrt(mx * mx + my * my);
        // Around the disc, the blend towards the sky goes from 0.3 at radius 0.09 to 1 at 0.14.
        if (moon < 0.09f) colour = Palette.Lantern;
        else if (moon < 0.14f) colour = Color.Lerp(Palette.Lantern, colour, (moon - 0.09f) / 0.05f * 0.7f + 0.3f);
        // Stays within 0.50 to 0.74, so the hills always reach the water at 0.82.
        float hill = 0.62f + 0.08f * MathF.Sin(u * 9f) + 0.04f * MathF.Sin(u * 23f + 1f);
        if (v > hill) colour = Palette.Ink;
        if (v > 0.82f) colour = Color.Lerp(Palette.Night, Palette.NightDeep, (v - 0.82f) / 0.18f);
        for (int i = 0; i < 5; i++)
        {
            float lx = u - (0.12f + i * 0.17f), ly = (v - 0.86f) * h / w;
            if (lx * lx + ly * ly < 0.00018f) colour = Palette.Ember;
        }
        return colour;
    }

    /// <summary>A rounded ember tile holding a lantern disc.</summary>
    private static Color PaintIcon(int x, int y, int w, int h)
    {
        float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.5f;
        // Only distance beyond 0.32 counts; adding the 0.18 radius gives 0.5, the tile's edge.
        float corner = MathF.Max(MathF.Abs(u) - 0.32f, 0f), cornerV = MathF.Max(MathF.Abs(v) - 0.32f, 0f);
        if (corner * corner + cornerV * cornerV > 0.18f * 0.18f) return Color.Clear;
        float d = MathF.Sqrt(u * u + v * v);
        return d < 0.22f ? Palette.Lantern : Color.Lerp(Palette.Ember, Palette.Blood, v + 0.5f);
    }

    /// <summary>The small triangle-in-a-disc that marks where the ad's choices are explained.</summary>
    private static Color PaintAdChoices(int x, int y, int w, int h)
    {
        float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.5f;
        if (u * u + v * v > 0.25f) return Color.Clear;
        // The half-height shrinks from 0.3 at u = -0.18 to a point at u = 0.22.
        bool triangle = u > -0.18f && MathF.Abs(v) < (0.22f - u) * 0.75f;
        return triangle ? Palette.Ink : Palette.Mist;
    }
}
