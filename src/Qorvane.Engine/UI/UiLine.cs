using System.Numerics;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>A line through points in the local space of its UI object (reference pixels, y up).</summary>
public sealed class UiLine : Graphic
{
    public LinePath Path { get; } = new() { Width = 4f };

    public UiLine() => RaycastTarget = false;

    protected internal override void Paint(UiPainter p)
    {
        Path.Draw(p.Renderer, p.Matrix, p.PixelScale, DrawColor, p.Alpha, p.Greyscale);
    }

    protected internal override bool HitTest(Vector2 local) => false;
}
