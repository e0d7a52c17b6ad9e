using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Shows a chapter's completion rewards as item cells. However it closes (either button, the back
/// key, being hidden with its page, the scene going away or the game quitting) it puts them in the
/// inventory and only then marks the chapter claimed and asks for a save, so a save never records a
/// claim whose items were not added.
/// </summary>
public abstract class CompletionRewardsClaimedPopup : Component
{
    public Transform? rewardsContent;
    public Prefab? cellTemplate;
    public Button? inventoryNavigationButton;
    public Button? closeButton;
    public CanvasGroup? canvasGroup;
    public float fadeDuration = 0.3f;
    /// <summary>The pending rewards, a copy of the chapter's list.</summary>
    public List<ItemSlot> chapterCompletionRewards = new();

    private AdventureChapter? claimingChapter;
    private Action? toInventory, close, closeAndClaim, quitting;

    /// <summary>A claim has begun and its rewards are not in the inventory yet.</summary>
    public bool IsClaiming => claimingChapter is not null;

    /// <summary>Names the chapter kind in log lines.</summary>
    protected abstract string Subject { get; }

    /// <summary>Asks for the progress that holds the claimed flag to be saved.</summary>
    protected abstract void RequestSave();

    protected override void OnWake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        Owner.SetActive(false);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        if (inventoryNavigationButton != null) inventoryNavigationButton.Click.AddListener(toInventory ??= ToInventory);
        if (closeButton != null) closeButton.Click.AddListener(close ??= Close);
        AppInfo.Quitting += quitting ??= OnQuitting;
    }

    protected override void OnDisable()
    {
        if (inventoryNavigationButton != null && toInventory is not null) inventoryNavigationButton.Click.RemoveListener(toInventory);
        if (closeButton != null && close is not null) closeButton.Click.RemoveListener(close);
        if (quitting is not null) AppInfo.Quitting -= quitting;
        if (IsClaiming) ClosePopupAndClaimRewards();
    }

    // The process can end before any scene is torn down.
    private void OnQuitting()
    {
        if (IsClaiming) ClosePopupAndClaimRewards();
    }

    protected override void OnDestroy()
    {
        if (IsClaiming) ClosePopupAndClaimRewards();
    }

    /// <summary>The chapter whose rewards the next popup hands out.</summary>
    public void Reserve(AdventureChapter chapter) => claimingChapter = chapter;

    public void ShowChapterCompletionRewardsPopup(List<ItemSlot> rewards)
    {
        Owner.SetActive(true);
        if (canvasGroup != null) Tweens.Fade(canvasGroup, 1f, fadeDuration);
        // The back key closes the popup (and grants) before it can leave the page.
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(close ??= Close);
        if (rewardsContent != null)
        {
            for (int i = rewardsContent.ChildCount - 1; i >= 0; i--) Destroy(rewardsContent.GetChild(i).Owner);
            if (cellTemplate is not null)
                foreach (var slot in rewards)
                {
                    var cell = cellTemplate.Instantiate(rewardsContent).GetComponent<ItemUI>();
                    if (cell != null) cell.SetItemUI(slot);
                }
        }
        chapterCompletionRewards = new List<ItemSlot>(rewards);
    }

    private void Close()
    {
        if (!IsClaiming && chapterCompletionRewards.Count == 0) return;
        if (canvasGroup == null)
        {
            ClosePopupAndClaimRewards();
            return;
        }
        Tweens.Fade(canvasGroup, 0f, fadeDuration).OnComplete(closeAndClaim ??= ClosePopupAndClaimRewards);
    }

    private void ToInventory()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        ClosePopupAndClaimRewards();
        var manager = UIManager.Instance;
        if (manager != null) manager.ShowPage(PageID.Inventory, null);
    }

    /// <summary>Grants every pending slot, marks the chapter claimed and asks for the save.</summary>
    public void ClosePopupAndClaimRewards()
    {
        // Taken first: hiding the popup below disables it, which must find nothing left to grant.
        var pending = chapterCompletionRewards;
        chapterCompletionRewards = new List<ItemSlot>();
        var chapter = claimingChapter;
        claimingChapter = null;
        var inventory = Inventory.Instance;
        if (pending.Count > 0 && inventory == null) Log.Error(Subject + " rewards: no inventory to add them to; the chapter stays unclaimed.");
        bool granted = inventory != null || pending.Count == 0;
        if (inventory != null)
            foreach (var slot in pending) inventory.AddItem(slot);
        if (chapter is not null && granted) chapter.chapterCompletionRewardsClaimed = true;
        if (Owner != null && !Owner.IsDestroyed) Owner.SetActive(false);
        RequestSave();
    }
}
