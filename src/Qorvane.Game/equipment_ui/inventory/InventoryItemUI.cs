using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The inventory page's grids, one per category tab. Each grid shows exactly its category's limit of
/// cells: the entries in inventory order, then empty cells. Grids rebuild from the inventory's events:
/// at once while shown, or, for additions made while hidden, when they are next shown.
/// </summary>
public sealed class InventoryItemUI : Component
{
    /// <summary>The page's tabs, by tab index; <see cref="None"/> is no tab.</summary>
    public enum Tab
    {
        SupportItem = 0,
        Equipment = 1,
        Recipe = 2,
        Material = 3,
        Other = 4,
        None = 5,
    }

    public ScriptableSignalHub? scriptableSignalHub;
    public TabGroup? inventoryTabGroup;
    /// <summary>The parent of each tab's cells, by tab index.</summary>
    public List<Transform> viewList = new();
    /// <summary>The grids' scroll views, scrolled to the top whenever the grids are shown.</summary>
    public readonly List<ScrollRect> scrollRects = new();
    public Prefab? itemPrefab;
    public Prefab? equipmentPrefab;
    public Prefab? craftingRecipePrefab;

    /// <summary>The cells made, one list per tab index, in grid order.</summary>
    public readonly List<List<ItemUI>> itemUIList = new();
    public readonly Dictionary<Type, Tab> itemTypeToTabMap = new();
    public readonly Dictionary<Tab, Type> tabToItemTypeMap = new();

    public bool isInventoryDirty;
    public readonly HashSet<Tab> tabsToReloadSet = new();
    public readonly List<Tab> tabsToReloadList = new();

    private static readonly (Type Type, Tab Tab)[] Categories =
    [
        (typeof(SupportItem), Tab.SupportItem),
        (typeof(Equipment), Tab.Equipment),
        (typeof(CraftingRecipe), Tab.Recipe),
        (typeof(CraftingMaterial), Tab.Material),
        (typeof(Item), Tab.Other),
    ];

    private Inventory? subscribed;
    private readonly Action<Item, int> onAdd, onRemove;
    private readonly Action<Type, int> onExpand;
    private readonly Action<int> onChangeTab;
    private bool started;

    public InventoryItemUI()
    {
        onAdd = Inventory_OnAddItem;
        onRemove = Inventory_OnRemoveItem;
        onExpand = Inventory_OnExpandInventoryCategory;
        onChangeTab = ResetSelectedItemUI;
    }

    protected override void OnStart()
    {
        foreach (var (type, tab) in Categories)
        {
            itemTypeToTabMap[type] = tab;
            tabToItemTypeMap[tab] = type;
        }
        InitializeItemUILists();
        subscribed = Inventory.Instance;
        if (subscribed != null)
        {
            subscribed.OnAddItem += onAdd;
            subscribed.OnRemoveItem += onRemove;
            subscribed.OnExpandInventoryCategory += onExpand;
        }
        if (inventoryTabGroup != null) inventoryTabGroup.OnChangeTab += onChangeTab;
        started = true;
    }

    protected override void OnEnable()
    {
        if (started && isInventoryDirty)
        {
            isInventoryDirty = false;
            foreach (var tab in tabsToReloadList)
                if (tab != Tab.None) LoadInventoryCategoryByType(GetCorrespondingItemTypeFromTab(tab)!, tab);
            tabsToReloadSet.Clear();
            tabsToReloadList.Clear();
        }
        foreach (var scroll in scrollRects)
            if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnAddItem -= onAdd;
            subscribed.OnRemoveItem -= onRemove;
            subscribed.OnExpandInventoryCategory -= onExpand;
        }
        subscribed = null;
        if (inventoryTabGroup != null) inventoryTabGroup.OnChangeTab -= onChangeTab;
    }

    /// <summary>Makes every grid from nothing; cells an earlier call made are taken away first.</summary>
    public void InitializeItemUILists()
    {
        for (int i = 0; i < itemUIList.Count; i++) ClearPreviousItems(i);
        itemUIList.Clear();
        for (var tab = Tab.SupportItem; tab <= Tab.None; tab++)
        {
            itemUIList.Add(new List<ItemUI>());
            if (GetCorrespondingItemTypeFromTab(tab) is { } type) LoadInventoryCategoryByType(type, tab);
        }
    }

    /// <summary>
    /// Rebuilds one grid: its category's entries, then empty cells up to the limit. The cells already
    /// there are filled again rather than made anew (a full grid of materials is a hundred cells); only
    /// the difference is made or taken away.
    /// </summary>
    public void LoadInventoryCategoryByType(Type itemType, Tab tab)
    {
        var inventory = Inventory.Instance;
        int index = (int)tab;
        if (inventory == null || index >= viewList.Count || index >= itemUIList.Count) return;
        var entries = inventory.GetCategoryItemList(itemType, out int limit);
        var view = viewList[index];
        var prefab = GetPrefabForType(itemType);
        var cells = itemUIList[index];
        if (view == null || prefab is null)
        {
            ClearPreviousItems(index);
            return;
        }
        for (int i = cells.Count - 1; i >= limit; i--)
        {
            var extra = cells[i].Owner;
            extra.SetActive(false);
            Destroy(extra);
            cells.RemoveAt(i);
        }
        for (int i = 0; i < limit; i++)
        {
            ItemUI? cell;
            if (i < cells.Count)
            {
                cell = cells[i];
                // A reused cell starts unhighlighted, as a new one would.
                cell.PlaySelectedEffect(null);
            }
            else
            {
                cell = MakeCell(prefab, view, i);
                if (cell == null) continue;
                cells.Add(cell);
            }
            cell.SetItemUI(entries is not null && i < entries.Count ? entries[i] : null);
            // Its enable step runs again with the new content.
            cell.Owner.SetActive(false);
            cell.Owner.SetActive(true);
        }
    }

    /// <summary>Takes every cell of a grid away at once, so the grid lays out only the new ones.</summary>
    public void ClearPreviousItems(int tabIndex)
    {
        if (tabIndex < viewList.Count && viewList[tabIndex] != null)
        {
            var view = viewList[tabIndex];
            for (int i = view.ChildCount - 1; i >= 0; i--)
            {
                var child = view.GetChild(i).Owner;
                child.SetActive(false);
                Destroy(child);
            }
        }
        if (tabIndex < itemUIList.Count) itemUIList[tabIndex].Clear();
    }

    public void LoadInventoryCategoryByItem(Item item)
    {
        var tab = GetCorrespondingTabFromItem(item);
        if (tab == Tab.None) return;
        LoadInventoryCategoryByType(item.GetType(), tab);
        SelectFirstItemUIOfCategory(item.GetType());
    }

    public void SelectFirstItemUIOfCategory(Type type)
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return;
        var entries = inventory.GetCategoryItemList(type, out _);
        if (entries is null || entries.Count == 0) return;
        Select(entries[0]);
    }

    /// <summary>A change of tab clears the selection, then selects the new grid's first entry.</summary>
    public void ResetSelectedItemUI(int tabIndex)
    {
        Select(null);
        if (GetCorrespondingItemTypeFromTab((Tab)tabIndex) is { } type) SelectFirstItemUIOfCategory(type);
    }

    public void Inventory_OnAddItem(Item item, int amount)
    {
        if (Owner.ActiveInHierarchy)
        {
            LoadInventoryCategoryByItem(item);
            return;
        }
        isInventoryDirty = true;
        var tab = GetCorrespondingTabFromItem(item);
        if (tabsToReloadSet.Add(tab)) tabsToReloadList.Add(tab);
    }

    /// <summary>
    /// Rebuilds at once, shown or not, then selects what the player still owns of the item: the same
    /// stack, or the first piece left with the same id; nothing when none is left. The removed object
    /// itself is never selected, so no button acts on a piece that is gone.
    /// </summary>
    public void Inventory_OnRemoveItem(Item item, int amount)
    {
        if (item is Currency) return;
        LoadInventoryCategoryByItem(item);
        Select(OwnedSlotOf(item));
    }

    public void Inventory_OnExpandInventoryCategory(Type type, int expandAmount)
    {
        if (!itemTypeToTabMap.TryGetValue(type, out var tab)) return;
        int index = (int)tab;
        var prefab = GetPrefabForType(type);
        if (index >= viewList.Count || viewList[index] == null || prefab is null) return;
        for (int i = 0; i < expandAmount; i++)
        {
            var cell = MakeCell(prefab, viewList[index], itemUIList[index].Count);
            if (cell == null) continue;
            cell.SetItemUI(null);
            itemUIList[index].Add(cell);
        }
    }

    public static string CellName(int place) => "Cell" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Tab GetCorrespondingTabFromItem(Item item) => itemTypeToTabMap.TryGetValue(item.GetType(), out var tab) ? tab : Tab.None;

    public Type? GetCorrespondingItemTypeFromTab(Tab tab) => tabToItemTypeMap.TryGetValue(tab, out var type) ? type : null;

    public Prefab? GetPrefabForType(Type type)
    {
        if (type == typeof(CraftingRecipe)) return craftingRecipePrefab;
        if (type == typeof(Equipment)) return equipmentPrefab;
        return itemPrefab;
    }

    /// <summary>The slot the inventory holds for what is left of an item; none when nothing is left.</summary>
    private static ItemSlot? OwnedSlotOf(Item item)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || inventory.ItemCount(item) <= 0) return null;
        var cells = inventory.FindAllItemInstancesInInventory(item);
        if (cells is null) return null;
        foreach (var cell in cells)
            if (ReferenceEquals(cell.item, item)) return cell;
        return cells.Count > 0 ? cells[0] : null;
    }

    /// <summary>A cell named by its place in the grid ("Cell0", "Cell1", ...), so a path finds each.</summary>
    private ItemUI? MakeCell(Prefab prefab, Transform view, int place)
    {
        var made = prefab.Instantiate(view);
        made.Name = CellName(place);
        var cell = made.GetComponent<ItemUI>();
        if (cell == null) return null;
        if (scriptableSignalHub is not null) cell.InitSignalHub(scriptableSignalHub);
        return cell;
    }

    private void Select(ItemSlot? slot)
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(slot);
    }
}
