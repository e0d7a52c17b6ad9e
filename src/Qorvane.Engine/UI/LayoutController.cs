using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// Base of the components that size or place boxes (layout groups, size fitters). The layout pass
/// runs before drawing and hit testing, only when something it depends on changed.
/// </summary>
public abstract class LayoutController : Component
{
    internal int depth;
    private RectTransform? box;

    public RectTransform RectTransform => box ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Controllers at one depth run fitters (0) before groups (1).</summary>
    internal abstract int Stage { get; }

    internal void RefreshDepth()
    {
        int d = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent) d++;
        depth = d;
    }

    internal virtual void CalculateLayoutInput(int axis) { }
    internal abstract void SetLayout(int axis);
    internal virtual bool ChildrenChanged() => false;
    internal virtual void RememberChildren() { }

    /// <summary>Asks for a layout pass before the next draw.</summary>
    protected void SetDirty()
    {
        if (IsActiveAndEnabled) UiSystem.Find()?.MarkLayoutDirty();
    }

    protected override void OnWake() => _ = RectTransform;

    internal override void OnEngineEnable() => UiSystem.For(Runtime).Add(this);

    internal override void OnEngineDisable() => UiSystem.Find()?.Remove(this);
}
