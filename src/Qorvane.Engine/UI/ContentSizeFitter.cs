namespace Qorvane.Engine.UI;

/// <summary>
/// Sizes its own box to what its content asks for (a list's content growing with its cells, a label
/// growing with its text). Disable it to keep the size it has.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode horizontal, vertical;

    public FitMode HorizontalFit
    {
        get => horizontal;
        set { horizontal = value; SetDirty(); }
    }

    public FitMode VerticalFit
    {
        get => vertical;
        set { vertical = value; SetDirty(); }
    }

    internal override int Stage => 0;

    internal override void SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontal : vertical;
        if (fit == FitMode.Unconstrained) return;
        var rt = RectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
