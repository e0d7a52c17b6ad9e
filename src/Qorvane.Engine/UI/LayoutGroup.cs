using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// Places the active children of its object (those with a box, not set to ignore layout) and tells
/// its own parent what size it needs. Children are re-placed when they come, go, reorder or change size.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private UiPadding padding;
    private UiAlignment childAlignment = UiAlignment.UpperLeft;
    private Vector2 totalMin, totalPreferred, totalFlexible;
    private int signatureCount = -1;
    private long signatureHash;

    /// <summary>The children placed in the current pass, in child order.</summary>
    protected readonly List<RectTransform> Children = new(16);

    public UiPadding Padding
    {
        get => padding;
        set { padding = value; SetDirty(); }
    }

    /// <summary>Where the children sit when they take less room than the box.</summary>
    public UiAlignment ChildAlignment
    {
        get => childAlignment;
        set { childAlignment = value; SetDirty(); }
    }

    internal override int Stage => 1;

    // ---- what this group asks of its parent ----
    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    internal override void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
        Calculate(axis);
    }

    internal override void SetLayout(int axis) => Arrange(axis);

    /// <summary>Works out min, preferred and flexible sizes on one axis (0 = x, 1 = y).</summary>
    protected abstract void Calculate(int axis);

    /// <summary>Places and sizes the children on one axis.</summary>
    protected abstract void Arrange(int axis);

    protected void SetLayoutInput(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected float PaddingOn(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>How far from the left (x) or top (y) edge content of <paramref name="required"/> size starts.</summary>
    protected float StartOffset(int axis, float required)
    {
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required - PaddingOn(axis);
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOn(axis);
    }

    /// <summary>0, 0.5 or 1: left, centre, right on x; top, middle, bottom on y.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected static float SizeOf(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;

    /// <summary>Places a child <paramref name="pos"/> from the left (x) or top (y) edge, keeping or setting its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size ?? SizeOf(child, axis));

    private void CollectChildren()
    {
        Children.Clear();
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].Owner;
            if (!o.ActiveInHierarchy) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt is null || LayoutUtility.IgnoresLayout(rt)) continue;
            Children.Add(rt);
        }
    }

    internal override bool ChildrenChanged()
    {
        Signature(out int count, out long hash);
        return count != signatureCount || hash != signatureHash;
    }

    internal override void RememberChildren() => Signature(out signatureCount, out signatureHash);

    private void Signature(out int count, out long hash)
    {
        count = 0;
        hash = 17;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].Owner;
            if (!o.ActiveInHierarchy) continue;
            count++;
            hash = hash * 31 + o.InstanceId;
        }
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        signatureCount = -1;
    }
}
