/*
 * Answers how large a box wants to be on one axis by scanning the active components of its object
 * that implement ILayoutElement and letting the highest LayoutPriority decide.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>The sizes an object asks of its layout, combined from its <see cref="ILayoutElement"/>s.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2, 0f);

    public static bool IgnoresLayout(RectTransform rt)
    {
        var e = rt.GetComponent<LayoutElement>();
        return e is not null && e.IsActiveAndEnabled && e.IgnoreLayout;
    }

    /// <summary>
    /// Kind 0 reads the minimum, 1 the preferred and 2 the flexible size; the fallback is returned
    /// when no component gives a value.
    /// </summary>
    private static float Get(RectTransform rt, int axis, int kind, float fallback)
    {
        float value = fallback;
        int best = int.MinValue;
        var comps = rt.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (e is LayoutElement { IgnoreLayout: true }) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative size means no opinion, so a LayoutElement left at -1 lets a lower
            // priority answer.
            if (v < 0) continue;
            int priority = e.LayoutPriority;
            // Higher priority wins even with a smaller value: 200 at priority 0 and 120 at
            // priority 1 give 120. Equal priorities keep the larger.
            if (priority > best)
            {
                best = priority;
                value = v;
            }
            else if (priority == best && v > value) value = v;
        }
        return value;
    }
}
