/*
 * Checks the inventory page's item grids against the inventory behind them. Each test builds an
 * InventoryPageFixture, acts through taps, back presses or direct inventory calls, and compares
 * cells, red dots and the header's selection with the inventory's entries. Cells outnumber items:
 * a grid has one cell for each place up to its category's limit, so tests go through Shown or
 * check for a null item to tell the filled ones apart.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.UI;
using Tab = Qorvane.Game.InventoryItemUI.Tab;

namespace Qorvane.Game.Tests;

/// <summary>The grids of the inventory page: filters and search, items added while hidden, the opening tab and its red dots, and every category at its limit.</summary>
public sealed class InventoryGridTests
{
    /// <summary>
    /// Lists the ids in cell order, leaving out cells that a filter has hidden and cells that hold
    /// no item.
    /// </summary>
    private static List<string> Shown(InventoryPageFixture f, Tab tab) =>
        f.Cells(tab).FindAll(c => c.Owner.ActiveSelf && c.ItemSlot?.item is not null).ConvertAll(c => c.ItemSlot!.item!.id);

    [Fact]
    public void Filters_and_search_narrow_the_equipment_grid_and_leaving_the_page_resets_them()
    {
        using var f = new InventoryPageFixture();
        f.OpenTab("EQUIPMENT");
        // Sorted by id because the order of the grid is not the point here. The two blades are
        // separate pieces with one id.
        Assert.Equal(["dusk_blade", "dusk_blade", "moon_charm", "shade_mantle"], Shown(f, Tab.Equipment).Order());

        f.Tap("Items/Equipment/Filter/WEAPON");
        Assert.Equal(["dusk_blade", "dusk_blade"], Shown(f, Tab.Equipment));
        // A filter clears the selection.
        Assert.Null(f.Header.selectedItemSlot);
        f.Tap("Items/Equipment/Filter/ALL");
        // Capitals are typed on purpose: the match must ignore case. The filter went back to ALL
        // first, so the search works on the whole grid.
        f.Part<InputField>("Items/Equipment/Filter/Search").Text = "MOON";
        Assert.Equal(["moon_charm"], Shown(f, Tab.Equipment));
        // Empty cells keep their place whatever the filter.
        Assert.Equal(f.Inventory.GetCategoryLimit(typeof(Equipment), out _), f.Cells(Tab.Equipment).Count);

        f.host.PressBack();
        f.host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.HomeScreen && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "home by Escape");
        f.host.RunFor(1f);
        Assert.Equal("", f.Part<InputField>("Items/Equipment/Filter/Search").Text);
        Assert.Equal(0, f.Part<InventoryItemUIFilter>("Items/Equipment/Filter").activeToggle);
        Assert.Equal(4, Shown(f, Tab.Equipment).Count);
    }

    [Fact]
    public void Items_added_while_the_page_is_hidden_show_at_the_next_opening_on_their_tab_with_a_red_dot()
    {
        using var f = new InventoryPageFixture();
        // Flags are cleared for equipment and materials, so any dot on those two tabs must come
        // from the items added below.
        foreach (var slot in f.Entries(typeof(Equipment))) slot.item!.IsNew = false;
        foreach (var slot in f.Entries(typeof(CraftingMaterial))) slot.item!.IsNew = false;
        f.host.PressBack();
        f.host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.HomeScreen && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "home by Escape");
        f.host.RunFor(1f);

        var core = f.Item("MaterialSpiritCore");
        f.Inventory.AddItem(core, 2);
        f.Inventory.AddItem(f.Item("EquipmentShadeMantle"), 1);
        f.Inventory.AddItem(f.Item("MaterialIronScrap"), 1);
        var grids = f.Grids;
        Assert.True(grids.isInventoryDirty);
        // Three items were added but two tabs are listed: the iron scrap must not enter Material a
        // second time, and the order is that of the first additions.
        Assert.Equal([Tab.Material, Tab.Equipment], grids.tabsToReloadList);

        f.host.Tap("/HomeScreenPage/Dock/Inventory");
        f.host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Inventory && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the inventory page again");
        f.Beat();
        Assert.False(grids.isInventoryDirty);
        Assert.Contains(f.Cells(Tab.Material), c => ReferenceEquals(c.ItemSlot?.item, core));
        // Equipment comes before materials: the page opens on it.
        Assert.True(f.host.Find("/InventoryPage/Items/Equipment").ActiveSelf);
        Assert.Equal(1f, f.Part<Image>("Tabs/EQUIPMENT/RedDot").Color.A);
        Assert.Equal(1f, f.Part<Image>("Tabs/MATERIALS/RedDot").Color.A);
        Assert.Equal(0f, f.Part<Image>("Tabs/RECIPES/RedDot").Color.A);

        // Looking at every new material clears its tab's dot.
        f.OpenTab("MATERIALS");
        // FindAll makes its own list first, so clearing IsNew during the loop does not change what
        // is looped over.
        foreach (var cell in f.Cells(Tab.Material).FindAll(c => c.ItemSlot?.item is { IsNew: true })) cell.OnSelected();
        f.host.RunFor(0.2f);
        Assert.Equal(0f, f.Part<Image>("Tabs/MATERIALS/RedDot").Color.A);
    }

    [Fact]
    public void With_every_category_at_its_limit_each_grid_holds_exactly_its_limit_and_scrolls()
    {
        // Passing int.MaxValue for the general category sets no extra bound, so it is filled to
        // its own limit.
        using var f = new InventoryPageFixture(inventory => InventoryLimits.Fill(inventory, materials: 100, others: int.MaxValue));
        foreach (var (type, tab) in InventoryLimits.Categories)
        {
            int limit = f.Inventory.GetCategoryLimit(type, out int held);
            Assert.Equal(limit, held);
            Assert.Equal(limit, f.Cells(tab).Count);
            // The support grid leaves out what is used only in stages; the rest of its cells stay empty.
            var listed = f.Entries(type);
            // Cell i must hold the very object of entry i, which checks the order as well; from
            // listed.Count on, null is expected.
            for (int i = 0; i < limit; i++) Assert.Same(i < listed.Count ? listed[i].item : null, f.Cells(tab)[i].ItemSlot?.item);
        }
        Assert.Equal(100, f.Cells(Tab.Material).Count);
        f.OpenTab("MATERIALS");
        var scroll = f.Part<ScrollRect>("Items/CraftingMaterial/View");
        // A normalized position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        f.host.StepFrames(2);
        Assert.True(scroll.VerticalNormalizedPosition < 0.01f);
        // The last cell is reached and tapped like any other.
        f.TapCell(Tab.Material, 99);
        Assert.Same(f.Entries(typeof(CraftingMaterial))[99].item, f.Header.selectedItemSlot!.item);
    }

    [Fact]
    public void The_item_counter_shows_plain_digits_and_follows_only_its_own_item_object()
    {
        using var f = new InventoryPageFixture();
        f.OpenTab("EQUIPMENT");
        f.Tap("Expand");
        var counter = f.Part<ItemCountUI>("ExpandConfirmation/Owned");
        var gem = f.Item("CurrencyGem");
        Assert.Same(gem, counter.item);
        // Adds just the difference, so the total is exactly 1234567, long enough to show up
        // separators or a shortened form.
        f.Inventory.AddItem(gem, 1234567 - f.Inventory.ItemCount(gem));
        Assert.Equal("1234567", counter.itemCountText!.Text);
        // A piece of equipment counts every copy with its id, but only its own object's events refresh it.
        var piece = (Equipment)f.Entries(typeof(Equipment)).Find(s => s.item!.id == "dusk_blade")!.item!;
        counter.item = piece;
        // The text is refreshed by hand after the item is swapped; the two blades of the starting
        // inventory give "2".
        counter.UpdateTextUI();
        Assert.Equal("2", counter.itemCountText.Text);
        // The inventory now holds three blades, but the new one is another object, so the text
        // stays at "2".
        f.Inventory.AddItem(f.Item("EquipmentDuskBlade"), 1);
        Assert.Equal("2", counter.itemCountText.Text);
        // Removing the counter's own piece brings the count from 3 back to 2, so the text and the
        // inventory agree again.
        f.Inventory.RemoveItem(piece, 1);
        Assert.Equal("2", counter.itemCountText.Text);
        // Another blade comes and a different one goes. Neither is the counter's object, so the
        // text is left alone.
        f.Inventory.AddItem(f.Item("EquipmentDuskBlade"), 1);
        f.Inventory.RemoveItem(f.Entries(typeof(Equipment)).Find(s => s.item!.id == "dusk_blade")!.item!, 1);
        Assert.Equal("2", counter.itemCountText.Text);
    }
}
