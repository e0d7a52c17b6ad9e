using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

/// <summary>Small UI fixtures: a canvas, boxes and widgets placed by anchors in reference pixels.</summary>
internal static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, DrawSpace space = DrawSpace.Overlay)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        c.RenderSpace = space;
        return c;
    }

    /// <summary>A box of <paramref name="size"/> whose centre is <paramref name="center"/> from its parent's bottom-left.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = center;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = Box(name, parent, center, size);
        return rt.Owner.AddComponent<Image>();
    }

    public static Button Button(string name, Transform parent, Vector2 center, Vector2 size, List<string>? log = null)
    {
        var image = Image(name, parent, center, size);
        var b = image.Owner.AddComponent<Button>();
        if (log is not null) b.Click.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>The window pixel of a point in reference space (y up from the bottom-left).</summary>
    public static Vector2 Pixel(Vector2 reference) => new(reference.X * Screen.UiScale, Screen.Height - reference.Y * Screen.UiScale);
}
