using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Shows a chapter's completion rewards as item cells. Closing it, by either button or by leaving
/// the scene, puts them in the inventory and only then marks the chapter claimed and saves it.
/// </summary>
public sealed class ChapterCompletionRewardsClaimedPopup : Component
{
    public Transform? rewardsContent;
    public Prefab? cellTemplate;
    public Button? inventoryNavigationButton;
    public Button? closeButton;
    public CanvasGroup? canvasGroup;
    public float fadeDuration = 0.3f;
    public List<ItemSlot> chapterCompletionRewards = new();

    private AdventureChapter? claimingChapter;
    private Action? toInventory, close, closeAndClaim, quitting;

    /// <summary>A claim has begun and its rewards are not in the inventory yet.</summary>
    public bool IsClaiming => claimingChapter is not null;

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
        if (inventoryNavigationButton != null) inventoryNavigationButton.Click.RemoveAllListeners();
        if (closeButton != null) closeButton.Click.RemoveAllListeners();
        if (quitting != null) AppInfo.Quitting -= quitting;
    }

    // Closing the game with the popup open hands the rewards over too: the process ends before any scene is torn down.
    private void OnQuitting()
    {
        if (IsClaiming) ClosePopupAndClaimRewards();
    }

    // Leaving the scene with the popup open still hands the rewards over, once.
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

    public void ClosePopupAndClaimRewards()
    {
        var inventory = Inventory.Instance;
        if (chapterCompletionRewards.Count > 0 && inventory == null) Log.Error("Chapter rewards: no inventory to add them to; the chapter stays unclaimed.");
        bool granted = inventory != null || chapterCompletionRewards.Count == 0;
        if (inventory != null)
            foreach (var slot in chapterCompletionRewards) inventory.AddItem(slot);
        if (Owner != null && !Owner.IsDestroyed) Owner.SetActive(false);
        chapterCompletionRewards.Clear();
        if (claimingChapter is not null && granted) claimingChapter.chapterCompletionRewardsClaimed = true;
        claimingChapter = null;
        Signals.Get<OnAdventureDatabaseSaveRequest>().Dispatch();
    }
}
