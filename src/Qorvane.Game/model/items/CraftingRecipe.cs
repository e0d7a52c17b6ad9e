using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A smithy recipe: owning one lets the player turn its materials and craft cost into its result, as
/// often as the materials allow. The recipe itself is not used up.
/// </summary>
public sealed class CraftingRecipe : Item
{
    public const string NotEnoughMaterial = "Not Enough Material";
    public const string NotEnoughRecipe = "Not Enough Crafting Recipe in Inventory";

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

    public EquipmentType RecipeEquipmentType => result?.item is Equipment piece ? piece.equipmentType : EquipmentType.Weapon;

    /// <summary>Recipes of equipment sort as their results do; any other recipe by the item order.</summary>
    public override int CompareTo(Item? other)
    {
        if (other is CraftingRecipe recipe && result?.item is Equipment mine && recipe.result?.item is Equipment theirs)
            return mine.CompareTo(theirs);
        return base.CompareTo(other);
    }

    public bool CanCraft() => CanCraft(out _);

    /// <summary>The first missing requirement, in the words the smithy shows: materials, then the cost, then the recipe itself.</summary>
    public bool CanCraft(out string warning)
    {
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            warning = NotEnoughRecipe;
            return false;
        }
        foreach (var material in materialRequirements)
        {
            if (material?.item is null || inventory.ItemCount(material.item) < material.amount)
            {
                warning = NotEnoughMaterial;
                return false;
            }
        }
        if (craftCost?.item is { } costItem && inventory.ItemCount(costItem) < craftCost.amount)
        {
            warning = "Not Enough " + costItem.itemName;
            return false;
        }
        if (inventory.ItemCount(this) <= 0)
        {
            warning = NotEnoughRecipe;
            return false;
        }
        warning = "";
        return true;
    }

    /// <summary>True when some material is equipment of which a worn piece is owned; the smithy asks before crafting.</summary>
    public bool IsAnyCraftingMaterialEquipped()
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return false;
        foreach (var material in materialRequirements)
        {
            if (material?.item is not Equipment piece) continue;
            if (inventory.FindAllItemInstancesInInventory(piece) is not { } cells) continue;
            foreach (var cell in cells)
                if (cell.item is Equipment held && held.IsWorn) return true;
        }
        return false;
    }

    /// <summary>
    /// Pays the materials and the cost and adds the result. All or nothing: every material is checked
    /// against what may be used up (worn pieces are not) before anything is removed.
    /// </summary>
    public bool Craft()
    {
        var inventory = Inventory.Instance;
        if (inventory == null || !CanCraft() || !CanPayFromUnworn(inventory)) return Fail();

        foreach (var material in materialRequirements)
        {
            if (material.item!.isStackable)
            {
                if (material.amount > 0 && !inventory.RemoveItem(material.item, material.amount))
                {
                    Log.Error($"{this}: a checked material could not be removed; the craft stops.");
                    return Fail();
                }
                continue;
            }
            // A non-stackable material is one cell per piece: the cheapest unworn pieces go, one by one.
            foreach (var piece in CraftMaterialPieces.Pick(inventory, material.item, material.amount))
            {
                if (!inventory.RemoveItem(piece, 1))
                {
                    Log.Error($"{this}: a checked material could not be removed; the craft stops.");
                    return Fail();
                }
            }
        }

        int cost = craftCost?.amount ?? 0;
        var tutorial = TutorialEquipment.Instance;
        string step = Preferences.GetString(TutorialEquipment.PrefKey, "");
        if (tutorial != null && (step == "BtnSmithy" || step == "BtnCraft"))
        {
            if (tutorial.handAnimation != null) tutorial.handAnimation.Owner.SetActive(false);
            tutorial.itemSlot = Result;
            Preferences.SetString(TutorialEquipment.PrefKey, "BtnEquip");
            // The tutorial's first craft is free.
            cost = 0;
        }
        if (cost > 0 && craftCost!.item is { } costItem) inventory.RemoveItem(costItem, cost);
        if (result?.item is { } made) inventory.AddItem(made, result.amount);
        return true;
    }

    private bool CanPayFromUnworn(Inventory inventory)
    {
        // One item may be named by several requirements (or be the cost too): check their sum.
        for (int i = 0; i < materialRequirements.Count; i++)
        {
            var item = materialRequirements[i].item!;
            int needed = 0;
            for (int j = 0; j < materialRequirements.Count; j++)
                if (SameItem(materialRequirements[j].item!, item)) needed += materialRequirements[j].amount;
            if (craftCost?.item is { } costItem && SameItem(costItem, item)) needed += craftCost.amount;
            if (inventory.UnwornItemCount(item) < needed) return false;
        }
        return true;
    }

    private static bool SameItem(Item a, Item b) => ReferenceEquals(a, b) || (!a.isStackable && !b.isStackable && a.id == b.id);

    private static bool Fail()
    {
        var tutorial = TutorialEquipment.Instance;
        if (tutorial != null)
        {
            if (tutorial.background != null) tutorial.background.Owner.SetActive(false);
            if (tutorial.handAnimation != null) tutorial.handAnimation.Owner.SetActive(false);
            if (tutorial.npcSmith != null) tutorial.npcSmith.Owner.SetActive(false);
        }
        Preferences.SetString(TutorialEquipment.PrefKey, TutorialEquipment.Finished);
        return false;
    }
}
