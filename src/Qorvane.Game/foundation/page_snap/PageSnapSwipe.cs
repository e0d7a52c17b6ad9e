using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A horizontal carousel over a scroll view on the same object: the pages are the children of
/// <see cref="content"/>. While dragging it follows the page nearest to the scroll position; after
/// release it eases there, a share <see cref="offset"/> of the way each frame.
/// </summary>
public sealed class PageSnapSwipe : Component, IBeginDragHandler, IEndDragHandler
{
    public TabGroup? tabGroup;
    public ScrollRect? scrollRect;
    public Transform? content;
    public int activePage;
    public int lastActivePage;
    public float offset = 0.1f;
    public int pageCount;
    public float gap = 0.5f;
    public float targetPos;
    public bool released = true;
    public bool initialized;
    public readonly List<PageSnap> pageList = new();

    public event Action<int>? OnChangePage;
    public Action? OnBeginDragFunc;
    public Action? OnEndDragFunc;

    private Action<int>? onTabChanged;

    /// <summary>Takes the children of <see cref="content"/> as pages; the owner calls it once they exist.</summary>
    public void Init()
    {
        initialized = true;
        pageCount = content == null ? 0 : content.ChildCount;
        gap = PageGap(pageCount);
        activePage = 0;
        pageList.Clear();
        for (int i = 0; i < pageCount; i++)
        {
            var page = content!.GetChild(i).Owner.GetComponent<PageSnap>();
            if (page != null) RegisterPageSnap(page);
        }
        if (pageList.Count > 0) pageList[0].Selected();
        if (tabGroup != null)
        {
            onTabChanged ??= _ => UpdateActivePage(0, snap: true);
            tabGroup.OnChangeTab -= onTabChanged;
            tabGroup.OnChangeTab += onTabChanged;
        }
    }

    /// <summary>The normalized distance between two pages; 0 with fewer than two, where every page sits at 0.</summary>
    public static float PageGap(int pages) => pages < 2 ? 0f : 1f / (pages - 1);

    public void RegisterPageSnap(PageSnap page) => pageList.Add(page);

    public void UpdateActivePage(int newActivePage, bool snap)
    {
        lastActivePage = activePage;
        if (activePage >= pageList.Count) return;
        if (newActivePage < 0 || newActivePage >= pageList.Count)
        {
            Log.Warning($"{Name}: the carousel has no page {newActivePage} (it has {pageList.Count}).");
            return;
        }
        pageList[activePage].Undo();
        activePage = newActivePage;
        pageList[activePage].Selected();
        targetPos = gap * activePage;
        if (snap && scrollRect != null) scrollRect.HorizontalNormalizedPosition = targetPos;
        OnChangePage?.Invoke(activePage);
    }

    protected override void OnUpdate()
    {
        if (!initialized || scrollRect == null) return;
        float p = scrollRect.HorizontalNormalizedPosition;
        if (released)
        {
            scrollRect.HorizontalNormalizedPosition = p + (targetPos - p) * MathUtil.Clamp01(offset);
            return;
        }
        lastActivePage = activePage;
        activePage = Math.Clamp(NearestPage(p), 0, pageCount);
        if (activePage != lastActivePage && lastActivePage >= 0 && lastActivePage < pageList.Count)
        {
            pageList[lastActivePage].Undo();
            OnChangePage?.Invoke(activePage);
        }
        if (activePage < pageCount && activePage < pageList.Count)
        {
            pageList[activePage].Selected();
            targetPos = gap * activePage;
        }
    }

    private int NearestPage(float p)
    {
        if (gap <= 0f) return 0;
        int page = (int)(p / gap);
        if (p % gap >= gap / 2f) page++;
        return page;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        released = false;
        OnBeginDragFunc?.Invoke();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (scrollRect != null) scrollRect.Velocity = System.Numerics.Vector2.Zero;
        released = true;
        OnEndDragFunc?.Invoke();
    }

    protected override void OnDisable() => released = true;
}
