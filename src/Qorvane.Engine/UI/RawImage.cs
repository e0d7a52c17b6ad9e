using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>A texture in its box through a UV rectangle (0..1, origin bottom-left); scroll the UVs to scroll the texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown; beyond 0..1 the texture repeats.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override bool NeedsGreyscaleShader => true;

    protected internal override void Paint(UiPainter p)
    {
        var t = Texture;
        if (t is null) return;
        var uv = UvRect;
        var source = new Rect(uv.X * t.Width, (1f - uv.Y - uv.Height) * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        p.DrawTexture(t, source, p.RectOf(RectTransform), DrawColor);
    }
}
