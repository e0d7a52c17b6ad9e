/*
 * Checks which shader program is chosen as shapes, textures and greyscale sections follow one
 * another. Each letter of a row becomes one call on a single ShapeShading, whose state carries
 * over from call to call, and the program returned by each call is compared in order.
 */
using Qorvane.Engine.Raylib;
using static Qorvane.Engine.Raylib.ShapeShading.Program;

namespace Qorvane.Desktop.Tests;

public class ShapeShadingTests
{
    // s = shape, p = small shape, t = text or picture, g = greyscale begins, e = greyscale ends, f = frame ends
    [Theory]
    [InlineData(true, "s", new[] { Flat })]
    [InlineData(true, "sts", new[] { Flat, Default, Flat })]
    [InlineData(true, "gstes", new[] { Greyscale, Greyscale, Greyscale, Default, Flat })]
    [InlineData(true, "ggeset", new[] { Greyscale, Greyscale, Greyscale, Greyscale, Default, Default })]
    [InlineData(true, "ef", new[] { Default, Default })]
    [InlineData(true, "sf", new[] { Flat, Default })]
    [InlineData(false, "stgse", new[] { Default, Default, Greyscale, Greyscale, Default })]
    [InlineData(true, "p", new[] { Default })]
    [InlineData(true, "fsfp", new[] { Default, Flat, Default, Default })]
    [InlineData(true, "tptps", new[] { Default, Default, Default, Default, Flat })]
    [InlineData(true, "sp", new[] { Flat, Flat })]
    [InlineData(true, "gpe", new[] { Greyscale, Greyscale, Default })]
    [InlineData(true, "tgpep", new[] { Default, Greyscale, Greyscale, Default, Default })]
    [InlineData(false, "sptp", new[] { Default, Default, Default, Default })]
    public void ShapesSkipTheTextureOnlyWhereAllowedAndNeverUnderTextOrGreyscaleAndSmallOnesKeepTheTexturesProgram(bool flatShapes, string draws, ShapeShading.Program[] expected)
    {
        var shading = new ShapeShading(flatShapes);
        // ToArray runs the calls once, from left to right. Greyscale sections nest: in "ggeset"
        // the first e closes only the inner section, so the shape after it is still Greyscale, and
        // the second e returns to Default. A small shape keeps the program in use, so "sp" stays
        // Flat while "p" alone stays Default.
        var seen = draws.Select(d => d switch
        {
            's' => shading.ForShape(),
            'p' => shading.ForShape(small: true),
            't' => shading.ForTexture(),
            'g' => shading.BeginGreyscale(),
            'e' => shading.EndGreyscale(),
            _ => shading.EndFrame(),
        }).ToArray();
        Assert.Equal(expected, seen);
        Assert.Equal(expected[^1], shading.Current);
    }
}
