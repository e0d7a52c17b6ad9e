using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The equipment a selected recipe makes: its stats and, when it belongs to a set, the set bonuses drawn as not yet active.</summary>
public sealed class CraftingRecipeResultStatsUI : ItemStatsUI
{
    public Label? descriptionText;
    public Label? descriptionEquipmentSetText;

    /// <summary>Only a recipe that makes equipment has stats to show; any other recipe hides the panel.</summary>
    public override void OnItemSelected(ItemSlot? itemSlot)
    {
        if (itemSlot is not null && itemSlot.item is CraftingRecipe recipe && recipe.result is not null && recipe.result.item is Equipment)
            ShowItemStats(itemSlot);
        else
            HideItemStats();
    }

    public override void ShowItemStats(ItemSlot itemSlot)
    {
        if (itemSlot.item is not CraftingRecipe recipe || recipe.result is null || recipe.result.item is not Equipment equipment)
        {
            HideItemStats();
            return;
        }
        Owner.SetActive(true);
        if (descriptionText != null) descriptionText.Text = UtilsFunc.GetEquipmentStatsString(equipment);
        if (descriptionEquipmentSetText == null) return;
        bool hasSet = UtilsFunc.GetEquipmentSetString(equipment, false).Length > 0;
        descriptionEquipmentSetText.Owner.SetActive(hasSet);
        if (hasSet) descriptionEquipmentSetText.Text = UtilsFunc.GetEquipmentSetString(equipment, true);
    }
}
