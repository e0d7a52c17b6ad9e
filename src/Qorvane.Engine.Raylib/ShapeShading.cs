namespace Qorvane.Engine.Raylib;

/// <summary>
/// Which fragment program the next draw needs. Raylib samples its 1x1 white texture for every pixel of
/// a flat shape; a rasteriser on the CPU pays for that fetch on each pixel, about a quarter of a stage's
/// frame. Shapes run a program that only takes the vertex colour, while text, pictures and the greyscale
/// material keep theirs. A change of program flushes the batch, so the state changes only when the kind
/// of draw does, and not for a small shape between texts.
/// </summary>
public sealed class ShapeShading
{
    public enum Program { Default, Flat, Greyscale }

    private int greyDepth;

    public ShapeShading(bool flatShapes) => FlatShapes = flatShapes;

    /// <summary>Whether shapes get the colour-only program at all (where GL draws in software).</summary>
    public bool FlatShapes { get; }

    /// <summary>The program in effect now.</summary>
    public Program Current { get; private set; }

    /// <summary>The program a shape needs; it changes only when the answer differs from <see cref="Current"/>.</summary>
    public Program ForShape() => Current = greyDepth > 0 ? Program.Greyscale : FlatShapes ? Program.Flat : Program.Default;

    /// <summary>
    /// As <see cref="ForShape()"/>, but a small shape (a label's plate, a dot) stays on the texture
    /// program when that is in effect: the fetch over its few pixels costs less than the flush a change
    /// of program makes, and between the HUD's texts most shapes are small.
    /// </summary>
    public Program ForShape(bool small) => small && Current == Program.Default && greyDepth == 0 ? Current : ForShape();

    /// <summary>The program text or a picture needs: it samples its texture.</summary>
    public Program ForTexture() => Current = greyDepth > 0 ? Program.Greyscale : Program.Default;

    /// <summary>Greyscale nests; the outermost begin turns it on, the matching end off.</summary>
    public Program BeginGreyscale()
    {
        greyDepth++;
        return Current = Program.Greyscale;
    }

    public Program EndGreyscale()
    {
        if (greyDepth > 0) greyDepth--;
        return Current = greyDepth > 0 ? Program.Greyscale : Program.Default;
    }

    /// <summary>The frame ends on the default program, so nothing drawn outside the renderer inherits a shape's.</summary>
    public Program EndFrame() => Current = greyDepth > 0 ? Program.Greyscale : Program.Default;
}
