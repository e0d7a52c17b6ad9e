/*
 * Drives the inventory page as a player would, by tapping tabs, cells and buttons, and checks both
 * what the page shows and what the inventory then holds. Each test builds its own fixture, hence
 * its own launch, so no stock or selection passes from one test to the next. Amounts are mostly
 * compared with counts read before the action, so they do not depend on the starting stock. Where
 * a tap cannot bring about a state, such as no selection, the test dispatches the page's selection
 * signal instead.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.UI;
using Tab = Qorvane.Game.InventoryItemUI.Tab;

namespace Qorvane.Game.Tests;

/// <summary>The inventory page over the real launch: tabs and the detail area, selling, dismantling and expanding through its buttons.</summary>
public sealed class InventoryPageTests
{
    /// <summary>
    /// The sets of panels and buttons under test. Each case is checked against the whole set, so
    /// one that shows where it should not fails just like one that is missing.
    /// </summary>
    private static readonly string[] Panels = ["Equipment", "Support", "Recipe", "Result"];
    private static readonly string[] Buttons = ["Dismantle", "Upgrade", "Craft", "Smithy", "Sell", "GetMore"];

    /// <summary>
    /// The last two strings are names parted by spaces, matched with Panels and Buttons. An empty
    /// panel string means that all four panels must be hidden.
    /// </summary>
    public static TheoryData<string, Tab, Type, string, string> TabCases() => new()
    {
        // tab label, tab, category -> stat panels shown, action buttons shown
        { "SUPPORT", Tab.SupportItem, typeof(SupportItem), "Support", "Sell GetMore" },
        { "EQUIPMENT", Tab.Equipment, typeof(Equipment), "Equipment", "Dismantle Upgrade Sell" },
        { "RECIPES", Tab.Recipe, typeof(CraftingRecipe), "Recipe Result", "Craft Smithy GetMore" },
        { "MATERIALS", Tab.Material, typeof(CraftingMaterial), "", "Sell GetMore" },
        { "OTHER", Tab.Other, typeof(Item), "", "GetMore" },
    };

    [Theory]
    [MemberData(nameof(TabCases))]
    public void Each_tab_shows_its_grid_to_the_limit_and_selects_its_first_entry_into_the_detail_area(string label, Tab tab, Type category, string panels, string buttons)
    {
        using var f = new InventoryPageFixture(inventory =>
        {
            // The first recipe must make equipment here: sorted by result, the charm's recipe is then first.
            inventory.RemoveItem(Content.Get<Item>("RecipeHerbalSalve"), 1);
            // The page lists the support items used at home; the stage-only ones it leaves out.
            inventory.AddItem(Content.Get<Item>("SupportPurifyingTonic"), 2);
            inventory.AddItem(Content.Get<Item>("SupportHerbalSalve"), 2);
        });
        f.OpenTab(label);
        // Entry order is cell order: entries[i] is expected in cell i, and the first entry is the
        // one selected when the tab opens.
        var entries = f.Entries(category);
        int limit = f.Inventory.GetCategoryLimit(category, out _);
        var cells = f.Cells(tab);
        Assert.Equal(limit, cells.Count);
        // Cells past the last entry must be empty. With 3 entries and a limit of 20, cells 0 to 2
        // hold items and cells 3 to 19 are expected to give null.
        for (int i = 0; i < cells.Count; i++)
            Assert.Same(i < entries.Count ? entries[i].item : null, cells[i].ItemSlot?.item);

        Assert.Same(entries[0].item, f.Header.selectedItemSlot!.item);
        Assert.Equal(entries[0].item!.itemName, f.Part<Label>("Detail/Info/Name").Text);
        var expectPanels = panels.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Comparing the two booleans checks both directions: for RECIPES, Recipe and Result must
        // be shown while Equipment and Support must be hidden.
        foreach (var panel in Panels) Assert.True(expectPanels.Contains(panel) == f.Shown("Detail/Info/Stats/" + panel), $"{label}: panel {panel}");
        var expectButtons = buttons.Split(' ');
        foreach (var button in Buttons) Assert.True(expectButtons.Contains(button) == f.Shown("Detail/Buttons/" + button), $"{label}: button {button}");

        // Tapping another filled cell moves the whole area to it.
        if (entries.Count < 2) return;
        // Places count from zero, so this is the second cell.
        f.TapCell(tab, 1);
        Assert.Same(entries[1].item, f.Header.selectedItemSlot!.item);
        Assert.Equal(entries[1].item!.itemName, f.Part<Label>("Detail/Info/Name").Text);
    }

    [Fact]
    public void Escape_goes_back_home_and_an_empty_selection_hides_the_detail_area()
    {
        using var f = new InventoryPageFixture();
        // A null slot on the page's hub clears the selection.
        f.Hub.Get<ItemUISelectedSignal>().Dispatch(null);
        Assert.False(f.Shown("Detail/Info"));
        Assert.Null(f.Header.selectedItemSlot);
        foreach (var button in Buttons) Assert.False(f.Shown("Detail/Buttons/" + button), button);
        f.host.PressBack();
        // Going back starts a transition, so the page ID is read only after it has ended.
        f.host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the way back");
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
    }

    [Fact]
    public void Selling_a_material_pays_its_price_shows_the_sold_popup_and_keeps_the_stack_selected()
    {
        using var f = new InventoryPageFixture();
        var iron = f.Item("MaterialIronScrap");
        var gold = f.Item("CurrencyGold");
        // Read before the sale, since the assertions below are relative to the stock the launch
        // gives.
        int irons = f.Inventory.ItemCount(iron), golds = f.Inventory.ItemCount(gold);
        f.OpenTab("MATERIALS");
        // The index in the live list serves as the cell's place because the grid shows the entries
        // in that order.
        f.TapCell(Tab.Material, f.Entries(typeof(CraftingMaterial)).FindIndex(s => s.item == iron));
        Assert.Contains("SELL: 5", f.Part<Label>("Detail/Buttons/Sell/Text").Text);

        f.Tap("Detail/Buttons/Sell");
        Assert.Equal(irons - 1, f.Inventory.ItemCount(iron));
        Assert.Equal(golds + iron.sellPrice, f.Inventory.ItemCount(gold));
        // The header groups thousands with commas whatever the machine's culture: 1234 reads
        // 1,234.
        Assert.Equal((golds + iron.sellPrice).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), f.Gold);
        Assert.True(f.Sold.IsShown);
        Assert.Equal("Sold Iron Scrap for 5 Gold", f.Part<Label>("SoldPopup/Panel/Text").Text);
        Assert.Same(iron, f.Header.selectedItemSlot!.item);
        // One unit is sold per tap, so the selected slot is the same stack with one unit less.
        Assert.Equal(irons - 1, f.Header.selectedItemSlot.amount);

        // Escape closes the popup and leaves the page shown.
        f.host.PressBack();
        Assert.False(f.Sold.IsShown);
        Assert.Equal(PageID.Inventory, UIManager.Instance!.CurrentPageID);
    }

    [Fact]
    public void A_worn_piece_shows_its_price_muted_and_is_neither_sold_nor_dismantled()
    {
        // The piece is put on before the page opens, so the page meets it already worn.
        using var f = new InventoryPageFixture(_ => InventoryPageFixture.Wear(FirstBlade()));
        var worn = FirstBlade();
        f.OpenTab("EQUIPMENT");
        // Selecting by signal keeps the test independent of the cell in which the worn piece lies.
        f.Hub.Get<ItemUISelectedSignal>().Dispatch(f.Entries(typeof(Equipment)).Find(s => s.item == worn));
        int pieces = f.Entries(typeof(Equipment)).Count;

        Assert.StartsWith("<color=#DDC2B0>", f.Part<Label>("Detail/Buttons/Sell/Text").Text);
        f.Tap("Detail/Buttons/Sell");
        Assert.False(f.Sold.IsShown);
        Assert.False(f.Part<Button>("Detail/Buttons/Dismantle").Interactable);
        Assert.True(f.Shown("Detail/Why"));
        // Calls the button's action directly, past its disabled state, to check that the action
        // itself refuses a worn piece and not only the button.
        f.Part<DismantleInfoUIButton>("Detail/Buttons/Dismantle").ButtonOnClickAction();
        Assert.False(f.Dismantle.IsOpen);
        // The count and the worn state together show that neither attempt took the piece away.
        Assert.Equal(pieces, f.Entries(typeof(Equipment)).Count);
        Assert.True(worn.IsWorn);
    }

    /// <summary>
    /// Finds the first piece by id in the equipment list. It needs a dusk blade in the launched
    /// inventory and throws if there is none.
    /// </summary>
    private static Equipment FirstBlade() =>
        (Equipment)Inventory.Instance!.GetCategoryItemList(typeof(Equipment), out _)!.Find(s => s.item!.id == "dusk_blade")!.item!;

    [Fact]
    public void Dismantling_through_the_page_pays_the_results_and_selects_the_piece_before_it()
    {
        using var f = new InventoryPageFixture();
        var iron = f.Item("MaterialIronScrap");
        int irons = f.Inventory.ItemCount(iron);
        f.OpenTab("EQUIPMENT");
        var entries = f.Entries(typeof(Equipment));
        int count = entries.Count;
        // Both pieces are taken out before dismantling because entries is the live list: once the
        // third is gone, index 2 no longer stands for it.
        var third = (Equipment)entries[2].item!;
        var second = entries[1].item;
        f.TapCell(Tab.Equipment, 2);
        f.Tap("Detail/Buttons/Dismantle");
        Assert.True(f.Shown("DismantlePopup/Confirmation"));
        Assert.Equal("x 5", f.Part<Label>("DismantlePopup/Confirmation/Amount").Text);

        f.Tap("DismantlePopup/Confirmation/Confirm");
        Assert.False(f.Inventory.Holds(third));
        // Just the one piece leaves the list, and the selection moves from index 2 to the piece
        // that was at index 1.
        Assert.Equal(count - 1, f.Entries(typeof(Equipment)).Count);
        Assert.Equal(irons + 5, f.Inventory.ItemCount(iron));
        Assert.True(f.Shown("DismantlePopup/Result"));
        Assert.Equal("Celestial Crystal x 5", f.Part<Label>("DismantlePopup/Result/Text").Text);
        Assert.Same(second, f.Header.selectedItemSlot!.item);

        // The back key closes the popup first; the page under it stays current.
        f.host.PressBack();
        Assert.False(f.Dismantle.IsOpen);
        Assert.Equal(PageID.Inventory, UIManager.Instance!.CurrentPageID);
    }

    [Fact]
    public void Expanding_a_category_costs_more_each_time_and_without_gems_offers_the_shop()
    {
        using var f = new InventoryPageFixture();
        var gem = f.Item("CurrencyGem");
        // Enough gems that none of the three expansions below is refused.
        f.Inventory.AddItem(gem, 10000);
        f.OpenTab("EQUIPMENT");
        int first = f.Inventory.ExpandInventoryPrice(typeof(Equipment));
        int limit = f.Inventory.GetCategoryLimit(typeof(Equipment), out _);
        var prices = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The price is read anew in each round, before the tap, because every expansion raises
            // it.
            int price = f.Inventory.ExpandInventoryPrice(typeof(Equipment));
            prices.Add(price);
            int gems = f.Inventory.ItemCount(gem);
            f.Tap("Expand");
            Assert.Equal($"Would you like to use {price} Gem to expand 10 additional Equipment slots?", f.Part<Label>("ExpandConfirmation/Text").Text);
            f.Tap("ExpandConfirmation/Confirm");
            Assert.False(f.Shown("ExpandConfirmation"));
            Assert.Equal(gems - price, f.Inventory.ItemCount(gem));
            // Each round adds ten cells to the grid at once: limit + 10, then + 20, then + 30.
            Assert.Equal(limit + 10 * (i + 1), f.Cells(Tab.Equipment).Count);
        }
        // The factor compounds on the untruncated value and the fraction is cut only at the end. A
        // first price of 12 would give 12, 14 (from 14.4) and 17 (from 17.28), not the 16 that 14
        // times 1.2 gives.
        Assert.Equal([first, (int)(first * 1.2f), (int)(first * 1.2f * 1.2f)], prices);

        // Takes out every gem left, so the next confirmation cannot be paid.
        f.Inventory.RemoveItem(gem, f.Inventory.ItemCount(gem));
        f.Tap("Expand");
        f.Tap("ExpandConfirmation/Confirm");
        Assert.True(f.Shown("InsufficientResources"));
        // Still the three paid expansions: the refused one added no slots.
        Assert.Equal(limit + 30, f.Inventory.GetCategoryLimit(typeof(Equipment), out _));
        f.Tap("InsufficientResources/Shop");
        Assert.False(f.Shown("InsufficientResources"));
        f.host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Shop, 5f, "the shop for gems");
        // The shop opens at the tab that sells gems.
        var shop = f.host.Runtime.FindFirst<PackShop>()!;
        // Finds the first shop tab whose filter is among the gem's own filters, skipping tabs
        // without a filter. The result is -1 if no tab matches, which is why it is checked before
        // the comparison.
        int gemTab = shop.shopItemFilters.FindIndex(filter => filter != null && gem.itemFilters.Contains(filter));
        Assert.True(gemTab >= 0);
        Assert.Equal(gemTab, ((ShopScreenProps)UIManager.Instance!.CurrentScreenProps!).tab);
    }

    [Fact]
    public void The_general_category_has_no_expansion()
    {
        // Checks a tab without the button and then one with it, so the button must also come back
        // after being hidden.
        using var f = new InventoryPageFixture();
        f.OpenTab("OTHER");
        Assert.False(f.Shown("Expand"));
        f.OpenTab("MATERIALS");
        Assert.True(f.Shown("Expand"));
    }
    // The detail area never stands blank: a new player's first tab (support items used at home) is empty, so a hint
    // stands in the area; a tab with entries shows its first; a cleared selection brings the hint back.
    [Fact]
    public void The_detail_area_hints_at_choosing_an_item_while_nothing_is_selected()
    {
        using var f = new InventoryPageFixture();
        // The precondition of this test: with no entries in the first tab, nothing can be selected
        // on opening.
        Assert.Empty(f.Entries(typeof(SupportItem)));
        Assert.False(f.Shown("Detail/Info"));
        Assert.True(f.Shown("Detail/Hint"));
        Assert.NotEqual("", f.Part<Label>("Detail/Hint").Text);

        f.OpenTab("EQUIPMENT");
        Assert.Same(f.Entries(typeof(Equipment))[0].item, f.Header.selectedItemSlot!.item);
        Assert.True(f.Shown("Detail/Info"));
        Assert.False(f.Shown("Detail/Hint"));

        // Clears a selection that did exist, unlike the empty tab above; the tap that follows must
        // hide the hint again.
        f.Hub.Get<ItemUISelectedSignal>().Dispatch(null);
        Assert.True(f.Shown("Detail/Hint"));
        f.TapCell(Tab.Equipment, 0);
        Assert.False(f.Shown("Detail/Hint"));
    }
}
