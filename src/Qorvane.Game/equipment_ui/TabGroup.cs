using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A tab strip: tab i shows content i and hides the others. Every re-application raises
/// <see cref="OnChangeTab"/> with the selected index, also when the selection stayed the same.
/// </summary>
public sealed class TabGroup : Component
{
    public List<TabButton> tabButtonList = new();
    public List<SceneObject> tabContentList = new();
    public TabButton? selectedTab;
    /// <summary>When set, <see cref="scrollRectContent"/> scrolls the selected content, from its top left.</summary>
    public bool scrollable;
    public ScrollRect? scrollRectContent;

    // The page manager this strip follows; kept so the strip can stop following it when it goes.
    private UIManager? followedPages;
    private Action<PageID>? pageChangedListener;

    public event Action<int>? OnChangeTab;

    public IReadOnlyList<TabButton> TabButtons => tabButtonList;
    public IReadOnlyList<SceneObject> TabContents => tabContentList;

    protected override void OnStart()
    {
        var pages = UIManager.Instance;
        if (pages != null)
        {
            followedPages = pages;
            pageChangedListener = UIManager_OnChangePage;
            pages.OnChangePage += pageChangedListener;
        }
        foreach (var tab in tabButtonList)
        {
            var clicked = tab;
            if (clicked.button != null) clicked.button.Click.AddListener(() => TabButton_OnSelected(clicked));
        }
        if (selectedTab == null && tabButtonList.Count > 0)
        {
            selectedTab = tabButtonList[0];
            ResetTabs();
        }
    }

    public void ChangeTab(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= tabButtonList.Count)
        {
            Log.Warning($"{Name}: no tab {tabIndex} (it has {tabButtonList.Count}).");
            return;
        }
        TabButton_OnSelected(tabButtonList[tabIndex]);
    }

    /// <summary>Every page change re-applies the strip, also on pages not shown.</summary>
    public void UIManager_OnChangePage(PageID pageID) => ResetTabs();

    protected override void OnDestroy()
    {
        if (followedPages != null && pageChangedListener is not null) followedPages.OnChangePage -= pageChangedListener;
        followedPages = null;
    }

    public void TabButton_OnSelected(TabButton tab)
    {
        selectedTab = tab;
        ResetTabs();
    }

    /// <summary>Undoes every other tab and applies the selected one, in index order.</summary>
    public void ResetTabs()
    {
        for (int i = 0; i < tabButtonList.Count; i++)
        {
            var content = i < tabContentList.Count ? tabContentList[i] : null;
            if (selectedTab != null && ReferenceEquals(selectedTab, tabButtonList[i]))
            {
                if (content != null) content.SetActive(true);
                if (scrollable && scrollRectContent != null && content != null) ScrollTo(content);
                tabButtonList[i].Selected();
                OnChangeTab?.Invoke(i);
            }
            else
            {
                tabButtonList[i].Undo();
                if (content != null) content.SetActive(false);
            }
        }
    }

    private void ScrollTo(SceneObject content)
    {
        var box = content.GetComponent<RectTransform>();
        if (box == null) return;
        var scroll = scrollRectContent!;
        scroll.Content = box;
        scroll.StopMovement();
        scroll.HorizontalNormalizedPosition = 0f;
        scroll.VerticalNormalizedPosition = 1f;
    }
}
