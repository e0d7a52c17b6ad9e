/*
 * Tests crafting, selling, dismantling and upgrading on the inventory page where copies of one
 * item could be confused. WithBlades sets up dusk blades at known levels, BladeRecipe gives a
 * recipe that consumes them, and Select sends the selection signal for one exact object. The tests
 * then tap the detail buttons and compare inventory counts, worn flags and the header's selection
 * with the state before. Pieces are told apart by reference or by level, since copies share their
 * id.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.UI;
using Tab = Qorvane.Game.InventoryItemUI.Tab;

namespace Qorvane.Game.Tests;

/// <summary>
/// What the inventory page guards beyond its plain flows: crafts that check first and use the cheapest
/// pieces, actions only on the very piece shown, a selection that never outlives its piece, and the
/// detail area of items without passives or without an equipment result.
/// </summary>
public sealed class InventoryMendTests
{
    private const string Blade = "dusk_blade";

    /// <summary>The page with no dusk blades but those at the given levels; the one at <paramref name="wornAt"/> (if any) worn by the hero.</summary>
    private static (InventoryPageFixture F, List<Equipment> Blades) WithBlades(int[] levels, int wornAt)
    {
        // Filled by the fixture's callback in the order of the levels, so blades[i] has levels[i]
        // and wornAt is an index into both.
        var blades = new List<Equipment>();
        var f = new InventoryPageFixture(inventory =>
        {
            // FindAll returns a separate list, so pieces can be removed from the inventory while
            // looping over it.
            foreach (var slot in inventory.GetCategoryItemList(typeof(Equipment), out _)!.FindAll(s => s.item!.id == Blade))
                inventory.RemoveItem(slot.item!, 1);
            foreach (int level in levels)
            {
                inventory.AddItem(Content.Get<Item>("EquipmentDuskBlade"), 1);
                // The newest piece is the one at level 1 that no earlier loop raised.
                var added = (Equipment)inventory.GetCategoryItemList(typeof(Equipment), out _)!
                    .FindLast(s => s.item!.id == Blade && !blades.Contains((Equipment)s.item))!.item!;
                added.currentLevel = level;
                blades.Add(added);
            }
            // Done after the loop, when the piece at wornAt exists; a negative index leaves the
            // hero without one of these blades.
            if (wornAt >= 0) InventoryPageFixture.Wear(blades[wornAt]);
        });
        return (f, blades);
    }

    /// <summary>A recipe owned by the player that turns dusk blades (and gold) into a moon charm.</summary>
    private static CraftingRecipe BladeRecipe(InventoryPageFixture f, params int[] amounts)
    {
        var recipe = new CraftingRecipe
        {
            name = "RecipeTwinBlades",
            id = "recipe_twin_blades",
            itemName = "Twin Blades Recipe",
            eventIndex = "recipe_twin_blades",
            craftCost = new ItemSlot(f.Item("CurrencyGold"), 10),
            result = new ItemSlot(f.Item("EquipmentMoonCharm"), 1),
        };
        // Each amount becomes its own requirement line, even for the same blade: amounts 2 and 1
        // make two lines that together ask for three.
        foreach (int amount in amounts) recipe.materialRequirements.Add(new ItemSlot(f.Item("EquipmentDuskBlade"), amount));
        f.Inventory.AddItem(recipe, 1);
        return recipe;
    }

    /// <summary>
    /// Finds the slot by reference because copies share an id. An item the player does not hold is
    /// wrapped in a new slot, so recipes straight from the content can be shown too.
    /// </summary>
    private static void Select(InventoryPageFixture f, Item item, Type category) =>
        f.Hub.Get<ItemUISelectedSignal>().Dispatch(f.Entries(category).Find(s => ReferenceEquals(s.item, item)) ?? new ItemSlot(item, 1));

    private static TestPopup Popup(InventoryPageFixture f) => f.host.Find("/TestPopup").GetComponent<TestPopup>()!;

    /// <summary>
    /// Callers compare this with an earlier count, because the starting inventory may already hold
    /// a charm.
    /// </summary>
    private static int Charms(InventoryPageFixture f) => f.Inventory.ItemCount(f.Item("EquipmentMoonCharm"));

    [Fact]
    public void A_recipe_that_cannot_be_crafted_is_refused_with_its_warning_before_anything_is_taken_off()
    {
        var (f, blades) = WithBlades([1, 1], wornAt: 0);
        // The fixture arrives in a tuple, which cannot be declared with using, so a second
        // variable takes over its disposal.
        using var _ = f;
        var recipe = BladeRecipe(f, 2);
        // Both blades are owned, so with the gold gone the cost of 10 is the one thing missing.
        f.Inventory.RemoveItem(f.Item("CurrencyGold"), f.Inventory.ItemCount(f.Item("CurrencyGold")));
        int charms = Charms(f);
        Select(f, recipe, typeof(CraftingRecipe));

        f.Tap("Detail/Buttons/Craft");
        // The craft would need the worn blade, yet no confirmation may appear: the gold is checked
        // before the question is asked.
        Assert.Null(Popup(f).TopPopup);
        Assert.True(blades[0].IsWorn);
        Assert.Equal(2, f.Inventory.ItemCount(blades[0]));
        Assert.Equal(charms, Charms(f));
        Assert.True(f.Shown("Detail/CraftWarning"));
        Assert.EndsWith("Not Enough Gold", f.Part<Label>("Detail/CraftWarning").Text);
    }

    /// <summary>
    /// First case: levels 5, 1 and 3 with the 1 worn and two needed, so 5 and 3 go although 1 is
    /// lower. Second: nothing is worn and one is needed, so 2 goes. Third: both blades are needed
    /// and one is worn, so the player is asked and none is left.
    /// </summary>
    public static TheoryData<string, int[], int, int, int[], bool> Crafts() => new()
    {
        // case, blade levels, worn index, blades needed -> levels left, a confirmation asked
        { "unworn before worn", [5, 1, 3], 1, 2, [1], false },
        { "lowest level first", [5, 2, 3], -1, 1, [5, 3], false },
        { "a worn piece only when the unworn fall short", [3, 1], 1, 2, [], true },
    };

    [Theory]
    [MemberData(nameof(Crafts))]
    public void A_craft_uses_unworn_pieces_first_then_the_lowest_levels_and_takes_off_only_what_it_uses(string name, int[] levels, int wornAt, int needed, int[] left, bool asks)
    {
        var (f, blades) = WithBlades(levels, wornAt);
        using var _ = f;
        var recipe = BladeRecipe(f, needed);
        int charms = Charms(f);
        Select(f, recipe, typeof(CraftingRecipe));

        f.Tap("Detail/Buttons/Craft");
        Assert.Equal(asks, Popup(f).TopPopup != null);
        if (asks)
        {
            Assert.Equal(CraftItemInfoUIButton.EquippedMaterialsMessage, Popup(f).textMessConfirm!.Text);
            // Enter accepts the confirmation. It is pressed only when one is open, so the other
            // cases must craft from the tap alone.
            f.host.Press(Qorvane.Engine.Input.Key.Enter);
            f.Beat();
        }
        Assert.Equal(charms + 1, Charms(f));
        // The levels within a case all differ, so the levels left over tell which pieces were
        // used.
        var remaining = f.Entries(typeof(Equipment)).FindAll(s => s.item!.id == Blade).ConvertAll(s => ((Equipment)s.item!).currentLevel);
        remaining.Sort();
        // Sorts a copy, which leaves the theory's own array unchanged. The order of the pieces in
        // the inventory does not matter here.
        var expected = new List<int>(left);
        expected.Sort();
        Assert.Equal(expected, remaining);
        // The worn piece is still worn unless the craft used it.
        if (wornAt >= 0 && f.Inventory.Holds(blades[wornAt])) Assert.True(blades[wornAt].IsWorn, name);
        // The recipe stays selected after the craft, ready to be used again.
        Assert.Same(recipe, f.Header.selectedItemSlot!.item);
    }

    [Fact]
    public void A_craft_that_fails_after_taking_pieces_off_puts_them_back_on()
    {
        // Two blades are owned while the lines below ask for 2 and 1, three in all, and the level
        // 1 blade is worn.
        var (f, blades) = WithBlades([3, 1], wornAt: 1);
        using var _ = f;
        // The blade is named twice: each line alone is owned, together they are more than the player has.
        var recipe = BladeRecipe(f, 2, 1);
        int charms = Charms(f);
        Select(f, recipe, typeof(CraftingRecipe));

        f.Tap("Detail/Buttons/Craft");
        // Accepts the question about the worn piece, so the craft goes ahead and fails only after
        // that piece has come off.
        f.host.Press(Qorvane.Engine.Input.Key.Enter);
        f.Beat();
        Assert.Equal(charms, Charms(f));
        Assert.True(f.Inventory.Holds(blades[0]) && f.Inventory.Holds(blades[1]));
        Assert.True(blades[1].IsWorn);
        // The piece's own flag and the hero's weapon slot must agree, so both are checked.
        Assert.Same(blades[1], InventoryPageFixture.Hero.equipment!.GetSlot(EquipmentType.Weapon));
    }

    [Fact]
    public void Selling_removes_the_piece_shown_and_the_selection_moves_to_a_piece_still_owned()
    {
        var (f, blades) = WithBlades([4, 2], wornAt: -1);
        using var _ = f;
        var gold = f.Item("CurrencyGold");
        f.OpenTab("EQUIPMENT");
        // Selects the second blade, so a sale that went by id and took the first match would be
        // noticed.
        Select(f, blades[1], typeof(Equipment));

        f.Tap("Detail/Buttons/Sell");
        Assert.False(f.Inventory.Holds(blades[1]));
        Assert.True(f.Inventory.Holds(blades[0]));
        Assert.True(f.Sold.IsShown);
        // The sold piece is gone: the page shows the one left, never the one sold.
        Assert.Same(blades[0], f.Header.selectedItemSlot!.item);
        // Closes the sold popup, which would otherwise be in front of the next tap.
        f.host.PressBack();

        f.Tap("Detail/Buttons/Sell");
        Assert.False(f.Inventory.Holds(blades[0]));
        // With no dusk blade left to move to, the selection is cleared and the detail info hidden.
        Assert.Null(f.Header.selectedItemSlot);
        Assert.False(f.Shown("Detail/Info"));
        Assert.True(f.Inventory.ItemCount(gold) > 0);
    }

    [Fact]
    public void A_selection_of_a_piece_no_longer_owned_sells_dismantles_and_upgrades_nothing()
    {
        var (f, blades) = WithBlades([4, 2], wornAt: -1);
        using var _ = f;
        var gold = f.Item("CurrencyGold");
        var iron = f.Item("MaterialIronScrap");
        f.OpenTab("EQUIPMENT");
        var gone = blades[1];
        f.Inventory.RemoveItem(gone, 1);
        // Counted after the removal, so any later difference can come only from the buttons.
        int golds = f.Inventory.ItemCount(gold), irons = f.Inventory.ItemCount(iron);
        // A slot of the removed piece reaches the page, as a stale selection would.
        f.Hub.Get<ItemUISelectedSignal>().Dispatch(new ItemSlot(gone, 1));

        f.Tap("Detail/Buttons/Sell");
        f.Tap("Detail/Buttons/Dismantle");
        f.Tap("Detail/Buttons/Upgrade");
        Assert.True(f.Inventory.Holds(blades[0]));
        Assert.Equal(golds, f.Inventory.ItemCount(gold));
        Assert.False(f.Sold.IsShown);
        Assert.False(f.Dismantle.IsOpen);
        Assert.Equal(PageID.Inventory, UIManager.Instance!.CurrentPageID);

        // Even asked directly, the popup takes apart only a piece the player holds.
        f.Dismantle.ShowPopup(gone);
        f.Dismantle.Confirm();
        // The piece itself refuses as well, so the rule does not depend on the popup.
        Assert.False(gone.Dismantle());
        Assert.True(f.Inventory.Holds(blades[0]));
        Assert.Equal(irons, f.Inventory.ItemCount(iron));
    }

    [Fact]
    public void The_upgrade_button_asks_for_the_upgrade_page_on_the_piece_shown()
    {
        var (f, blades) = WithBlades([2], wornAt: -1);
        using var _ = f;
        f.OpenTab("EQUIPMENT");
        Select(f, blades[0], typeof(Equipment));
        Assert.Equal(UpgradeItemInfoUIButton.LevelUp, f.Part<Label>("Detail/Buttons/Upgrade/Text").Text);
        var asked = new List<string>();
        // A refused page request shows up only in the log, so the messages are collected while the
        // button is tapped.
        Action<Qorvane.Engine.Core.LogLevel, string> hook = (_, message) => asked.Add(message);
        Qorvane.Engine.Core.Log.MessageLogged += hook;
        try
        {
            f.Tap("Detail/Buttons/Upgrade");
            f.host.RunFor(0.5f);
        }
        finally
        {
            // The event is static and outlives the test, so the hook is removed even if the tap
            // throws.
            Qorvane.Engine.Core.Log.MessageLogged -= hook;
        }
        // The smithy's upgrade page is its own work: until it is placed, the request is refused by name.
        var manager = UIManager.Instance!;
        if (manager.CurrentPageID == PageID.Smithy_Upgrade)
            Assert.Same(blades[0], ((EquipmentUpgradeScreenProps)manager.CurrentScreenProps!).item);
        else
            Assert.Contains(asked, m => m.Contains("no page is registered for Smithy_Upgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_without_passives_shows_no_ability_badge()
    {
        // Assigned inside the fixture's callback, and therefore set by the time the page is
        // opened.
        Equipment? plain = null;
        using var f = new InventoryPageFixture(inventory =>
        {
            inventory.AddItem(Content.Get<Item>("EquipmentShadeMantle"), 1);
            // The mantle just added is the last one with its id, so the passives are cleared on
            // that piece.
            plain = (Equipment)inventory.GetCategoryItemList(typeof(Equipment), out _)!.FindLast(s => s.item!.id == "shade_mantle")!.item!;
            plain.passiveEffects.Clear();
        });
        f.OpenTab("EQUIPMENT");
        var cell = (InventoryEquipmentItemUI)f.Cells(Tab.Equipment).Find(c => ReferenceEquals(c.ItemSlot?.item, plain))!;
        Assert.False(cell.abilityIcon!.Owner.ActiveSelf);
        // The counter-check: a piece that has passives does show its badge, so the first result is
        // not just a badge that is hidden everywhere.
        var other = (InventoryEquipmentItemUI)f.Cells(Tab.Equipment).Find(c => c.ItemSlot?.item is Equipment { passiveEffects.Count: > 0 })!;
        Assert.True(other.abilityIcon!.Owner.ActiveSelf);
        Select(f, plain!, typeof(Equipment));
        Assert.Equal("", f.Part<Label>("Detail/Info/Stats/Equipment/AbilitiesText").Text);
    }

    [Fact]
    public void A_recipe_for_something_other_than_equipment_hides_the_equipment_stats()
    {
        using var f = new InventoryPageFixture();
        f.OpenTab("RECIPES");
        Select(f, f.Item("RecipeHerbalSalve"), typeof(CraftingRecipe));
        Assert.True(f.Shown("Detail/Info/Stats/Recipe"));
        Assert.False(f.Shown("Detail/Info/Stats/Result"));
        Assert.Equal(2, f.Part<RecipeStatsUI>("Detail/Info/Stats/Recipe").requirementsItemUIList.Count);
        Select(f, f.Item("RecipeMoonCharm"), typeof(CraftingRecipe));
        Assert.True(f.Shown("Detail/Info/Stats/Result"));
        // The first recipe also had two requirements. A count of 2 after the switch, and not 4,
        // shows that its rows were replaced and not added to.
        Assert.Equal(2, f.Part<RecipeStatsUI>("Detail/Info/Stats/Recipe").requirementsItemUIList.Count);
    }
}
