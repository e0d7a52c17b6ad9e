/*
 * Narrows one grid of InventoryItemUI by switching its existing cells on and off, without
 * rebuilding or reordering them. The chosen toggle and the search text are the whole state, and a
 * change to either runs UpdateCategoryInventoryItemUI over the grid. For each filled cell
 * FilterItemUI decides first and SearchItemUIName can then only hide more. The row's child
 * positions and filterList share one index, which OnStart sets up.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The filter row and search field of one grid. Toggle 0 shows every cell; toggle i shows only items
/// that list the (i − 1)-th filter. The search keeps items whose name contains the text, ignoring case.
/// Leaving the page resets both.
/// </summary>
public sealed class InventoryItemUIFilter : Component
{
    public const string MissingFilterError = "Missing filter settings in Inspector";

    public InventoryItemUI? inventoryItemUI;
    public int inventoryCategoryIndex;
    public InputField? searchField;
    /// <summary>The authored filters; entry 0 (no filter) is put in front at the first frame.</summary>
    public List<ItemFilter?> filterList = new();
    public int activeToggle;
    /// <summary>
    /// True while the row is enabled; it keeps a removal from filtering a grid whose page has been
    /// left.
    /// </summary>
    public bool isCreate;

    private readonly List<Toggle> toggles = new();
    private readonly Action<Item, int> onFinishRemove;
    private Inventory? subscribed;

    public InventoryItemUIFilter() => onFinishRemove = Inventory_OnRemoveItem;

    public IReadOnlyList<Toggle> Toggles => toggles;

    protected override void OnStart()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var toggle = Transform.GetChild(i).Owner.GetComponent<Toggle>();
            if (toggle == null) continue;
            // A for variable is shared by the lambdas made in its loop, so without this copy each
            // listener would read the final i. The number is the child's position, so a child
            // without a Toggle still uses one up.
            int index = i;
            toggles.Add(toggle);
            toggle.ValueChanged.AddListener(on =>
            {
                // Switching toggles also reports the one going off; only the one going on sets the
                // filter.
                if (!on) return;
                activeToggle = index;
                UpdateCategoryInventoryItemUI();
            });
        }
        if (searchField != null) searchField.ValueChanged.AddListener(_ => UpdateCategoryInventoryItemUI());
        // Authored filters A and B become null, A, B, so toggle 2 finds B at entry 2.
        filterList.Insert(0, null);
        subscribed = Inventory.Instance;
        // The grid rebuilds on OnRemoveItem, so the filter waits for the finish event in order to
        // work on the rebuilt cells.
        if (subscribed != null) subscribed.OnFinishRemoveItem += onFinishRemove;
        isCreate = true;
    }

    protected override void OnEnable() => isCreate = true;

    protected override void OnDisable()
    {
        isCreate = false;
        OnRefreshUI();
    }

    protected override void OnDestroy()
    {
        isCreate = false;
        if (subscribed != null) subscribed.OnFinishRemoveItem -= onFinishRemove;
        subscribed = null;
    }

    /// <summary>A removal rebuilt the grid with every cell shown: the filter applies again.</summary>
    public void Inventory_OnRemoveItem(Item item, int amount)
    {
        if (isCreate) UpdateCategoryInventoryItemUI();
    }

    public void OnRefreshUI()
    {
        // Reset before the text and toggles change, so that listeners run by those changes already
        // see "show all".
        activeToggle = 0;
        if (searchField != null) searchField.Text = "";
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = i == 0;
    }

    public void UpdateCategoryInventoryItemUI()
    {
        if (activeToggle >= filterList.Count)
        {
            Log.Error(MissingFilterError);
            return;
        }
        if (inventoryItemUI == null || inventoryCategoryIndex < 0 || inventoryCategoryIndex >= inventoryItemUI.itemUIList.Count) return;
        foreach (var cell in inventoryItemUI.itemUIList[inventoryCategoryIndex])
        {
            var item = cell.ItemSlot is null ? null : cell.ItemSlot.item;
            // Empty cells are skipped and keep whatever state they have.
            if (item is null) continue;
            FilterItemUI(cell, item);
            SearchItemUIName(cell, item);
        }
    }

    public void FilterItemUI(ItemUI cell, Item item)
    {
        // Switching the cell on matters here: an earlier filter may have hidden it.
        if (activeToggle == 0)
        {
            cell.Owner.SetActive(true);
            return;
        }
        cell.OnCleanEffect();
        cell.Owner.SetActive(item.itemFilters.Contains(filterList[activeToggle]!));
    }

    public void SearchItemUIName(ItemUI cell, Item item)
    {
        // A cell the filter has hidden stays hidden, so a cell must pass both tests. Typing "iron"
        // keeps "Iron Sword", as both sides are lowered first.
        if (!cell.Owner.ActiveSelf) return;
        string text = searchField != null ? searchField.Text : "";
        cell.Owner.SetActive(item.itemName.ToLowerInvariant().Contains(text.ToLowerInvariant(), StringComparison.Ordinal));
    }
}
