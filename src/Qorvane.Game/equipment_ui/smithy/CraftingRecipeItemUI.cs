/*
 * Adds the recipe look on top of the base item cell: the count of recipes owned and a grey
 * material when that count is 0. The base fills the cell first, and the changes here are laid over
 * its result.
 */
using System.Globalization;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A recipe cell of the smithy: the equipment it makes, the number of recipes owned, grey when none is owned.</summary>
public sealed class CraftingRecipeItemUI : ItemUI
{
    public Image? recipeBackground;
    public bool showRecipeBackground;
    public bool showGrayscaleIfNoneInInventory = true;
    public UiMaterial? grayscaleMaterial = UiMaterial.Grey;

    public override void SetItemUI(ItemSlot? itemSlot)
    {
        base.SetItemUI(itemSlot);
        if (itemSlot is null || itemSlot.item is null) return;
        if (itemAmount != null) itemAmount.Text = itemSlot.amount > 0 ? itemSlot.amount.ToString(CultureInfo.InvariantCulture) : "";
        if (!showRecipeBackground && itemIcon != null) itemIcon.Owner.SetActive(false);
        if (!showGrayscaleIfNoneInInventory) return;
        // A null material is assigned as well as the grey one, so a cell refilled with an owned
        // recipe loses its grey. Background, selection effect and sub icon change together.
        var material = itemSlot.amount == 0 ? grayscaleMaterial : null;
        if (itemBackground != null) itemBackground.Material = material;
        if (selectedEffect != null) selectedEffect.Material = material;
        if (itemSubIcon != null) itemSubIcon.Material = material;
    }

    public override void SetEmptyItem()
    {
        base.SetEmptyItem();
        if (recipeBackground != null) recipeBackground.Color = transparent;
    }
}
