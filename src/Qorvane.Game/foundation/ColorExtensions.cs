/*
 * Returns a copy of a colour with one channel swapped, leaving the source colour unchanged and
 * passing the given value on without clamping it.
 */
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>A colour with one channel replaced.</summary>
public static class ColorExtensions
{
    public static Color WithAlpha(this Color color, float alpha) => color with { A = alpha };
    public static Color WithRed(this Color color, float red) => color with { R = red };
    public static Color WithGreen(this Color color, float green) => color with { G = green };
    public static Color WithBlue(this Color color, float blue) => color with { B = blue };
}
