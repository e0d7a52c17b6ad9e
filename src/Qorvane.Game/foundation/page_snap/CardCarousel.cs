using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Builds a carousel of pages that steps one page per swipe: a masked, horizontal-only view over a
/// strip of <c>pages</c> pages of <c>pageWidth</c>, driven by a <see cref="PageSnapSwipeNew"/>.
/// The pages themselves (each with a <see cref="PageSnap"/>) are the caller's.
/// </summary>
public static class CardCarousel
{
    public static (RectTransform View, ScrollRect Scroll, RectTransform Strip, PageSnapSwipeNew Snap) Build(
        string name, Transform parent, Vector2 anchor, Vector2 position, float pageWidth, float height, int pages)
    {
        var view = Fixed(name, parent, anchor, position, new Vector2(pageWidth, height));
        view.Owner.AddComponent<Image>().Color = Palette.NightDeep.WithAlpha(0f);
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var strip = Box("Content", view.Transform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        strip.SizeDelta = new Vector2(pageWidth * pages, 0);
        scroll.Content = strip;
        var snap = view.Owner.AddComponent<PageSnapSwipeNew>();
        snap.scrollRect = scroll;
        snap.content = strip.Transform;
        return (view, scroll, strip, snap);
    }

    /// <summary>Page <paramref name="index"/> of a strip built above, placed at its slot.</summary>
    public static RectTransform Page(string name, Transform? strip, int index, float pageWidth)
    {
        var page = Box(name, strip!, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        page.AnchoredPosition = new Vector2(index * pageWidth, 0);
        page.SizeDelta = new Vector2(pageWidth, 0);
        return page;
    }
}
