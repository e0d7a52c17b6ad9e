using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The smithy page: a Crafting tab (recipes, the recipe's equipment and materials, the craft button)
/// and an Upgrade tab (owned pieces and the button to their upgrade page), each with weapon, armor and
/// accessory sub-tabs. A payload opens a tab and selects a recipe or piece a frame later.
/// </summary>
public sealed class UISmithyScreen : AUIScreen<SmithyScreenProps>
{
    public TabGroup? smithyTabGroup;
    public ScriptableSignalHub? upgradeScriptableSignalHub;
    public TabGroup? smithyCraftingInventoryTabGroup;
    public TabGroup? smithyUpgradeInventoryTabGroup;
    public SmithyCraftingInventoryUI? smithyCraftingInventoryUI;
    public CraftingEquipmentView? craftingEquipmentView;
    public SmithyUpgradeInventoryUI? smithyUpgradeInventoryUI;
    public UpgradeEquipmentViewUI? upgradeEquipmentView;

    private readonly Action<int> tabListener;
    private readonly Action<ItemSlot?> upgradeSelectionListener;
    private bool listening;
    // The Upgrade tab's selection, kept in the payload so coming back from the upgrade page restores it.
    private ItemSlot? upgradeSelection;

    public UISmithyScreen()
    {
        tabListener = TabGroup_OnChangeTab;
        upgradeSelectionListener = slot =>
        {
            // Hidden strips re-apply on every page change too: only the shown Upgrade tab's selection counts.
            if (!UpgradeTabShown) return;
            upgradeSelection = slot;
            RecordTab(SmithyTab.Upgrade);
        };
    }

    protected override void OnStart() => Listen();

    private void Listen()
    {
        if (listening || smithyTabGroup == null) return;
        listening = true;
        smithyTabGroup.OnChangeTab += tabListener;
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(upgradeSelectionListener);
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        if (smithyTabGroup != null) smithyTabGroup.OnChangeTab -= tabListener;
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(upgradeSelectionListener);
    }

    protected override void SetScreenProperties()
    {
        if (payload is null || smithyTabGroup == null) return;
        Listen();
        var props = payload;
        smithyTabGroup.ChangeTab((int)props.smithyTab);
        // About one frame later the tab's grid is active and has built its cells.
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(Time.DeltaTime);
        sequence.AppendCallback(() => SelectFromPayload(props));
    }

    private void SelectFromPayload(SmithyScreenProps props)
    {
        if (props.smithyTab == SmithyTab.Upgrade)
        {
            // A kept selection whose piece has left the inventory is not offered again.
            var slot = props.selectedItemSlot;
            if (slot is not null && slot.item is Equipment piece && !UIEquipmentUpgrade.InventoryHolds(piece)) slot = null;
            if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(slot);
            return;
        }
        if (props.selectedItemSlot is null || props.selectedItemSlot.item is not CraftingRecipe recipe) return;
        if (smithyCraftingInventoryTabGroup != null) smithyCraftingInventoryTabGroup.ChangeTab((int)recipe.RecipeEquipmentType);
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(props.selectedItemSlot);
    }

    protected override void ResetScreenElements()
    {
        Listen();
        if (smithyTabGroup != null) smithyTabGroup.ChangeTab((int)SmithyTab.Crafting);
    }

    private bool UpgradeTabShown =>
        smithyTabGroup != null && smithyTabGroup.selectedTab != null && smithyTabGroup.tabButtonList.IndexOf(smithyTabGroup.selectedTab) == (int)SmithyTab.Upgrade;

    /// <summary>The tab (and the Upgrade tab's piece) the history keeps while another page covers this one.</summary>
    private void RecordTab(SmithyTab tab)
    {
        var pages = UIManager.Instance;
        if (pages == null || pages.CurrentPageID != PageID.Smithy || !Owner.ActiveSelf) return;
        pages.UpdateScreenProps(new SmithyScreenProps(tab, tab == SmithyTab.Upgrade ? upgradeSelection : null));
    }

    public void TabGroup_OnChangeTab(int tabIndex)
    {
        RecordTab((SmithyTab)tabIndex);
        if (tabIndex == (int)SmithyTab.Upgrade && smithyUpgradeInventoryTabGroup != null) smithyUpgradeInventoryTabGroup.ChangeTab(0);
        else if (tabIndex == (int)SmithyTab.Crafting && smithyCraftingInventoryTabGroup != null) smithyCraftingInventoryTabGroup.ChangeTab(0);
    }
}
