/*
 * Displays rewards that the caller has already handed over, so closing it grants nothing.
 * ShowCompletionRewardsPopup activates the object, fades it in and rebuilds the cells. It is left
 * by the close button, which fades out first, or by the back key or the inventory button, which
 * hide it at once.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Lists what a login-bonus claim granted, as item cells, with a way to the inventory.</summary>
public sealed class ChestRewardsDailyBonusPopup : Component
{
    public Transform? rewardsContent;
    public Prefab? itemCellTemplate;
    public Button? inventoryNavigationButton;
    public Button? closeButton;
    public CanvasGroup? canvasGroup;
    public float fadeDuration = 0.3f;
    /// <summary>
    /// The list last shown; it is the caller's own list, not a copy.
    /// </summary>
    public List<ItemSlot> rewards = new();

    /// <summary>
    /// Delegates are kept so that RemoveListener gets the same instance that was added; hideNow
    /// serves both the back key and the end of the fade.
    /// </summary>
    private Action? toInventory, close, hideNow;

    protected override void OnWake()
    {
        // Replaces any group set beforehand with the one on this object, then hides the popup at
        // alpha 0 so the first fade starts from nothing.
        canvasGroup = GetComponent<CanvasGroup>();
        Owner.SetActive(false);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        toInventory ??= ToInventory;
        close ??= Close;
        if (inventoryNavigationButton != null) inventoryNavigationButton.Click.AddListener(toInventory);
        if (closeButton != null) closeButton.Click.AddListener(close);
    }

    protected override void OnDisable()
    {
        if (inventoryNavigationButton != null && toInventory is not null) inventoryNavigationButton.Click.RemoveListener(toInventory);
        if (closeButton != null && close is not null) closeButton.Click.RemoveListener(close);
    }

    public void ShowCompletionRewardsPopup(List<ItemSlot> rewards)
    {
        Owner.SetActive(true);
        if (canvasGroup != null) Tweens.Fade(canvasGroup, 1f, fadeDuration);
        if (rewardsContent != null)
        {
            // Clears the cells of the previous showing. Counting down keeps the remaining indices
            // valid even if a child leaves the list at once.
            for (int i = rewardsContent.ChildCount - 1; i >= 0; i--) Destroy(rewardsContent.GetChild(i).Owner);
            if (itemCellTemplate is not null)
                foreach (var slot in rewards)
                {
                    var cell = itemCellTemplate.Instantiate(rewardsContent).GetComponent<ItemUI>();
                    if (cell != null) cell.SetItemUI(slot);
                }
        }
        this.rewards = rewards;
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(hideNow ??= () => Owner.SetActive(false));
    }

    private void ToInventory()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.ShowPage(PageID.Inventory, null);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        Owner.SetActive(false);
    }

    private void Close()
    {
        if (canvasGroup == null)
        {
            Owner.SetActive(false);
            return;
        }
        // The object is deactivated only when the fade completes; doing it earlier would cut the
        // fade off.
        Tweens.Fade(canvasGroup, 0f, fadeDuration).OnComplete(hideNow ??= () => Owner.SetActive(false));
    }
}
