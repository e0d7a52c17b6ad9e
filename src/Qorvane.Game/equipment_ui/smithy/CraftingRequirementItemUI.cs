/*
 * Fills a cell from a requirement slot, whose amount is the number needed, and compares that with
 * the player's inventory. SetItemUI does not call the base version, so both of its branches set
 * the icon, sub icon, amount and background themselves.
 */
using System.Globalization;

namespace Qorvane.Game;

/// <summary>A material cell of a recipe: the material and owned over needed, the owned count in red when short. Tapping it selects nothing.</summary>
public sealed class CraftingRequirementItemUI : ItemUI
{
    public override void OnSelected() { }

    public override void SetItemUI(ItemSlot? requirement)
    {
        if (requirement is null || requirement.item is null)
        {
            if (itemIcon != null) itemIcon.Color = transparent;
            if (itemSubIcon != null) itemSubIcon.Owner.SetActive(false);
            if (itemAmount != null) itemAmount.Text = "";
            // An empty cell keeps a half-visible background, which leaves the place of the
            // material visible in the row.
            if (itemBackground != null) itemBackground.Color = semiTransparent;
            return;
        }
        itemSlot = requirement;
        var item = requirement.item;
        if (itemBackground != null) itemBackground.Color = opaque;
        if (itemIcon != null)
        {
            itemIcon.Color = opaque;
            itemIcon.Icon = IconOf(item);
        }
        if (itemSubIcon != null)
        {
            // Only a material that is itself a recipe has a sub icon, the picture of what that
            // recipe makes. Other materials get a transparent one.
            var result = item is CraftingRecipe recipe ? recipe.result : null;
            if (result is not null && result.item is not null)
            {
                itemSubIcon.Owner.SetActive(true);
                itemSubIcon.Color = opaque;
                itemSubIcon.Icon = IconOf(result.item);
            }
            else
            {
                itemSubIcon.Color = transparent;
            }
        }
        var inventory = Inventory.Instance;
        // Counted when the cell is filled, so a later change in the inventory shows only after
        // SetItemUI runs again. Without an inventory the player owns 0.
        int owned = inventory == null ? 0 : inventory.ItemCount(item);
        bool missing = owned < requirement.amount;
        string open = missing ? "<color=\"red\">" : "", close = missing ? "</color>" : "";
        // For a stackable material, 2 owned of 5 needed reads "2/5" with only the 2 in red; 5 of 5
        // reads "5/5" with no colour.
        if (itemAmount != null)
            itemAmount.Text = item.isStackable
                ? string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}/{3}", open, owned, close, requirement.amount)
                : string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}/1", open, owned, close);
    }
}
