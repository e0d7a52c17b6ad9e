using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Glides a carousel to the page whose button took the key focus, so the arrows walk across its pages
/// and the next one comes into view, as a swipe would bring it.
/// </summary>
public sealed class PageSnapFollowsFocus : Component
{
    public PageSnapSwipe? pageSnap;

    private FocusScope? scope;
    private readonly Action<Button?> onFocusMoved;

    public PageSnapFollowsFocus() => onFocusMoved = FocusMoved;

    protected override void OnEnable()
    {
        // The page's scope is added when the page is first shown, before its panels are enabled.
        scope = GetComponentInParent<FocusScope>();
        if (scope != null) scope.FocusMoved += onFocusMoved;
    }

    protected override void OnDisable()
    {
        if (scope != null) scope.FocusMoved -= onFocusMoved;
        scope = null;
    }

    private void FocusMoved(Button? button)
    {
        if (button == null || pageSnap == null) return;
        var pages = pageSnap.pageList;
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i] == null || !button.Transform.IsChildOf(pages[i].Transform)) continue;
            if (pageSnap.activePage != i) pageSnap.UpdateActivePage(i, snap: false);
            return;
        }
    }
}
