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
    private bool listening;

    public UISmithyScreen() => tabListener = TabGroup_OnChangeTab;

    protected override void OnStart() => Listen();

    private void Listen()
    {
        if (listening || smithyTabGroup == null) return;
        listening = true;
        smithyTabGroup.OnChangeTab += tabListener;
    }

    protected override void OnDestroy()
    {
        if (listening && smithyTabGroup != null) smithyTabGroup.OnChangeTab -= tabListener;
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
            if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(props.selectedItemSlot);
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

    public void TabGroup_OnChangeTab(int tabIndex)
    {
        if (tabIndex == (int)SmithyTab.Upgrade && smithyUpgradeInventoryTabGroup != null) smithyUpgradeInventoryTabGroup.ChangeTab(0);
        else if (tabIndex == (int)SmithyTab.Crafting && smithyCraftingInventoryTabGroup != null) smithyCraftingInventoryTabGroup.ChangeTab(0);
    }
}
