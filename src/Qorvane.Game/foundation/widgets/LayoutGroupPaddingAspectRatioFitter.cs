using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>On wider screens, shares the extra width out as side padding (and spacing) of a row layout.</summary>
public sealed class LayoutGroupPaddingAspectRatioFitter : Component
{
    public RectTransform? parent;
    public float originalParentWidth;
    public bool modifySpacing;
    public HorizontalLayoutGroup? layoutGroup;

    protected override void OnStart()
    {
        layoutGroup = GetComponent<HorizontalLayoutGroup>();
        if (layoutGroup == null || parent == null) return;
        float extra = (parent.Width - originalParentWidth) * 0.5f;
        var padding = layoutGroup.Padding;
        layoutGroup.Padding = padding with { Left = (int)(padding.Left + extra), Right = (int)(padding.Right + extra) };
        if (modifySpacing) layoutGroup.Spacing += extra;
    }
}
