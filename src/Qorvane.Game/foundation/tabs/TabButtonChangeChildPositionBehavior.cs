using System.Numerics;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Nudges one child of the tab while selected (a raised icon, a shifted label).</summary>
public sealed class TabButtonChangeChildPositionBehavior : TabButtonBehavior
{
    public int childIndex;
    public Vector2 offset;
    public RectTransform? rectTransform;
    public Vector2 defaultPosition;

    protected override void OnWake()
    {
        if (childIndex < 0 || childIndex >= Transform.ChildCount)
        {
            Engine.Core.Log.Error($"{Name}: {nameof(TabButtonChangeChildPositionBehavior)} has no child {childIndex}.");
            return;
        }
        rectTransform = Transform.GetChild(childIndex).Owner.GetComponent<RectTransform>();
        if (rectTransform != null) defaultPosition = rectTransform.AnchoredPosition;
    }

    public override void ApplyBehavior()
    {
        // Only from the rest position, so a second apply does not move it twice.
        if (rectTransform == null || Vector2.DistanceSquared(rectTransform.AnchoredPosition, defaultPosition) >= 1e-10f) return;
        rectTransform.AnchoredPosition = defaultPosition + offset;
    }

    public override void UndoBehavior()
    {
        if (rectTransform == null) return;
        rectTransform.AnchoredPosition = defaultPosition;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }
}
