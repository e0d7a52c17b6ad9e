/*
 * Runs the craft action for the recipe selected on the page hub. Selecting a recipe shows the
 * button with its cost, and CanCraft decides between the normal look and a grey one with a
 * warning. A click checks CanCraft again, asks for confirmation if WornPiecesToUse finds worn
 * equipment, and ends in CraftSelectedRecipe, which takes those pieces off, crafts, and then puts
 * them back or announces the result. These steps share currentItemSlot, which the base ShowButton
 * sets, so a click before that does nothing. A selection on upgradeScriptableSignalHub hides the
 * button.
 */
using System.Globalization;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Crafts the selected recipe. A recipe that cannot be crafted is refused with its warning before
/// anything changes. Worn pieces are used only when the unworn ones do not cover the recipe; the player
/// confirms first, only the pieces the craft will use are taken off, and they are put back on when the
/// craft fails.
/// </summary>
public sealed class CraftItemInfoUIButton : ItemInfoUIButton
{
    public const string EquippedMaterialsMessage = "Some equipments are equipped.\nAre you sure you want to use them as materials?";
    public const string WarningPrefix = "<sprite=\"icon_warning\" index=0> ";
    public const string CraftEvent = "smithy_ev";

    public UnlockedPlayableCharacterDatabase? unlockedPlayableCharacterDatabase;
    public ScriptableSignalHub? upgradeScriptableSignalHub;
    public Image? buttonBackground;
    public UiMaterial? grayScaleMaterial = UiMaterial.Grey;
    public Image? currencyIcon;
    public Label? priceText;
    public Label? warningText;

    /// <summary>
    /// Raised with recipe.Result only after Craft has returned true, and before the selection is
    /// dispatched again.
    /// </summary>
    public event Action<ItemSlot?>? OnCraftSuccess;

    private readonly Action<ItemSlot?> hideOnUpgrade;

    public CraftItemInfoUIButton() => hideOnUpgrade = HideOnEquipmentSignal;

    protected override void OnWake()
    {
        base.OnWake();
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(hideOnUpgrade);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (upgradeScriptableSignalHub is not null) upgradeScriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(hideOnUpgrade);
    }

    /// <summary>
    /// The slot is ignored: a selection on the upgrade hub hides this button whatever it holds,
    /// null included.
    /// </summary>
    public void HideOnEquipmentSignal(ItemSlot? slot) => HideButton();

    /// <summary>The warning goes with the button: it may sit apart from it, beside the detail texts.</summary>
    public override void HideButton()
    {
        base.HideButton();
        if (warningText != null) warningText.Owner.SetActive(false);
    }

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (ItemKind.Is<CraftingRecipe>(slot)) ShowButton(slot!);
        else HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        base.ShowButton(itemSlot);
        if (currencyIcon != null) currencyIcon.Owner.SetActive(true);
        // The cast relies on the caller passing a recipe slot, as OnItemSelected does after its
        // kind test.
        var recipe = (CraftingRecipe)itemSlot.item!;
        bool can = recipe.CanCraft(out string warning);
        if (buttonBackground != null) buttonBackground.Material = can ? null : grayScaleMaterial;
        var cost = recipe.craftCost;
        if (currencyIcon != null) currencyIcon.Icon = cost is null || cost.item is null || string.IsNullOrEmpty(cost.item.icon) ? null : InlineIcons.FindDrawer(cost.item.icon);
        // A recipe without a craftCost shows a price of 0 and, by the line above, no currency
        // icon.
        if (priceText != null) priceText.Text = (cost is null ? 0 : cost.amount).ToString(CultureInfo.InvariantCulture);
        ShowWarning(can ? null : warning);
    }

    public override void ButtonOnClickAction()
    {
        if (CurrentItem is not CraftingRecipe recipe) return;
        // Greying changes only the background material and leaves the button clickable, so a click
        // on an uncraftable recipe does arrive here; it shows the warning and logs action 0.
        if (!recipe.CanCraft(out string warning))
        {
            ShowWarning(warning);
            LogEventCraft(recipe.eventIndex, 0);
            return;
        }
        if (WornPiecesToUse(recipe).Count > 0)
        {
            // This only hands CraftSelectedRecipe to the popup as a callback; nothing is taken off
            // or crafted before that callback runs.
            Signals.Get<ConfirmPopup_Signal>().Dispatch(EquippedMaterialsMessage, CraftSelectedRecipe, null);
            return;
        }
        CraftSelectedRecipe();
    }

    public void CraftSelectedRecipe()
    {
        if (CurrentItem is not CraftingRecipe recipe) return;
        // The inventory may have changed while the confirmation was up.
        if (!recipe.CanCraft(out string warning))
        {
            ShowWarning(warning);
            LogEventCraft(recipe.eventIndex, 0);
            return;
        }
        // Each piece is kept with its wearer, because a failed craft must return it to that same
        // character.
        var takenOff = new List<(Equipment Piece, PlayableCharacterData Wearer)>();
        // WornPiecesToUse returns a finished list, so taking pieces off inside the loop does not
        // disturb the enumeration. A piece with no wearer found on the roster is not recorded.
        foreach (var piece in WornPiecesToUse(recipe))
            if (OnUnquip(piece) is { } wearer) takenOff.Add((piece, wearer));

        if (!recipe.Craft())
        {
            // A failed craft uses nothing: what it took off goes back on.
            foreach (var (piece, wearer) in takenOff)
                if (wearer.equipment is { } worn) worn.EquipEquipment(piece, wearer, true);
            LogEventCraft(recipe.eventIndex, 0);
            return;
        }
        LogEventCraft(recipe.eventIndex, 1);
        OnCraftSuccess?.Invoke(recipe.Result);
        // Sending the same slot again makes the hub's listeners redraw; this button is one of
        // them, so its ShowButton runs CanCraft against the inventory left after the craft.
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(currentItemSlot);
    }

    /// <summary>Takes the piece off whoever of the roster wears it; the wearer, or none.</summary>
    public PlayableCharacterData? OnUnquip(Equipment equipment)
    {
        var roster = Roster();
        if (roster is null) return null;
        PlayableCharacterData? wearer = null;
        foreach (var character in roster.unlockedCharacters)
        {
            // The wearer is matched by comparing characterGuid with the ID stored on the piece;
            // roster entries that are null or have no equipment are passed over.
            if (character is null || character.equipment is null || character.characterGuid != equipment.equippingCharacterID) continue;
            character.equipment.UnequipEquipment(equipment, character, true);
            wearer = character;
        }
        return wearer;
    }

    /// <summary>
    /// actionCraft is 1 for a completed craft and 0 for a refused or failed one. Without a
    /// SceneLoadHandler the level is sent as 0 under smithy_ev_level; with isGateToHell set, a
    /// level of 7 goes out as "7" under smithy_ev_level_gth instead.
    /// </summary>
    public void LogEventCraft(string eventIndex, int actionCraft)
    {
        var flow = SceneLoadHandler.Instance;
        bool gateToHell = flow != null && flow.isGateToHell;
        int level = flow != null ? flow.GetLevelEvent() : 0;
        AnalyticsHelper.Event.LogEvent(CraftEvent,
            new AnalyticsParameter("smithy_ev_name", eventIndex),
            new AnalyticsParameter(gateToHell ? "smithy_ev_level_gth" : "smithy_ev_level", level.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("smithy_ev_action", actionCraft.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The worn pieces this craft will use up: only where the unworn pieces of a material fall short.</summary>
    public static List<Equipment> WornPiecesToUse(CraftingRecipe recipe)
    {
        var worn = new List<Equipment>();
        var inventory = Inventory.Instance;
        if (inventory == null) return worn;
        foreach (var material in recipe.materialRequirements)
        {
            if (material is null || material.item is not Equipment) continue;
            // If a material asks for 3 and one of the pieces Pick returns is worn, that one is
            // listed and the confirmation appears. The Contains test keeps a piece picked for two
            // materials from being listed twice.
            foreach (var piece in CraftMaterialPieces.Pick(inventory, material.item, material.amount))
                if (piece is Equipment held && held.IsWorn && !worn.Contains(held)) worn.Add(held);
        }
        return worn;
    }

    /// <summary>
    /// Looks the roster up on first need and keeps it in the public field, so one assigned
    /// beforehand wins. While content is not loaded it returns null, and the next call tries again.
    /// </summary>
    private UnlockedPlayableCharacterDatabase? Roster()
    {
        if (unlockedPlayableCharacterDatabase is null && Content.IsLoaded)
            unlockedPlayableCharacterDatabase = Content.Database.Find<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        return unlockedPlayableCharacterDatabase;
    }

    /// <summary>
    /// Null hides the label; a non-null string shows it behind the warning prefix.
    /// </summary>
    private void ShowWarning(string? warning)
    {
        if (warningText == null) return;
        warningText.Owner.SetActive(warning is not null);
        if (warning is not null) warningText.Text = WarningPrefix + warning;
    }
}
