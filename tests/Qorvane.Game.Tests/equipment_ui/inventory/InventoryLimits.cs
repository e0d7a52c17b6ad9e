/*
 * Brings an inventory to its limits for tests that need full grids. Fill adds currency, expands
 * the materials, tops up equipment with real blades and leaves the other categories to Top, which
 * makes filler items until the limit or a given maximum is reached. What is already held counts
 * towards the limit.
 */
using Qorvane.Engine.Content;
using Tab = Qorvane.Game.InventoryItemUI.Tab;

namespace Qorvane.Game.Tests;

/// <summary>Fills an inventory to its category limits with items made for the purpose (the content has too few of some kinds).</summary>
internal static class InventoryLimits
{
    /// <summary>
    /// Pairs each item type with the tab that shows it, so a test can loop over both together.
    /// </summary>
    public static readonly (Type Type, Tab Tab)[] Categories =
    [
        (typeof(SupportItem), Tab.SupportItem),
        (typeof(Equipment), Tab.Equipment),
        (typeof(CraftingRecipe), Tab.Recipe),
        (typeof(CraftingMaterial), Tab.Material),
        (typeof(Item), Tab.Other),
    ];

    /// <summary>Every category to its limit; materials first expanded to <paramref name="materials"/> cells, the general category up to <paramref name="others"/> cells.</summary>
    public static void Fill(Inventory inventory, int materials, int others)
    {
        var gem = Content.Get<Item>("CurrencyGem");
        // The gems come first to pay for the expansions: the loop below ends only when the limit
        // reaches the wanted size.
        inventory.AddItem(gem, 1_000_000);
        while (inventory.GetCategoryLimit(typeof(CraftingMaterial), out _) < materials) inventory.ExpandInventoryCategory(typeof(CraftingMaterial));
        var blade = Content.Get<Item>("EquipmentDuskBlade");
        // Operands are evaluated from left to right, so pieces is already set when it is
        // subtracted.
        inventory.AddItem(blade, inventory.GetCategoryLimit(typeof(Equipment), out int pieces) - pieces);
        Top(inventory, typeof(SupportItem), int.MaxValue, i => new SupportItem { itemType = SupportItemType.Remedy });
        Top(inventory, typeof(CraftingRecipe), int.MaxValue, i => new CraftingRecipe());
        Top(inventory, typeof(CraftingMaterial), int.MaxValue, i => new CraftingMaterial());
        Top(inventory, typeof(Item), others, i => new Item());
    }

    private static void Top(Inventory inventory, Type type, int most, Func<int, Item> make)
    {
        int limit = Math.Min(most, inventory.GetCategoryLimit(type, out int held));
        // Starts at the number held: with 3 held and a limit of 5 it adds fillers 3 and 4, and
        // with a full category nothing. The number makes each id distinct, so stackable fillers do
        // not merge into one cell.
        for (int i = held; i < limit; i++)
        {
            var item = make(i);
            item.id = type.Name.ToLowerInvariant() + "_filler_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.name = item.id;
            item.itemName = type.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.icon = "ingot";
            item.isStackable = true;
            inventory.AddItem(item, 1);
        }
    }
}
