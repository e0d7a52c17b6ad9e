using System.Numerics;

namespace Qorvane.Engine.UI;

/// <summary>
/// A full-screen catcher of pointer events: it fills its parent's box, draws nothing unless given a
/// colour (a dim behind a popup), and swallows every press that reaches it.
/// </summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => Color = Rendering.Color.Clear;

    protected override void OnWake()
    {
        base.OnWake();
        RectTransform.Stretch();
    }

    protected internal override void Paint(UiPainter p) => p.FillRect(p.RectOf(RectTransform), DrawColor);

    protected internal override bool HitTest(Vector2 local) => true;
}
