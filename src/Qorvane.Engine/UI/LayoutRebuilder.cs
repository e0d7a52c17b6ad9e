namespace Qorvane.Engine.UI;

/// <summary>Requests layout passes: marks a box's layout dirty, or runs the pass at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout pass now (before reading sizes a layout has just changed).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => UiSystem.For(rt.Runtime).RebuildLayoutIfNeeded(force: true);

    /// <summary>The box's size or preferred size changed: re-run the layouts of it and of its parent.</summary>
    public static void MarkLayoutDirty(RectTransform rt)
    {
        if (!rt.IsActiveAndEnabled) return;
        if (HasController(rt) || (rt.Transform.Parent is { } p && HasController(p.Owner.GetComponent<RectTransform>())))
            UiSystem.Find()?.MarkLayoutDirty();
    }

    /// <summary>A child came or went: its parent's layout group re-places its children.</summary>
    public static void MarkParentLayoutDirty(RectTransform rt)
    {
        if (rt.Transform.Parent is { } p && HasController(p.Owner.GetComponent<RectTransform>())) UiSystem.Find()?.MarkLayoutDirty();
    }

    private static bool HasController(RectTransform? rt) => rt is not null && rt.GetComponent<LayoutController>() is not null;
}
