using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Building blocks for UI drawn from code: boxes placed by anchors in reference pixels (y up), shapes and labels.</summary>
public static class UiBuild
{
    public static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        return rt;
    }

    /// <summary>
    /// Makes <paramref name="view"/> (already painted) a masked vertical scroll over a column that grows with
    /// its rows; returns the scroll and the column the rows go in.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) VerticalScroll(RectTransform view, float spacing, float padding)
    {
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Box("Content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = UiPadding.All(padding);
        column.ChildAlignment = UiAlignment.UpperCenter;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A box filling its parent, inset by (left, bottom) and (right, top).</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 insetMin = default, Vector2 insetMax = default)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(insetMin, insetMax);
        return rt;
    }

    /// <summary>A box of <paramref name="size"/> at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Fixed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Paint(RectTransform rt, Color color, ShapeKind shape = ShapeKind.Box, float radius = 0f, bool catchesTaps = true)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    /// <summary>A label filling a child box of <paramref name="parent"/>.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, UiAlignment alignment) =>
        Write(Stretch(name, parent), text, size, color, alignment);

    /// <summary>A label on <paramref name="rt"/>; labels let taps through to what is under them.</summary>
    public static Label Write(RectTransform rt, string text, float size, Color color, UiAlignment alignment)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
