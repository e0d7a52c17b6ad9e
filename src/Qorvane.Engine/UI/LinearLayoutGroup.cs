/*
 * Lays children out one after another along the group's main axis and aligns each separately on
 * the other axis. Calculate sums or maximises the children's sizes and stores the totals through
 * SetLayoutInput. Arrange reads those totals back to share out the real box, so on each axis it
 * has to run after Calculate. Both use the Children list, which the base class refills when axis 0
 * is calculated, so x comes before y.
 */
namespace Qorvane.Engine.UI;

/// <summary>Children in one row or column with spacing; optionally sized from what they ask for.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth, controlHeight, expandWidth, expandHeight;

    protected abstract bool IsVertical { get; }

    public float Spacing
    {
        get => spacing;
        set { spacing = value; SetDirty(); }
    }

    /// <summary>Sets the children's widths from their min, preferred and flexible widths.</summary>
    public bool ControlChildWidth
    {
        get => controlWidth;
        set { controlWidth = value; SetDirty(); }
    }

    public bool ControlChildHeight
    {
        get => controlHeight;
        set { controlHeight = value; SetDirty(); }
    }

    /// <summary>Spreads spare width over the children (as if each were flexible).</summary>
    public bool ForceExpandWidth
    {
        get => expandWidth;
        set { expandWidth = value; SetDirty(); }
    }

    public bool ForceExpandHeight
    {
        get => expandHeight;
        set { expandHeight = value; SetDirty(); }
    }

    private bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;
    private bool Expands(int axis) => axis == 0 ? expandWidth : expandHeight;

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so its slot
    /// never shrinks below it.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = preferred = SizeOf(child, axis);
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expansion also applies to uncontrolled children: their slot grows while their own size
        // stays.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    protected override void Calculate(int axis)
    {
        float pad = PaddingOn(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        // True on the axis the children do not follow: x for a vertical group, y for a horizontal
        // one.
        bool across = IsVertical ^ (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out float min, out float pref, out float flex);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        // The loop added spacing after every child, so the last one is taken off: three 100
        // children, spacing 10 and padding 20 give 340. An empty group keeps just its padding.
        if (!across && Children.Count > 0)
        {
            totalMin -= spacing;
            totalPref -= spacing;
        }
        SetLayoutInput(totalMin, MathF.Max(totalMin, totalPref), totalFlex, axis);
    }

    protected override void Arrange(int axis)
    {
        float size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // A child that needs more than the box keeps its minimum; it never throws the layout.
                float most = flex > 0 ? size : pref;
                float required = inner < min ? min : MathF.Min(inner, most);
                float start = StartOffset(axis, required);
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - SizeOf(child, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalPref = TotalPreferred(axis), totalMin = TotalMin(axis), totalFlex = TotalFlexible(axis);
        float perFlexible = 0f;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // StartOffset subtracts the padding itself, so it must be left out of the size passed
            // in.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - PaddingOn(axis));
            else perFlexible = surplus / totalFlex;
        }
        // How far children grow from minimum to preferred: totals of 100 and 300 in a box of 200
        // give 0.5, so a child of 40 to 120 gets 80. Equal totals would divide by zero, hence the
        // test. Below the total minimum it stays 0 and the children overflow.
        float minToPref = totalMin == totalPref ? 0f : Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f);
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * minToPref + flex * perFlexible;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - SizeOf(child, axis)) * alignment);
            // Advances by the slot, not the child's own size, so uncontrolled children spread out
            // too.
            pos += childSize + spacing;
        }
    }
}
