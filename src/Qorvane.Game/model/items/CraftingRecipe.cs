namespace Qorvane.Game;

/// <summary>
/// A smithy recipe: owning one lets the player turn its materials and craft cost into its result, as
/// often as the materials allow. For now the authored data and its place in the inventory order;
/// crafting comes with the inventory.
/// </summary>
public sealed class CraftingRecipe : Item
{
    /// <summary>The recipe's id in analytics.</summary>
    public string eventIndex = "";
    /// <summary>Checked and removed in this order.</summary>
    public List<ItemSlot> materialRequirements = new();
    /// <summary>The currency paid per craft.</summary>
    public ItemSlot? craftCost;
    public ItemSlot? result;

    public List<ItemSlot> MaterialRequirements => materialRequirements;
    public ItemSlot? CurrencyRequirements => craftCost;

    /// <summary>A new slot of the result, free for the caller to change; none when the recipe has no result.</summary>
    public ItemSlot? Result => result is null ? null : new ItemSlot(result.item, result.amount);

    /// <summary>Recipes of equipment sort as their results do; any other recipe by the item order.</summary>
    public override int CompareTo(Item? other)
    {
        if (other is CraftingRecipe recipe && result?.item is Equipment mine && recipe.result?.item is Equipment theirs)
            return mine.CompareTo(theirs);
        return base.CompareTo(other);
    }
}
