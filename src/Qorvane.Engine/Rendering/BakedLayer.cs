namespace Qorvane.Engine.Rendering;

/// <summary>
/// Draws the world shapes under its object (drawables that keep their bounds; rigs and effects riding
/// on it are drawn as usual) once into a texture and then blits that texture each
/// frame, at the place of the first of them in the draw order: for layers whose pictures never change
/// (a sky, a parallax layer, a block of ground). The texture covers what the view needs plus a margin
/// and is drawn again only when a part joins, leaves or changes (its shape, colour or own transform),
/// when the view runs past the margin, or when the zoom or the window changes; while the zoom is still
/// moving the parts are drawn as usual. The object may slide but should not turn or scale, and nothing
/// else should sort between its parts. Culled as one, like a <see cref="CullGroup"/>.
/// </summary>
public sealed class BakedLayer : Core.Component
{
    private float repeatWidth;

    /// <summary>
    /// Width after which the layer's picture repeats (0 when it does not): the view then reads the same
    /// texture a whole number of repeats along, so a layer that runs on forever is drawn once.
    /// </summary>
    public float RepeatWidth
    {
        get => repeatWidth;
        set
        {
            repeatWidth = MathF.Max(0f, value);
            Redraw();
        }
    }

    /// <summary>The picture changed in a way the parts cannot tell (drawn again before the next frame).</summary>
    public void Redraw() => contentValid = false;

    /// <summary>Frames in which the texture was drawn; a steady layer stops counting.</summary>
    public int BakeCount { get; internal set; }

    /// <summary>True when the last frame blitted the texture rather than drawing the parts.</summary>
    public bool Blitted { get; internal set; }

    internal Texture? texture;
    // Area of the layer the texture holds, in units relative to the object, and its pixels per unit.
    internal Rect region;
    internal float scale;
    internal int steadyFrames;
    internal bool contentValid;
    internal Rect localBounds;
    internal bool boundsValid, anyBounds;
    // Decided once a frame before the draw loop: blit this frame, and the repeats to shift by.
    internal bool ready, visible;
    internal float shift;
    internal System.Numerics.Vector2 at;
    internal long drawnFrame = -1;

    internal void Invalidate()
    {
        boundsValid = false;
        contentValid = false;
    }

    internal override void OnEngineEnable() => Runtime.Drawing.AddBake(this);
    internal override void OnEngineDisable() => Runtime.Drawing.RemoveBake(this);
}
