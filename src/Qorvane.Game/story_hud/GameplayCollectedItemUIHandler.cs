/*
 * Turns the stage loot container's two events into counters: a new item instantiates the template
 * under content, and a further pickup of it updates the counter already there. The children of
 * content are the only record of what is listed, so removing a child also ends its updates.
 * OnStart finds the container and subscribes, and OnDestroy unsubscribes from that same container.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One counter per collected item under <see cref="content"/>: the HUD's loot list, and the result screens' reward rows.</summary>
public sealed class GameplayCollectedItemUIHandler : Component
{
    public GameplayItemCollectedContainer? itemCollectedContainer;
    public Transform? content;
    public Prefab? itemCollectedTemplate;
    public bool verticalLayout;
    public List<Item>? exceptionItemList;
    public ItemDropGlowColorConfig? itemDropGlowColorConfig;
    public int currentIndex;
    public float spacingUI;
    public Canvas? canvas;

    private readonly Action<Item, float> onAddNewItem, onAddExistingItem;

    public GameplayCollectedItemUIHandler()
    {
        onAddNewItem = OnAddNewItem;
        onAddExistingItem = OnAddExistingItem;
    }

    protected override void OnStart()
    {
        itemCollectedContainer = GameplayItemCollectedContainer.Instance;
        var hub = StageManager.Instance;
        canvas = hub != null && hub.gameUI != null ? hub.gameUI.GetComponent<Canvas>() : null;
        if (verticalLayout && content != null && content.Owner.GetComponent<VerticalLayoutGroup>() is { } layout) spacingUI = layout.Spacing;
        // An unset exclusion list becomes an empty one, which excludes nothing.
        exceptionItemList ??= new List<Item>();
        if (itemCollectedContainer == null)
        {
            Log.Warning($"{Owner.Name}: no stage loot container; the collected items are not listed.");
            return;
        }
        itemCollectedContainer.OnAddNewItem += onAddNewItem;
        itemCollectedContainer.OnAddExistingItem += onAddExistingItem;
    }

    protected override void OnDestroy()
    {
        // No container was found at start in this case, so nothing was subscribed.
        if (itemCollectedContainer == null) return;
        itemCollectedContainer.OnAddNewItem -= onAddNewItem;
        itemCollectedContainer.OnAddExistingItem -= onAddExistingItem;
    }

    private void OnAddNewItem(Item item, float amount)
    {
        // An excluded item gets no counter, so later pickups of it find no match in
        // OnAddExistingItem and change nothing.
        if (exceptionItemList is not null && exceptionItemList.Contains(item)) return;
        if (itemCollectedTemplate == null || content == null) return;
        var counter = itemCollectedTemplate.Instantiate(content).GetComponent<GameplayCollectedItemUI>();
        if (counter == null)
        {
            Log.Warning($"{Owner.Name}: {itemCollectedTemplate} has no counter; {item.name} is not listed.");
            return;
        }
        var colors = itemDropGlowColorConfig != null ? itemDropGlowColorConfig.GetColorList(item) : ItemDropGlowColor.Empty();
        // The cast drops the fraction: an amount of 2.9 is shown as x2.
        counter.Init(item, (int)amount, colors);
        if (content.Owner.GetComponent<RectTransform>() is { } box) LayoutRebuilder.MarkLayoutDirty(box);
    }

    private void OnAddExistingItem(Item item, float newAmount)
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var counter = content.GetChild(i).Owner.GetComponent<GameplayCollectedItemUI>();
            // Matches by reference, so the event must carry the same Item object that Init stored.
            // The scan goes on after a match, and children without a counter are skipped.
            if (counter != null && ReferenceEquals(counter.item, item)) counter.UpdateAmount((int)newAmount);
        }
    }
}
