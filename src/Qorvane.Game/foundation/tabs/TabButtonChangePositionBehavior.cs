using System.Numerics;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Grows the tab's own box while selected; the layout around it makes room.</summary>
public sealed class TabButtonChangePositionBehavior : TabButtonBehavior
{
    public Vector2 offset;
    public RectTransform? rectTransform;
    public Vector2 defaultSize;

    protected override void OnWake()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform != null) defaultSize = rectTransform.Size;
    }

    public override void ApplyBehavior()
    {
        // Only from the default size, so a second apply does not grow it twice.
        if (rectTransform == null || Vector2.DistanceSquared(rectTransform.Size, defaultSize) >= 1e-10f) return;
        rectTransform.Size = defaultSize + offset;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }

    public override void UndoBehavior()
    {
        if (rectTransform == null) return;
        rectTransform.Size = defaultSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }
}
