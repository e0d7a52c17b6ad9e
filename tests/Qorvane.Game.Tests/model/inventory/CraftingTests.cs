/*
 * Tests crafting from a recipe and the smithy level that gates it. The constructor defines a
 * recipe that turns 3 iron, 1 blade and 50 gold into a charm, then spawns the inventory; Own
 * stocks it, and a test calls CanCraft or Craft and compares the counts left. The smithy tests use
 * only SmithyUpgrade objects of their own and do not touch the stock.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class CraftingTests : IDisposable
{
    private readonly InventoryFixture f = new();
    private readonly CraftingRecipe recipe;
    private readonly Equipment charm;

    public CraftingTests()
    {
        charm = new Equipment { name = "Charm", id = "charm", itemName = "Charm", equipmentType = EquipmentType.Accessories, starLevel = 2 };
        recipe = new CraftingRecipe
        {
            name = "Recipe", id = "recipe", itemName = "Charm Recipe",
            materialRequirements = [new ItemSlot(f.Iron, 3), new ItemSlot(f.Blade, 1)],
            craftCost = new ItemSlot(f.Gold, 50),
            result = new ItemSlot(charm, 1),
        };
        f.Spawn();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A zero amount skips the AddItem call. Blades are added one by one, since each is a separate
    /// piece of equipment.
    /// </summary>
    private void Own(int iron, int blades, int gold, bool withRecipe = true)
    {
        if (iron > 0) f.Inventory.AddItem(f.Iron, iron);
        for (int i = 0; i < blades; i++) f.AddBlade();
        if (gold > 0) f.Inventory.AddItem(f.Gold, gold);
        if (withRecipe) f.Inventory.AddItem(recipe, 1);
    }

    /// <summary>
    /// Each failing row is short of one requirement only, by a single unit, so the warning can be
    /// tied to it. The last row has exactly enough and gives an empty warning.
    /// </summary>
    public static TheoryData<int, int, int, bool, string> Checks => new()
    {
        { 2, 1, 50, true, "Not Enough Material" },
        { 3, 0, 50, true, "Not Enough Material" },
        { 3, 1, 49, true, "Not Enough Gold" },
        { 3, 1, 50, false, "Not Enough Crafting Recipe in Inventory" },
        { 3, 1, 50, true, "" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheCraftCheckReportsTheFirstMissingRequirement(int iron, int blades, int gold, bool withRecipe, string warning)
    {
        Own(iron, blades, gold, withRecipe);

        Assert.Equal(warning.Length == 0, recipe.CanCraft(out string said));
        Assert.Equal(warning, said);
    }

    /// <summary>
    /// The stock covers exactly two crafts, so the third call must fail. The recipe is required but
    /// not used up: its count is still 1.
    /// </summary>
    [Fact]
    public void CraftingPaysTheMaterialsAndCostAddsTheResultAndKeepsTheRecipe()
    {
        Own(iron: 6, blades: 2, gold: 100);

        Assert.True(recipe.Craft());
        Assert.True(recipe.Craft());

        Assert.Equal((0, 0, 0, 2, 1), (f.Inventory.ItemCount(f.Iron), f.Inventory.ItemCount(f.Blade), f.Inventory.ItemCount(f.Gold), f.Inventory.ItemCount(charm), f.Inventory.ItemCount(recipe)));
        Assert.False(recipe.Craft());
    }

    [Fact]
    public void AWornMaterialRefusesTheCraftAndNothingIsRemoved()
    {
        Own(iron: 3, blades: 1, gold: 50);
        // Takes the owned instance from the inventory; f.Blade is only the definition it was made
        // from.
        var worn = (Equipment)f.Inventory.FindAllItemInstancesInInventory(f.Blade)![0].item!;
        worn.Equip(f.Hero(), false);
        Assert.True(recipe.CanCraft()); // the check counts worn pieces; the craft must not use them
        Assert.True(recipe.IsAnyCraftingMaterialEquipped());

        // All counts stay as they were, so the refusal must come before the first removal.
        // Otherwise iron could be lost for a craft that never happens.
        Assert.False(recipe.Craft());

        Assert.Equal((3, 1, 50, 0), (f.Inventory.ItemCount(f.Iron), f.Inventory.ItemCount(f.Blade), f.Inventory.ItemCount(f.Gold), f.Inventory.ItemCount(charm)));
        Assert.Equal(TutorialEquipment.Finished, Preferences.GetString(TutorialEquipment.PrefKey, ""));
    }

    /// <summary>
    /// The pieces lie in separate slots, so an amount of 2 cannot be taken from one stack. Three
    /// blades minus two leaves one.
    /// </summary>
    [Fact]
    public void SeveralPiecesUnderOneRequirementAreRemovedOneByOne()
    {
        recipe.materialRequirements = [new ItemSlot(f.Blade, 2)];
        Own(iron: 0, blades: 3, gold: 50);

        Assert.True(recipe.Craft());

        Assert.Equal((1, 1), (f.Inventory.ItemCount(f.Blade), f.Inventory.ItemCount(charm)));
    }

    /// <summary>
    /// 60 gold would pass a check for 30 and a separate check for 50, but not the sum of 80.
    /// </summary>
    [Fact]
    public void AMaterialThatIsAlsoTheCostIsCheckedForBoth()
    {
        recipe.materialRequirements = [new ItemSlot(f.Gold, 30)];
        Own(iron: 0, blades: 0, gold: 60); // 30 + 50 needed

        Assert.False(recipe.Craft());

        Assert.Equal((60, 0), (f.Inventory.ItemCount(f.Gold), f.Inventory.ItemCount(charm)));
    }

    /// <summary>
    /// 150 pays the 100 for level 2 and leaves 50. Adding 500 gives 550; one level costs 100, so
    /// 450 stays, although that would pay for further levels.
    /// </summary>
    [Fact]
    public void SmithyExperienceGainsOneLevelPerCallAndCarriesTheSurplus()
    {
        var smithy = new SmithyUpgrade { maxLevel = 5, expRequired = [100, 100, 100, 100] };

        Assert.True(smithy.Upgrade(150));
        Assert.Equal((2, 50), (smithy.CurrentLevel, smithy.CurrentExp));
        Assert.True(smithy.Upgrade(500));
        Assert.Equal((3, 450), (smithy.CurrentLevel, smithy.CurrentExp));
    }

    /// <summary>
    /// The requirement is looked up by star grade minus one: two stars need level 2, which level 3
    /// meets, while three stars need level 4. Iron has no such grade and is refused.
    /// </summary>
    [Fact]
    public void SmithyLevelGatesCraftingByStarGrade()
    {
        var smithy = new SmithyUpgrade { maxLevel = 3, currentLevel = 3, expRequired = [10, 10], fameGainPerLevelItemCrafted = [5, 20], craftingLevelRequirements = [1, 2, 4] };

        Assert.False(smithy.Upgrade(5)); // at the top
        Assert.True(smithy.EnoughLevelToCraft(new ItemSlot(charm, 1)));
        charm.starLevel = 3;
        Assert.False(smithy.EnoughLevelToCraft(new ItemSlot(charm, 1)));
        Assert.False(smithy.EnoughLevelToCraft(new ItemSlot(f.Iron, 1)));
    }
}
