/*
 * Builds single inventory cells through CellFixture and checks what they draw and which signals
 * they send. The cells of a test share the fixture's hub: tapping a selectable cell dispatches
 * ItemUISelectedSignal with its slot, and the listening cells set their highlight by whether that
 * slot matches their own. Equipment cells also follow the equipped and unequipped signals for
 * their upgrade arrow. A cell starts to listen only when it is enabled with a hub already set, so
 * the order of those two steps matters. The last two tests look up rarity backgrounds and item
 * pictures without building a cell.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class ItemCellTests
{
    /// <summary>
    /// The recipe row passes an amount of 3 but expects no text, since an item that doesn't stack
    /// shows no count. The empty item name stands for a cell that gets no slot.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, bool> PlainCells => new()
    {
        // case, item, amount, amount text, second image shown, tappable
        { "stackable", "CurrencyGold", 3, "3", false, true },
        { "non-stackable recipe", "RecipeMoonCharm", 3, "", true, true },
        { "stackable support item", "SupportHerbalSalve", 12, "12", false, true },
        { "empty slot", "", 0, "", false, false },
    };

    [Theory]
    [MemberData(nameof(PlainCells))]
    public void A_cell_shows_its_slot(string kind, string itemName, int amount, string amountText, bool subIconShown, bool tappable)
    {
        using var f = new CellFixture();
        var item = itemName.Length == 0 ? null : f.Item(itemName);
        var cell = f.Cell<ItemUI>(ItemCellTemplates.ItemCell, item is null ? null : new ItemSlot(item, amount));

        Assert.True(amountText == cell.itemAmount!.Text, kind);
        // Hiding is read from alpha: 0 for a hidden image, but 0.2 for the background of an empty
        // slot, which stays faintly visible.
        Assert.Equal(subIconShown ? 1f : 0f, cell.itemSubIcon!.Color.A);
        Assert.Equal(tappable, cell.GetComponent<Button>()!.Interactable);
        Assert.Equal(item is null ? 0.2f : 1f, cell.itemBackground!.Color.A);
        Assert.Equal(item is null ? 0f : 1f, cell.itemIcon!.Color.A);
        if (item is null)
        {
            // The cell was given null, yet it holds a slot object whose item is null, so emptiness
            // is tested on the item.
            Assert.Null(cell.ItemSlot!.item);
            return;
        }
        Assert.Same(InlineIcons.FindDrawer(item.icon), cell.itemIcon.Icon);
        // A recipe draws its own icon in the main image and the item it makes in the second one.
        if (item is CraftingRecipe recipe) Assert.Same(InlineIcons.FindDrawer(recipe.result!.item!.icon), cell.itemSubIcon.Icon);
    }

    /// <summary>
    /// Each value names one change that the switch below makes to a level 5 piece; Fresh makes
    /// none.
    /// </summary>
    public enum Piece { Fresh, CapOfFirstRank, TopOfLastRank, Worn, NoPassive, MorePassivesThanBadges }

    public static TheoryData<Piece, string, bool, bool, int> EquipmentCells => new()
    {
        // piece, level text, max tag, worn mark, badge shown for n passives (0: hidden)
        { Piece.Fresh, "Lv 5", false, false, 1 },
        { Piece.CapOfFirstRank, "Lv 10", false, false, 1 },
        { Piece.TopOfLastRank, "", true, false, 1 },
        { Piece.Worn, "Lv 5", false, true, 1 },
        { Piece.NoPassive, "Lv 5", false, false, 0 },
        { Piece.MorePassivesThanBadges, "Lv 5", false, false, ItemIcons.AbilityBadgeCount },
    };

    [Theory]
    [MemberData(nameof(EquipmentCells))]
    public void An_equipment_cell_shows_level_marks_and_badge(Piece kind, string levelText, bool maxTag, bool wornMark, int badge)
    {
        using var f = new CellFixture();
        var piece = f.Piece();
        piece.currentLevel = 5;
        // Taken before the switch, because the last case clears the list and then refills it with
        // this same effect.
        var passive = piece.passiveEffects.Count > 0 ? piece.passiveEffects[0] : null;
        Assert.NotNull(passive);
        switch (kind)
        {
            // MaxLevel is the cap of the current rank, 10 here. Reaching it keeps the level text
            // and brings no max tag, since the piece can still rise in rank.
            case Piece.CapOfFirstRank: piece.currentLevel = piece.MaxLevel; break;
            // Only the top level of the top rank counts as maxed: the level text goes empty and
            // the max tag shows in its place.
            case Piece.TopOfLastRank:
                piece.currentRank = piece.MaxRank;
                piece.currentLevel = piece.MaxLevelAtMaxRank;
                break;
            case Piece.Worn: piece.equippingCharacterID = "hero"; break;
            case Piece.NoPassive: piece.passiveEffects.Clear(); break;
            // Two passives more than there are badges, so the expected badge is the highest one
            // and not the count itself.
            case Piece.MorePassivesThanBadges:
                piece.passiveEffects.Clear();
                for (int i = 0; i < ItemIcons.AbilityBadgeCount + 2; i++) piece.passiveEffects.Add(passive!);
                break;
        }
        // Built after the piece is tuned, because the test calls no refresh on the cell
        // afterwards.
        var cell = f.Cell<EquipmentItemUI>(ItemCellTemplates.EquipmentItemCell, new ItemSlot(piece, 1));

        Assert.Equal(levelText, cell.levelText!.Text);
        Assert.Equal(maxTag, cell.maxLevelTag!.ActiveSelf);
        Assert.Equal(wornMark, cell.equippedCharacterIcon!.ActiveSelf);
        Assert.Equal(badge > 0, cell.abilityIcon!.Owner.ActiveSelf);
        // The badge picture is found by name, the prefix followed by the number of passives, so
        // one passive gives the prefix and 1.
        if (badge > 0) Assert.Same(InlineIcons.FindDrawer(ItemIcons.AbilityBadgePrefix + badge), cell.abilityIcon.Icon);
        Assert.Same(Content.Get<ItemUIRarityBackgroundConfig>(nameof(ItemUIRarityBackgroundConfig)).GetBackground(piece.itemRarity), cell.itemBackground!.Icon);
        Assert.Equal("", cell.itemAmount!.Text);
    }

    [Fact]
    public void One_tapped_cell_is_highlighted_among_many_on_the_hub()
    {
        using var f = new CellFixture();
        var gold = f.Item("CurrencyGold");
        var gem = f.Item("CurrencyGem");
        gem.isNew = true;
        // Cells 0 and 2 share one item and differ only in amount, so a highlight matched by item
        // alone would light both. The last cell is empty.
        var cells = new List<ItemUI>
        {
            f.Cell<ItemUI>(ItemCellTemplates.ItemCell, new ItemSlot(gold, 10)),
            f.Cell<ItemUI>(ItemCellTemplates.ItemCell, new ItemSlot(gem, 5)),
            f.Cell<ItemUI>(ItemCellTemplates.ItemCell, new ItemSlot(gold, 3)),
            f.Cell<EquipmentItemUI>(ItemCellTemplates.EquipmentItemCell, new ItemSlot(f.Piece(), 1)),
            f.Cell<ItemUI>(ItemCellTemplates.ItemCell, null),
        };
        var raised = new List<ItemSlot?>();
        // Listens on the same hub as the cells, so the list records what the taps, the test itself
        // and OnCleanEffect dispatch, in order.
        f.hub.Get<ItemUISelectedSignal>().AddListener(raised.Add);
        f.host.StepFrames(1);
        Assert.True(cells[1].newIcon!.ActiveSelf);

        f.host.Tap(CellFixture.PathOf(cells[1]));

        Assert.Equal([cells[1].ItemSlot], raised);
        for (int i = 0; i < cells.Count; i++) Assert.Equal(i == 1, CellFixture.Highlighted(cells[i]));
        // The tap clears the flag on the item, which was set to true above, and not just the mark
        // in the cell.
        Assert.False(gem.IsNew);
        Assert.False(cells[1].newIcon!.ActiveSelf);

        // Another selection moves the highlight; the same item in another amount is another slot.
        f.hub.Get<ItemUISelectedSignal>().Dispatch(new ItemSlot(gold, 3));
        // The dispatched slot is a new object and still lights cell 2, so slots match by item and
        // amount, not by reference.
        for (int i = 0; i < cells.Count; i++) Assert.Equal(i == 2, CellFixture.Highlighted(cells[i]));

        // An empty cell raises nothing; clearing hides every highlight.
        f.host.Tap(CellFixture.PathOf(cells[4]));
        // Two so far: the tap on cell 1 and the slot dispatched by the test.
        Assert.Equal(2, raised.Count);
        // OnCleanEffect dispatches a null slot on the hub, so calling it on one cell clears the
        // highlight on the others too.
        cells[0].OnCleanEffect();
        Assert.Null(raised[^1]);
        Assert.All(cells, c => Assert.False(CellFixture.Highlighted(c)));
    }

    [Fact]
    public void A_cell_enabled_before_it_has_a_hub_registers_nothing_until_enabled_again()
    {
        using var f = new CellFixture();
        var slot = new ItemSlot(f.Item("CurrencyGold"), 10);
        // Instantiated by hand so that the cell is enabled and gets a frame while it still has no
        // hub.
        var cell = ItemCellTemplates.ItemCell.Instantiate(f.canvas.Transform).GetComponent<ItemUI>()!;
        f.host.StepFrames(1);
        cell.InitSignalHub(f.hub);
        cell.SetItemUI(slot);

        f.hub.Get<ItemUISelectedSignal>().Dispatch(slot);
        Assert.False(CellFixture.Highlighted(cell));

        // Switching off and on runs the enabling step again, this time with a hub, so the dispatch
        // that was missed above now arrives.
        cell.Enabled = false;
        cell.Enabled = true;
        f.hub.Get<ItemUISelectedSignal>().Dispatch(slot);
        Assert.True(CellFixture.Highlighted(cell));

        // Disabled, it stops following; a second hub is ignored.
        cell.Enabled = false;
        // A null slot clears the highlight of a listening cell. This one keeps its highlight,
        // which shows that disabling took it off the hub.
        f.hub.Get<ItemUISelectedSignal>().Dispatch(null);
        Assert.True(CellFixture.Highlighted(cell));
        var other = new ScriptableSignalHub { name = "Other" };
        cell.InitSignalHub(other);
        Assert.Same(f.hub, cell.scriptableSignalHub);
    }

    [Fact]
    public void A_worn_piece_pulses_its_mark_and_raises_no_selection()
    {
        using var f = new CellFixture();
        var worn = f.Piece();
        worn.equippingCharacterID = "hero";
        var cell = f.Cell<EquipmentItemUI>(ItemCellTemplates.EquipmentItemCell, new ItemSlot(worn, 1));
        var raised = new List<ItemSlot?>();
        f.hub.Get<ItemUISelectedSignal>().AddListener(raised.Add);
        f.host.StepFrames(1);

        f.host.Tap(CellFixture.PathOf(cell));
        // After 0.26 seconds the mark's scale has to lie between 0.8 and 0.9, and after 0.3
        // seconds more it must rest at 0.8.
        f.host.RunFor(0.26f);

        Assert.Empty(raised);
        Assert.False(CellFixture.Highlighted(cell));
        Assert.InRange(cell.equippedCharacterIcon!.Transform.LocalScale.X, 0.8f, 0.9f);
        f.host.RunFor(0.3f);
        Assert.Equal(0.8f, cell.equippedCharacterIcon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_upgrade_arrow_shows_only_where_nothing_is_worn()
    {
        using var f = new CellFixture();
        var own = f.Piece();
        var cell = f.Cell<EquipmentItemUI>(ItemCellTemplates.EquipmentItemCell, new ItemSlot(own, 1));
        var empty = f.Cell<EquipmentItemUI>(ItemCellTemplates.EquipmentItemCell, null);
        var equipped = f.hub.Get<EquipmentPageUI_EquipmentEquippedSignal>();
        var unequipped = f.hub.Get<EquipmentPageUI_EquipmentUnequippedSignal>();

        // The null piece means that nothing is worn. The filled cell then shows its arrow, while
        // the empty one has no piece to recommend.
        unequipped.Dispatch(null!);
        Assert.True(cell.arrowUp!.Owner.ActiveSelf);
        // Track 0 holds the animation being played, so this checks that the arrow is moving as
        // intended and not merely visible.
        Assert.Equal(EquipmentItemUI.ArrowUp, cell.arrowUp.State!.GetCurrent(0)!.Animation.Name);
        Assert.False(empty.arrowUp!.Owner.ActiveSelf);

        // A piece of another type worn by the hero hides it too.
        own.equippingCharacterID = "hero";
        equipped.Dispatch(f.Piece("EquipmentShadeMantle"));
        Assert.False(cell.arrowUp.Owner.ActiveSelf);
        Assert.True(cell.equippedCharacterIcon!.ActiveSelf);

        // An equipment cell accepts only equipment. StartsWith leaves room for whatever follows
        // the fixed part of the message.
        var error = Assert.Throws<ArgumentException>(() => cell.UpdateItemUI(f.Item("CurrencyGold")));
        Assert.StartsWith(EquipmentItemUI.NotEquipmentError, error.Message);

        // Disabled cells stop following the worn piece.
        cell.Enabled = false;
        unequipped.Dispatch(null!);
        Assert.False(cell.arrowUp.Owner.ActiveSelf);
    }

    [Fact]
    public void A_missing_rarity_has_no_background()
    {
        using var f = new CellFixture();
        var config = new ItemUIRarityBackgroundConfig();
        // Rare is the only rarity set up, so the lookup of Legendary must give null and not throw
        // or fall back to another background.
        config.backgrounds.Add(new ItemUIRarityBackgroundConfig.ItemRarityBackground { rarity = ItemRarity.Rare, background = ItemIcons.CellRare });
        Assert.Same(InlineIcons.FindDrawer(ItemIcons.CellRare), config.GetBackground(ItemRarity.Rare));
        Assert.Null(config.GetBackground(ItemRarity.Legendary));
    }

    [Fact]
    public void Every_authored_item_has_its_picture_and_inline_tag()
    {
        using var f = new CellFixture();
        // Failures are gathered and asserted once at the end, so a single run names all the items
        // that lack a picture.
        var missing = new List<string>();
        foreach (var item in Content.Database.OfType<Item>())
        {
            if (!string.IsNullOrEmpty(item.icon) && !InlineIcons.IsRegistered(item.icon, 0)) missing.Add(item.name + " icon " + item.icon);
            var tag = RichText.Parse(item.iconText);
            // Only a tag whose first run is an icon is looked up, by name and index. Empty tags
            // and tags that begin with plain text are passed over.
            if (item.iconText.Length > 0 && tag.Runs.Count > 0 && tag.Runs[0].Kind == TextRunKind.Icon && !InlineIcons.IsRegistered(tag.Runs[0].IconName!, tag.Runs[0].IconIndex))
                missing.Add(item.name + " tag " + item.iconText);
        }
        Assert.Empty(missing);
    }
}
