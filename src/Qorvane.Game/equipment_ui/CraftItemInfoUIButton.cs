/*
 * Shows the craft button for a selected recipe and carries out the craft. A selection reaches
 * OnItemSelected, which shows or hides the button, and ShowButton paints the cost and any warning.
 * A click goes to CraftSelectedRecipe directly, or through a confirm popup when a material is
 * worn. Both paths read currentItemSlot, so the selected slot is the state that ties display and
 * craft together. A selection on the separate upgrade hub hides the button.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The craft button of a recipe: asks before using worn equipment as material, takes every worn copy
/// of such a material off, crafts (all or nothing), logs the craft and tells the page about the result.
/// </summary>
public sealed class CraftItemInfoUIButton : ItemInfoUIButton
{
    public const string EquippedMaterialsMessage = "Some equipments are equipped.\nAre you sure you want to use them as materials?";
    public const string WarningPrefix = "<sprite=\"icon_warning\" index=0> ";

    public UnlockedPlayableCharacterDatabase? unlockedPlayableCharacterDatabase;
    public ScriptableSignalHub? upgradeScriptableSignalHub;
    public Image? buttonBackground;
    public UiMaterial? grayScaleMaterial = UiMaterial.Grey;
    public Image? currencyIcon;
    public Label? priceText;
    public Label? warningText;

    /// <summary>Raised with the recipe's result after every successful craft.</summary>
    public event Action<ItemSlot>? OnCraftSuccess;

    /// <summary>
    /// Kept in a field so that OnWake and OnDestroy pass the same delegate to the hub.
    /// </summary>
    private readonly Action<ItemSlot?> hideListener;
    private readonly Action craft;

    public CraftItemInfoUIButton()
    {
        hideListener = HideOnEquipmentSignal;
        craft = CraftSelectedRecipe;
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(hideListener);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(hideListener);
    }

    /// <summary>
    /// The slot is ignored: any selection on the upgrade hub hides the button, an empty one
    /// included.
    /// </summary>
    public void HideOnEquipmentSignal(ItemSlot? slot) => HideButton();

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (slot is not null && slot.item is CraftingRecipe) ShowButton(slot);
        else HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        base.ShowButton(itemSlot);
        Owner.SetActive(true);
        // A slot without a recipe still shows the button, but its price, icon and warning stay as
        // they were.
        if (itemSlot.item is not CraftingRecipe recipe) return;
        if (currencyIcon != null) currencyIcon.Owner.SetActive(true);
        bool can = recipe.CanCraft(out string warning);
        if (buttonBackground != null) buttonBackground.Material = can ? null : grayScaleMaterial;
        var cost = recipe.craftCost;
        // A recipe without a cost, or a cost without an icon name, clears the picture; without a
        // cost the price reads 0.
        if (currencyIcon != null) currencyIcon.Icon = cost is null || cost.item is null || string.IsNullOrEmpty(cost.item.icon) ? null : InlineIcons.FindDrawer(cost.item.icon);
        if (priceText != null) priceText.Text = (cost is null ? 0 : cost.amount).ToString(CultureInfo.InvariantCulture);
        if (warningText == null) return;
        // The label is hidden when the craft is possible, so its old text may stay in place
        // unseen.
        warningText.Owner.SetActive(!can);
        if (!can) warningText.Text = WarningPrefix + warning;
    }

    public override void ButtonOnClickAction()
    {
        if (currentItemSlot is null || currentItemSlot.item is not CraftingRecipe recipe) return;
        if (recipe.IsAnyCraftingMaterialEquipped())
        {
            // The popup gets the craft as a callback and this method returns at once. The craft
            // may run much later, which is why CraftSelectedRecipe reads and checks
            // currentItemSlot again.
            Signals.Get<ConfirmPopup_Signal>().Dispatch(EquippedMaterialsMessage, craft, null);
            return;
        }
        CraftSelectedRecipe();
    }

    public void CraftSelectedRecipe()
    {
        if (currentItemSlot is null || currentItemSlot.item is not CraftingRecipe recipe) return;
        var inventory = Inventory.Instance;
        if (inventory != null)
        {
            // Worn copies come off before Craft runs, so no character keeps wearing a piece that
            // the craft uses up. Materials that are not equipment need no such step.
            foreach (var material in recipe.materialRequirements)
            {
                if (material.item is not Equipment piece) continue;
                var copies = inventory.FindAllItemInstancesInInventory(piece);
                if (copies is null) continue;
                // A copy of the list: taking a piece off may touch the inventory's cells.
                foreach (var copy in new List<ItemSlot>(copies))
                    if (copy.item is Equipment worn && worn.IsWorn) OnUnquip(worn);
            }
        }
        // A failed craft is logged with action 0 and raises neither the success event nor a new
        // selection.
        if (!recipe.Craft())
        {
            LogEventCraft(recipe.eventIndex, 0);
            return;
        }
        LogEventCraft(recipe.eventIndex, 1);
        var result = recipe.Result;
        // A recipe that crafts but has no result does not raise the event.
        if (result is not null) OnCraftSuccess?.Invoke(result);
        // Selecting the same slot again makes the hub's listeners redraw from the stock left after
        // the craft.
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(currentItemSlot);
    }

    public void OnUnquip(Equipment equipment)
    {
        if (unlockedPlayableCharacterDatabase is null) return;
        foreach (var character in unlockedPlayableCharacterDatabase.unlockedCharacters)
        {
            if (character is null || character.equipment is null) continue;
            // The piece stores the ID of its wearer, so only the character with exactly that ID
            // takes it off.
            if (string.Equals(character.characterGuid, equipment.equippingCharacterID, StringComparison.Ordinal))
                character.equipment.UnequipEquipment(equipment, character, true);
        }
    }

    public void LogEventCraft(string eventIndex, int actionCraft)
    {
        // Without a scene flow the level is sent as 0 under the normal key. Gate-to-hell runs use
        // their own key, which keeps the two level counts apart.
        var flow = SceneLoadHandler.Instance;
        bool gateToHell = flow != null && flow.isGateToHell;
        string level = flow == null ? "0" : flow.GetLevelEvent().ToString(CultureInfo.InvariantCulture);
        AnalyticsHelper.Event.LogEvent("smithy_ev",
            new AnalyticsParameter("smithy_ev_name", eventIndex),
            new AnalyticsParameter(gateToHell ? "smithy_ev_level_gth" : "smithy_ev_level", level),
            new AnalyticsParameter("smithy_ev_action", actionCraft.ToString(CultureInfo.InvariantCulture)));
    }
}
