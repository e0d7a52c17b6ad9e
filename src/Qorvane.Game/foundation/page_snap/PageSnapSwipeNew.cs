/*
 * Moves a carousel by whole pages. Init collects the pages from content once they exist; after
 * that a drag records its start, and its end picks the neighbouring page through UpdateActivePage,
 * which swaps the page decorations, sets the scroll position and raises OnChangePage.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A carousel that steps exactly one page per swipe of more than <see cref="SwipeThreshold"/> pixels
/// and jumps there; its pages can be removed.
/// </summary>
public sealed class PageSnapSwipeNew : Component, IBeginDragHandler, IEndDragHandler
{
    public const float SwipeThreshold = 10f;

    public ScrollRect? scrollRect;
    public Transform? content;
    public int activePage;
    public int lastActivePage;
    public float gap = 0.5f;
    public float targetPos;
    public Vector2 scrollPos;
    public readonly List<PageSnap> pageList = new();
    public bool isCreate;

    public event Action<int>? OnChangePage;
    public Action? OnBeginDragFunc;
    public Action? OnEndDragFunc;

    public void Init()
    {
        activePage = 0;
        int children = content == null ? 0 : content.ChildCount;
        gap = PageSnapSwipe.PageGap(children);
        pageList.Clear();
        for (int i = 0; i < children; i++)
        {
            // Children without a PageSnap are skipped but still count towards gap, so list and
            // child indexes agree only while each child has one.
            var page = content!.GetChild(i).Owner.GetComponent<PageSnap>();
            if (page != null) RegisterPageSnap(page);
        }
        if (pageList.Count > 0) pageList[0].Selected();
        isCreate = true;
    }

    public int CountPageList() => pageList.Count;

    public void RegisterPageSnap(PageSnap page) => pageList.Add(page);

    /// <summary>Jumps to the page (clamped to the pages there are); false when there are none.</summary>
    public bool UpdateActivePage(int newActivePage, bool snap = true)
    {
        int count = pageList.Count;
        if (count == 0)
        {
            lastActivePage = activePage;
            return false;
        }
        // RemovePage leaves activePage as it was, so it can lie past the end: with page 2 of three
        // active, removing one makes this 1.
        lastActivePage = Math.Clamp(activePage, 0, count - 1);
        pageList[lastActivePage].Undo();
        activePage = Math.Clamp(newActivePage, 0, count - 1);
        pageList[activePage].Selected();
        targetPos = gap * activePage;
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = targetPos;
        // Raised even when clamping keeps the same page, as on a swipe past the last one.
        OnChangePage?.Invoke(activePage);
        return true;
    }

    public void RemovePage(int index)
    {
        if (index < 0 || index >= pageList.Count) return;
        pageList.RemoveAt(index);
        if (content != null && index < content.ChildCount) DestroyNow(content.GetChild(index).Owner);
        // Relies on the child being gone already: going from four pages to three widens the gap
        // from 1/3 to 1/2.
        gap = PageSnapSwipe.PageGap(content == null ? 0 : content.ChildCount);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        scrollPos = e.Position;
        OnBeginDragFunc?.Invoke();
    }

    public void OnEndDrag(PointerEventData e)
    {
        float moved = e.Position.X - scrollPos.X;
        // A drag to the left moves to the next page; exactly 10 pixels is not enough.
        if (MathF.Abs(moved) > SwipeThreshold) UpdateActivePage(moved < 0 ? activePage + 1 : activePage - 1);
        if (scrollRect != null) scrollRect.Velocity = Vector2.Zero;
        OnEndDragFunc?.Invoke();
    }

    protected override void OnEnable()
    {
        // Restores the page's scroll position and decorations on re-enabling; before Init there is
        // nothing to restore.
        if (isCreate) UpdateActivePage(activePage);
    }
}
