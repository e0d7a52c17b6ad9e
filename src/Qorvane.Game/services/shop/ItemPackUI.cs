using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One item of an offer popup: its icon and amount; a recipe shows what it makes, marked as a recipe.</summary>
public sealed class ItemPackUI : Component
{
    /// <summary>A glow behind the icon; a cell may have none.</summary>
    public SkeletonGraphic? animation;
    public Image? icon;
    public Image? imgRecipe;
    public Label? textAmount;

    public void Show(ItemSlot slot)
    {
        Owner.SetActive(true);
        if (textAmount != null) textAmount.Text = "x" + Invariant.ToText(slot.amount);
        var shown = slot.item;
        bool recipe = shown is CraftingRecipe;
        if (shown is CraftingRecipe craft && craft.result is { item: not null } result) shown = result.item;
        if (icon != null) icon.Icon = shown is null || string.IsNullOrEmpty(shown.icon) ? null : InlineIcons.FindDrawer(shown.icon);
        if (imgRecipe != null) imgRecipe.Owner.SetActive(recipe);
        if (animation != null && animation.State is { } state) state.SetAnimation(0, OfferRigs.CellEffect, true);
    }
}
