using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The smithy's equipment grid: every owned piece, in three sub-tabs by kind. It rebuilds whenever a
/// piece enters or leaves the inventory and when it is shown again, so it never offers a piece that
/// was sold or dismantled meanwhile.
/// </summary>
public sealed class SmithyUpgradeInventoryUI : Component
{
    public enum Tab
    {
        Weapon = 0,
        Armor = 1,
        Accessories = 2,
    }

    public ScriptableSignalHub? scriptableSignalHub;
    public TabGroup? upgradeInventoryTabGroup;
    public List<Transform> viewList = new();
    public Prefab? itemPrefab;
    public List<ItemSlot>? itemSlotList;
    public List<ItemUI> itemUIList = new();

    private Inventory? followed;
    private readonly Action<Item, int> changeListener, removeListener;
    private readonly Action<int> tabListener;
    private bool started;

    public SmithyUpgradeInventoryUI()
    {
        changeListener = Inventory_OnAddItem;
        removeListener = Inventory_OnRemoveItem;
        tabListener = ResetSelectedItemUI;
    }

    protected override void OnStart()
    {
        started = true;
        followed = Inventory.Instance;
        if (followed != null)
        {
            followed.OnAddItem += changeListener;
            followed.OnFinishRemoveItem += removeListener;
        }
        if (upgradeInventoryTabGroup != null) upgradeInventoryTabGroup.OnChangeTab += tabListener;
        InitItemUIs();
        // The strip applied its first tab before this grid listened: select for it now.
        ReselectShownTab();
    }

    /// <summary>Shown again after another page changed the inventory: the cells must be the pieces owned now.</summary>
    protected override void OnEnable()
    {
        if (!started) return;
        ResetAllTab();
        InitItemUIs();
        ReselectShownTab();
    }

    protected override void OnDestroy()
    {
        if (followed != null)
        {
            followed.OnAddItem -= changeListener;
            followed.OnFinishRemoveItem -= removeListener;
        }
        followed = null;
    }

    public void InitItemUIs()
    {
        var inventory = Inventory.Instance;
        itemSlotList = inventory == null ? null : inventory.GetCategoryItemList(typeof(Equipment), out _);
        if (itemSlotList is null || itemPrefab is null) return;
        foreach (var slot in itemSlotList)
        {
            if (slot.item is not Equipment piece) continue;
            int tab = (int)piece.equipmentType;
            if (tab < 0 || tab > (int)Tab.Accessories || tab >= viewList.Count)
            {
                Log.Error("Unidentified EquipmentType");
                continue;
            }
            SmithyGrid.AddCell<ItemUI>(itemPrefab, viewList[tab], scriptableSignalHub, slot, itemUIList);
        }
    }

    public void ResetAllTab() => SmithyGrid.Clear(viewList, itemUIList);

    public void ResetSelectedItemUI(int tabIndex) => SmithyGrid.SelectFirst<ItemUI>(scriptableSignalHub, viewList, tabIndex);

    /// <summary>An equipment entering the inventory rebuilds the grid; other items leave it alone.</summary>
    public void Inventory_OnAddItem(Item item, int amount)
    {
        if (item is not Equipment) return;
        ResetAllTab();
        InitItemUIs();
    }

    /// <summary>An equipment leaving rebuilds the grid; shown, it selects what its sub-tab holds now, as the removed piece may have been selected.</summary>
    public void Inventory_OnRemoveItem(Item item, int amount)
    {
        if (item is not Equipment) return;
        ResetAllTab();
        InitItemUIs();
        if (Owner.ActiveInHierarchy) ReselectShownTab();
    }

    private void ReselectShownTab()
    {
        if (upgradeInventoryTabGroup == null || upgradeInventoryTabGroup.selectedTab == null) return;
        ResetSelectedItemUI(upgradeInventoryTabGroup.tabButtonList.IndexOf(upgradeInventoryTabGroup.selectedTab));
    }
}
