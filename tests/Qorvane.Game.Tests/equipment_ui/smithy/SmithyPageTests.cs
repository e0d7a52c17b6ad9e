/*
 * Opens the smithy page over a headless home scene, drives it mainly by taps, and checks the bag,
 * the page's components and the input block afterwards. Each test builds its own SmithyFixture,
 * which empties the bag of the spent materials, gold and the charm recipe, then gives back just
 * the stock its case needs before the page opens. The bag and page manager are reached through
 * static instances, so the fixture has to be built before Give, Count or Charms is called. The
 * RunFor calls between a tap and its asserts give the page game time to react.
 */
using Qorvane.Engine.Content;
using Qorvane.Game;
using static Qorvane.Game.Tests.SmithyFixture;

namespace Qorvane.Game.Tests;

/// <summary>The smithy page over the real home scene: crafting through the craft button, the tabs and their grids.</summary>
public sealed class SmithyPageTests
{
    private const string MoonCharm = "RecipeMoonCharm";

    private static CraftingRecipe Recipe => Content.Get<CraftingRecipe>(MoonCharm);

    /// <summary>
    /// Finds the bag's own slot for the recipe by reference, because the page's props take a slot
    /// and not an item. It throws unless the recipe was given first.
    /// </summary>
    private static ItemSlot OwnedRecipeSlot()
    {
        foreach (var slot in Bag.GetCategoryItemList(typeof(CraftingRecipe), out _)!)
            if (ReferenceEquals(slot.item, Recipe)) return slot;
        throw new InvalidOperationException("the recipe is not owned");
    }

    /// <summary>
    /// The fixture does not clear charms from the bag, so tests compare this count before and after
    /// instead of expecting a fixed number.
    /// </summary>
    private static int Charms() => Bag.ItemCount(Content.Get<Equipment>("EquipmentMoonCharm"));

    private static UISmithyScreen OpenOnCharm(SmithyFixture f)
    {
        var smithy = f.OpenSmithy(new SmithyScreenProps(SmithyTab.Crafting, OwnedRecipeSlot()));
        f.Host.RunFor(0.3f);
        return smithy;
    }

    [Fact]
    public void Crafting_pays_everything_adds_the_piece_raises_the_smithy_and_blocks_until_the_popup_is_in()
    {
        using var f = new SmithyFixture();
        Give(MoonCharm, 1);
        Give("MaterialMoonsilver", 6);
        Give("MaterialSpiritCore", 1);
        Give("CurrencyGold", 600);
        int charms = Charms();
        // Read before the craft, since the smithy's progress may not start at zero.
        int fame = SmithyUpgrade.Instance!.CurrentExp;
        var smithy = OpenOnCharm(f);
        var craft = f.Host.Find(CraftButton).GetComponent<CraftItemInfoUIButton>()!;
        Assert.True(craft.Owner.ActiveSelf);
        Assert.False(craft.warningText!.Owner.ActiveSelf);
        var success = f.Host.Find(SmithyRoot + "/" + SmithyPage.SuccessName).GetComponent<CraftSuccessAnimation>()!;

        f.Host.Tap(CraftButton);
        // Half a second is long enough for the payment but falls before the popup shows at 1.5 s,
        // so the asserts below prove that the goods change hands first and that input is already
        // held.
        f.Host.RunFor(0.5f);
        Assert.Equal(charms + 1, Charms());
        // The craft costs 5 moonsilver, 1 core and 500 gold: 6 - 5 = 1, 1 - 1 = 0 and 600 - 500 =
        // 100.
        Assert.Equal(1, Count("MaterialMoonsilver"));
        Assert.Equal(0, Count("MaterialSpiritCore"));
        Assert.Equal(100, Count("CurrencyGold"));
        // The recipe is needed but not used up.
        Assert.Equal(1, Count(MoonCharm));
        Assert.Equal(fame + 45, SmithyUpgrade.Instance.CurrentExp);
        Assert.True(success.IsBlocking);
        // The popup shows after 1.5 s and scales in for 1 s; input is free once it is in.
        f.Host.RunFor(1.5f);
        // Now 2.0 s after the tap, halfway through the scale-in that runs from 1.5 s to 2.5 s. The
        // next wait ends at 3.2 s, past its end.
        Assert.True(success.Owner.ActiveSelf);
        Assert.True(Blocked);
        f.Host.RunFor(1.2f);
        Assert.False(Blocked);
        // The same recipe stays selected, now with what is left.
        Assert.Same(Recipe, f.Host.Find(SmithyRoot + "/Body/Detail/Info").GetComponent<SmithyItemInfoUI>()!.selectedItemSlot!.item);
        // The 1 moonsilver left is below the 5 needed, so the warning that was hidden before the
        // craft now shows.
        Assert.True(craft.warningText.Owner.ActiveSelf);
        Assert.Contains("Smithy Lv 1", f.Host.Find(SmithyRoot + "/Body/SmithyLevel").GetComponent<SmithyLevelUI>()!.levelText!.Text);
        _ = smithy;
    }

    /// <summary>
    /// Each row falls short in one thing only: 4 of 5 moonsilver, 0 of 1 core, then 100 of 500
    /// gold. That ties each warning text to a single cause.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1, 600, CraftingRecipe.NotEnoughMaterial)]
    [InlineData(1, 6, 0, 600, CraftingRecipe.NotEnoughMaterial)]
    [InlineData(1, 6, 1, 100, "Not Enough Gold")]
    public void A_craft_short_of_anything_warns_and_takes_nothing(int recipes, int moonsilver, int cores, int gold, string warning)
    {
        using var f = new SmithyFixture();
        Give(MoonCharm, recipes);
        Give("MaterialMoonsilver", moonsilver);
        // The fixture already left no cores, so the row with zero adds nothing.
        if (cores > 0) Give("MaterialSpiritCore", cores);
        Give("CurrencyGold", gold);
        int charms = Charms();
        OpenOnCharm(f);
        var craft = f.Host.Find(CraftButton).GetComponent<CraftItemInfoUIButton>()!;
        Assert.True(craft.warningText!.Owner.ActiveSelf);
        Assert.Equal(CraftItemInfoUIButton.WarningPrefix + warning, craft.warningText.Text);
        Assert.NotNull(craft.buttonBackground!.Material);

        // The button is tapped in spite of its warning, so the craft itself must refuse. Two
        // seconds is well past the moment a paid craft would have changed the counts.
        f.Host.Tap(CraftButton);
        f.Host.RunFor(2f);

        Assert.Equal(charms, Charms());
        Assert.Equal(moonsilver, Count("MaterialMoonsilver"));
        Assert.Equal(cores, Count("MaterialSpiritCore"));
        Assert.Equal(gold, Count("CurrencyGold"));
        Assert.False(Blocked);
    }

    [Fact]
    public void Opening_on_a_recipe_shows_its_sub_tab_selects_it_and_presents_the_piece_it_makes()
    {
        using var f = new SmithyFixture();
        Give(MoonCharm, 1);
        Give("MaterialMoonsilver", 3);
        var smithy = OpenOnCharm(f);

        // The tab buttons are looked up by the enum's number, so their order in the list has to
        // follow EquipmentType.
        Assert.Same(smithy.smithyCraftingInventoryTabGroup!.tabButtonList[(int)EquipmentType.Accessories], smithy.smithyCraftingInventoryTabGroup.selectedTab);
        var info = f.Host.Find(SmithyRoot + "/Body/Detail/Info").GetComponent<SmithyItemInfoUI>()!;
        Assert.Equal("Moon Charm", info.itemName!.Text);
        var materials = smithy.craftingEquipmentView!.craftingRequirementItemUIList;
        // An amount below the need is wrapped in red: 3 owned of 5, then 0 of 1. The recipe has
        // two materials, so the third cell stays blank.
        Assert.Equal("<color=\"red\">3</color>/5", materials[0].itemAmount!.Text);
        Assert.Equal("<color=\"red\">0</color>/1", materials[1].itemAmount!.Text);
        Assert.Equal("", materials[2].itemAmount!.Text);
        // The owned recipe comes first with its count; the piece's two stars stand under it.
        var first = (CraftingRecipeItemUI)smithy.smithyCraftingInventoryUI!.viewList[(int)EquipmentType.Accessories].GetChild(0).Owner.GetComponent<CraftingRecipeItemUI>()!;
        Assert.Same(Recipe, first.ItemSlot!.item);
        Assert.Equal("1", first.itemAmount!.Text);
        Assert.Equal(2, smithy.craftingEquipmentView.starTransform!.ChildCount);
    }

    [Fact]
    public void A_recipe_no_longer_owned_is_listed_grey_with_no_count()
    {
        // The fixture took the recipe out of the bag and nothing gives it back, yet the grid must
        // still list it.
        using var f = new SmithyFixture();
        var smithy = f.OpenSmithy();
        var cells = smithy.smithyCraftingInventoryUI!.itemUIList;
        var charm = cells.Find(c => ReferenceEquals(c.ItemSlot!.item, Recipe));
        Assert.NotNull(charm);
        // An owned count of zero is shown as empty text, not as "0".
        Assert.Equal("", charm!.itemAmount!.Text);
        Assert.NotNull(charm.itemBackground!.Material);
    }

    [Fact]
    public void The_upgrade_tab_selects_the_first_weapon_and_drops_a_removed_piece_before_it_can_be_upgraded()
    {
        using var f = new SmithyFixture();
        // Added before the page opens, and kept by reference so that this very piece can be
        // removed later, even if the bag holds others of its kind.
        var blade = AddPiece("EquipmentDuskBlade");
        var smithy = f.OpenSmithy(new SmithyScreenProps(SmithyTab.Upgrade, null));
        f.Host.Tap(SmithyRoot + "/Body/Tabs/UPGRADE");
        f.Host.RunFor(0.5f);
        var info = f.Host.Find(SmithyRoot + "/Body/Detail/Info").GetComponent<SmithyItemInfoUI>()!;
        var grid = smithy.smithyUpgradeInventoryUI!;
        var weapons = grid.viewList[(int)EquipmentType.Weapon];
        int before = weapons.ChildCount;
        Assert.True(before > 0);
        // IsType demands the exact type, so a recipe left selected from the crafting tab would
        // fail here.
        Assert.IsType<Equipment>(info.selectedItemSlot!.item);
        Assert.True(f.Host.Find(SmithyRoot + "/Body/Detail/" + SmithyPage.UpgradeButtonName).ActiveSelf);
        Assert.False(f.Host.Find(CraftButton).ActiveSelf);

        // The page stays open during the removal, so the grid has to drop the cell without being
        // reopened.
        Bag.RemoveItem(blade, 1);
        f.Host.RunFor(0.2f);

        Assert.Equal(before - 1, weapons.ChildCount);
        foreach (var cell in grid.itemUIList) Assert.NotSame(blade, cell.ItemSlot!.item);
        // The null-conditional lets the check pass when nothing is selected as well as when
        // another piece took the blade's place.
        Assert.NotSame(blade, info.selectedItemSlot?.item);
    }

    [Fact]
    public void The_upgrade_button_opens_the_upgrade_page_on_the_selected_piece()
    {
        using var f = new SmithyFixture();
        var smithy = f.OpenSmithy();
        f.Host.Tap(SmithyRoot + "/Body/Tabs/UPGRADE");
        f.Host.RunFor(0.5f);
        // Taken from the page before the tap, because the test does not fix which piece gets
        // selected first.
        var piece = (Equipment)f.Host.Find(SmithyRoot + "/Body/Detail/Info").GetComponent<SmithyItemInfoUI>()!.selectedItemSlot!.item!;

        f.Host.Tap(SmithyRoot + "/Body/Detail/" + SmithyPage.UpgradeButtonName);
        f.Host.RunFor(0.6f);

        Assert.Equal(PageID.Smithy_Upgrade, Pages.CurrentPageID);
        Assert.Same(piece, f.Host.Find(UpgradePage).GetComponent<UIEquipmentUpgrade>()!.currentEquipment);
        _ = smithy;
    }

    [Fact]
    public void Coming_back_from_the_upgrade_page_shows_the_upgrade_tab_on_the_same_piece()
    {
        using var f = new SmithyFixture();
        var mantle = AddPiece("EquipmentShadeMantle");
        var smithy = f.OpenSmithy();
        f.Host.Tap(SmithyRoot + "/Body/Tabs/UPGRADE");
        f.Host.RunFor(0.5f);
        // The upgrade tab starts on weapons, so the armor list has to be opened before the mantle
        // is selected.
        f.Host.Tap(SmithyRoot + "/Body/UpgradeTab/SubTabs/Armor");
        f.Host.RunFor(0.5f);
        var grid = smithy.smithyUpgradeInventoryUI!;
        var cell = grid.itemUIList.Find(c => ReferenceEquals(c.ItemSlot!.item, mantle))!;
        // Calls the cell's handler directly, so the selection does not depend on where the cell
        // lies in the grid.
        cell.OnSelected();
        f.Host.Tap(SmithyRoot + "/Body/Detail/" + SmithyPage.UpgradeButtonName);
        f.Host.RunFor(0.6f);
        Assert.Equal(PageID.Smithy_Upgrade, Pages.CurrentPageID);

        f.Host.PressBack();
        f.Host.RunFor(0.8f);

        Assert.Equal(PageID.Smithy, Pages.CurrentPageID);
        // The page was first opened without props, so neither this tab nor the mantle was asked
        // for there; both must come from the state the player left.
        Assert.Same(smithy.smithyTabGroup!.tabButtonList[(int)SmithyTab.Upgrade], smithy.smithyTabGroup.selectedTab);
        Assert.Same(mantle, f.Host.Find(SmithyRoot + "/Body/Detail/Info").GetComponent<SmithyItemInfoUI>()!.selectedItemSlot!.item);
    }
}
