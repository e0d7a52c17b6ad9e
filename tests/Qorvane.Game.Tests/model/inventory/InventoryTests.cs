/*
 * Exercises a running inventory: adding, overflow to the mailbox, expanding, removing, selling,
 * listing, events and a save and reload. Each test has its own fixture, may adjust its config, and
 * then calls Spawn before touching the inventory. Items that do not fit turn up in Mails, and
 * InventoryFile shows whether anything was written. With the default config a category holds 10
 * cells, except the one for other items, such as currencies, which holds 100.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class InventoryTests : IDisposable
{
    private readonly InventoryFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Worked out on each use, because the reload test builds fixtures with a folder of their own
    /// and the data folder changes with them.
    /// </summary>
    private static string InventoryFile => DataFolder.File("Inventory.json");

    private List<Mail> Mails => Mailbox.Instance!.mails;

    /// <summary>
    /// Each blade takes one cell, so this uses up exactly the given number as long as the limit
    /// allows it.
    /// </summary>
    private void FillEquipment(int cells)
    {
        for (int i = 0; i < cells; i++) f.Inventory.AddItem(f.Blade, 1);
    }

    [Fact]
    public void AddingPastAnEquipmentLimitMailsTheWholeSlotAndLosesNothing()
    {
        f.Spawn();
        // Nine of the 10 cells are taken, so the next single blade still fits and the category is
        // then exactly full.
        FillEquipment(9);

        f.Inventory.AddItem(f.Blade, 1);
        Assert.Equal(10, f.Inventory.ItemCount(f.Blade));
        Assert.Empty(Mails);

        // The refused slot is mailed whole, as one attachment of 2 that refers to the definition
        // and not to a copy.
        f.Inventory.AddItem(f.Blade, 2);

        Assert.Equal(10, f.Inventory.ItemCount(f.Blade)); // neither of the two was added
        var mail = Assert.Single(Mails);
        Assert.Equal("Insufficient Inventory", mail.subject);
        var attachment = Assert.Single(mail.attachments);
        Assert.Same(f.Blade, attachment.item);
        Assert.Equal(2, attachment.amount);
        // The mail is on disk, so a restart keeps the overflow.
        var saved = MailboxFileIO.LoadMails("Mailbox")!.mails!;
        Assert.Equal(("blade", 2), (saved[0].attachments![0].itemID, saved[0].attachments![0].amount));
    }

    public static TheoryData<string, bool> StackableAdds => new()
    {
        { "owned stack in a full category", true },
        { "new stack in a full category", false },
    };

    [Theory]
    [MemberData(nameof(StackableAdds))]
    public void AnOwnedStackGrowsEvenInAFullCategoryWhileANewOneIsMailed(string situation, bool owned)
    {
        var config = f.Config();
        config.defaultCategoryLimit = 2;
        // Both lists fill the limit of 2. In the first, iron is one of the two stacks, so 1 + 3
        // gives 4 without a new cell; in the second it would need a third cell.
        config.materialItemList = owned ? [new ItemSlot(f.Iron, 1), new ItemSlot(f.Silver, 1)] : [new ItemSlot(f.Silver, 1), new ItemSlot(f.Resin, 1)];
        f.Spawn(config);

        f.Inventory.AddItem(f.Iron, 3);

        Assert.True(f.Inventory.ItemCount(f.Iron) == (owned ? 4 : 0), situation);
        Assert.Equal(owned ? 0 : 1, Mails.Count);
    }

    [Fact]
    public void AListAddSavesWhatFitsAndMailsEveryRefusedSlotInOneMail()
    {
        var config = f.Config();
        config.defaultCategoryLimit = 1;
        f.Spawn(config);

        // With one cell per category, the first blade and the iron fit, while the second blade and
        // the silver do not. A refusal does not stop the list: the gold after them still goes in,
        // because it belongs to another category.
        f.Inventory.AddItem([new ItemSlot(f.Blade, 1), new ItemSlot(f.Iron, 4), new ItemSlot(f.Blade, 1), new ItemSlot(f.Silver, 2), new ItemSlot(f.Gold, 7)]);

        Assert.Equal((1, 4, 0, 7), (f.Inventory.ItemCount(f.Blade), f.Inventory.ItemCount(f.Iron), f.Inventory.ItemCount(f.Silver), f.Inventory.ItemCount(f.Gold)));
        var mail = Assert.Single(Mails);
        Assert.Equal([("blade", 1), ("silver", 2)], mail.attachments.Select(s => (s.item!.id, s.amount)));
        Assert.True(File.Exists(InventoryFile));
    }

    [Fact]
    public void AddingWithEffectIntoAFullCategoryMailsTheItemAndDoesNotSave()
    {
        var config = f.Config();
        // No support item can fit with a limit of 0. The gold added later is still accepted, so
        // this default does not govern the category for other items.
        config.defaultCategoryLimit = 0;
        f.Spawn(config);
        int withEffect = 0;
        f.Inventory.OnAddItemWithEffect += (_, _) => withEffect++;

        f.Inventory.AddItemWithEffect(new ItemSlot(f.Salve, 2));

        Assert.Equal(0, f.Inventory.ItemCount(f.Salve));
        Assert.Equal(0, withEffect);
        Assert.Same(f.Salve, Assert.Single(Assert.Single(Mails).attachments).item);
        // No file appears after the refusal, nor after the successful add below, so this way of
        // adding leaves the save to a later call.
        Assert.False(File.Exists(InventoryFile));

        f.Gold.isNew = true; // already marked, so the mark raises no save request of its own
        f.Inventory.AddItemWithEffect(new ItemSlot(f.Gold, 5));
        Assert.Equal((5, 1), (f.Inventory.ItemCount(f.Gold), withEffect));
        Assert.False(File.Exists(InventoryFile));
    }

    [Fact]
    public void ARandomItemIsRolledOncePerUnitAndEachRollSaves()
    {
        // The upper bound is exclusive: a minimum of 2 and a maximum of 3 always give 2. Three
        // pouches therefore make three adds of 2, or 6 iron, and the pouch itself is not stored.
        var pouch = new RandomItemItem { id = "pouch", isStackable = true, randomItemRates = [new RandomItemRate { item = f.Iron, rate = 1, minDropAmount = 2, maxDropAmount = 3 }] };
        f.Spawn();
        int adds = 0;
        f.Inventory.OnAddItem += (item, amount) => { Assert.Same(f.Iron, item); Assert.Equal(2, amount); adds++; };

        f.Inventory.AddItem([new ItemSlot(pouch, 3)]);

        Assert.Equal(3, adds);
        Assert.Equal(6, f.Inventory.ItemCount(f.Iron));
        Assert.Equal(0, f.Inventory.ItemCount(pouch));
    }

    /// <summary>
    /// The price is 100 times 1.2 for each expansion so far, with the fraction cut off: 100, 120,
    /// 144, and then 172.8 becomes 172.
    /// </summary>
    public static TheoryData<int, int> ExpansionPrices => new() { { 10, 100 }, { 20, 120 }, { 30, 144 }, { 40, 172 } };

    [Theory]
    [MemberData(nameof(ExpansionPrices))]
    public void TheExpansionPriceGrowsBy1Point2PerExpansion(int limit, int price)
    {
        f.Spawn();
        // Each round adds exactly the gems that the next expansion costs and spends them at once.
        // For a limit of 10 the loop does not run, which checks the starting price.
        for (int expanded = 10; expanded < limit; expanded += 10)
        {
            f.Inventory.AddItem(f.Gem, f.Inventory.ExpandInventoryPrice(typeof(Equipment)));
            f.Inventory.ExpandInventoryCategory(typeof(Equipment));
        }

        Assert.Equal(limit, f.Inventory.GetCategoryLimit(typeof(Equipment), out _));
        Assert.Equal(price, f.Inventory.ExpandInventoryPrice(typeof(Equipment)));
    }

    [Fact]
    public void ExpandingPaysTheGemsAndAddsTenCellsOnlyWhenAffordable()
    {
        f.Spawn(f.Config(new ItemSlot(f.Gem, 150)));
        var expanded = new List<(Type, int)>();
        f.Inventory.OnExpandInventoryCategory += (type, amount) => expanded.Add((type, amount));

        // The first expansion takes 100 of the 150 gems and raises the limit from 10 to 20.
        f.Inventory.ExpandInventoryCategory(typeof(Equipment));
        Assert.Equal((20, 50), (f.Inventory.GetCategoryLimit(typeof(Equipment), out _), f.Inventory.ItemCount(f.Gem)));

        f.Inventory.ExpandInventoryCategory(typeof(Equipment)); // 120 needed, 50 owned
        // Neither refused call may take gems, change a limit or raise the event, so the list of
        // expansions still has one entry.
        f.Inventory.ExpandInventoryCategory(typeof(Mail)); // not a category
        Assert.Equal((20, 50), (f.Inventory.GetCategoryLimit(typeof(Equipment), out _), f.Inventory.ItemCount(f.Gem)));
        Assert.Equal([(typeof(Equipment), 10)], expanded);
        // Index 1 is the equipment category in the saved order.
        Assert.Equal(20, InventoryFileIO.LoadItems("Inventory")!.categorySaveSlots![1]!.slotLimit);
    }

    [Fact]
    public void SaveReloadAndSaveAgainWritesTheSameBytes()
    {
        // A folder of its own lets two fixtures, one after the other, work on the same save file.
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-inventory-" + Guid.NewGuid().ToString("N"));
        try
        {
            byte[] first;
            // The first fixture is disposed at the end of this block, so the second one starts as
            // the game would after a restart.
            using (var before = new InventoryFixture(folder))
            {
                before.Spawn(before.Config(new ItemSlot(before.Gem, 100)));
                before.Inventory.AddItem(before.Gold, 1234);
                before.Inventory.AddItem(before.Iron, 8);
                before.Inventory.AddItem(before.Salve, 2);
                var low = before.AddBlade(3);
                var high = before.AddBlade(7);
                // Gives the two pieces different passives, ranks, wearers and new marks, so the
                // reload shows whether each keeps its own state.
                high.passiveEffects.Add(before.Pool[2]);
                high.currentRank = 2;
                high.equippingCharacterID = "hero-guid";
                low.isNew = false;
                // Spends the 100 starting gems, which is why 0 gems and a limit of 20 are expected
                // after the reload.
                before.Inventory.ExpandInventoryCategory(typeof(Equipment));
                // The pieces were changed directly, so the save is asked for explicitly before the
                // bytes are read.
                before.Inventory.SaveToFile();
                first = File.ReadAllBytes(InventoryFile);
            }

            using var after = new InventoryFixture(folder);
            after.Spawn();
            after.Inventory.SaveToFile();

            // Equal bytes mean that loading and saving neither lose a value nor change the order
            // of the entries.
            Assert.Equal(first, File.ReadAllBytes(InventoryFile));
            var pieces = after.Inventory.FindAllItemInstancesInInventory(after.Blade)!.Select(c => (Equipment)c.item!).ToList();
            // The level 7 piece comes first although it was added second. Its two passives against
            // the other's one show that the lists are not shared.
            Assert.Equal([(7, 2, "hero-guid", 2, true), (3, 1, "", 1, false)], pieces.Select(p => (p.currentLevel, p.currentRank, p.equippingCharacterID, p.passiveEffects.Count, p.isNew)));
            Assert.NotSame(pieces[0], pieces[1]);
            Assert.NotSame(after.Blade, pieces[0]);
            Assert.Equal((20, 1234, 0), (after.Inventory.GetCategoryLimit(typeof(Equipment), out _), after.Inventory.ItemCount(after.Gold), after.Inventory.ItemCount(after.Gem)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void RemovingByDefinitionTakesTheFirstUnwornPieceInOrderAndNeverAWornOne()
    {
        f.Spawn();
        // The worn blade is first in the inventory, so removal has to step over it to reach the
        // level 5 piece.
        var worn = f.AddBlade(9);
        var middle = f.AddBlade(5);
        var low = f.AddBlade(2);
        worn.equippingCharacterID = "hero-guid";

        Assert.True(f.Inventory.RemoveItem(f.Blade, 1));
        Assert.Equal([worn, low], f.Inventory.FindAllItemInstancesInInventory(f.Blade)!.Select(c => c.item));

        Assert.True(f.Inventory.RemoveItem(f.Blade, 1));
        // Only the worn piece is left, and asking by definition must not take it.
        Assert.False(f.Inventory.RemoveItem(f.Blade, 1));
        Assert.False(f.Inventory.RemoveItem(worn, 1)); // the worn piece itself: refused, not a look-alike
        Assert.Same(worn, Assert.Single(f.Inventory.FindAllItemInstancesInInventory(f.Blade)!).item);
        _ = middle;
    }

    [Fact]
    public void RemovingMoreThanACellHoldsChangesNothing()
    {
        f.Spawn(f.Config(new ItemSlot(f.Gold, 5)));
        int removed = 0;
        f.Inventory.OnRemoveItem += (_, _) => removed++;

        // A removal is all or nothing: with 5 gold owned, asking for 6 takes none.
        Assert.False(f.Inventory.RemoveItem(f.Gold, 6));
        Assert.False(f.Inventory.RemoveItem(f.Gem, 1));
        // This overload takes an id and returns the removed item, or null when nothing was
        // removed. Only the last call succeeds, so the event is raised once.
        Assert.Null(f.Inventory.RemoveItem("gold", 9));
        Assert.Same(f.Gold, f.Inventory.RemoveItem("gold", 5));

        Assert.Equal((0, 1), (f.Inventory.ItemCount(f.Gold), removed));
    }

    /// <summary>
    /// With 7 of 10 cells taken, 3 more pieces make exactly 10 and fit, while 4 make 11 and do not.
    /// </summary>
    public static TheoryData<int, bool> NewPieces => new() { { 3, true }, { 4, false } };

    [Theory]
    [MemberData(nameof(NewPieces))]
    public void NewPiecesOfAListAreCountedTogetherAgainstTheLimit(int pieces, bool fits)
    {
        f.Spawn();
        FillEquipment(7);
        // Each piece would fit if it were checked alone, so the answer depends on adding them up.
        // The gold belongs to another category and must not count against equipment.
        var slots = Enumerable.Range(0, pieces).Select(_ => new ItemSlot(f.Blade, 1)).Append(new ItemSlot(f.Gold, 10)).ToList();

        Assert.Equal(fits, f.Inventory.HasSpaceForItems(slots));
    }

    [Fact]
    public void SellingAMaterialGivesItsPriceAndAWornPieceIsNeverSold()
    {
        f.Spawn(f.Config(new ItemSlot(f.Gold, 10)));
        f.Inventory.AddItem(f.Iron, 6);
        var worn = f.AddBlade();
        worn.equippingCharacterID = "hero-guid";

        // Four iron at 5 gold each add 20 to the 10 owned, which gives 30 and leaves 2 iron.
        f.Inventory.SellItem(f.Iron, 4);
        f.Inventory.SellItem(worn, 1);

        Assert.Equal((2, 30, 1), (f.Inventory.ItemCount(f.Iron), f.Inventory.ItemCount(f.Gold), f.Inventory.ItemCount(f.Blade)));
    }

    [Fact]
    public void SellingOnePieceRemovesThatPieceNotTheFirstOfItsId()
    {
        f.Spawn();
        var high = f.AddBlade(8);
        var low = f.AddBlade(2);

        // Passing the instance picks out one piece. Both blades have the same id, so a search by
        // id could sell the level 8 one instead.
        f.Inventory.SellItem(low, 1);

        Assert.Same(high, Assert.Single(f.Inventory.FindAllItemInstancesInInventory(f.Blade)!).item);
        Assert.Equal(100, f.Inventory.ItemCount(f.Gold));
    }

    [Fact]
    public void AnItemWithoutASaleResultIsNotSoldForNothing()
    {
        f.Spawn();
        f.Inventory.AddItem(f.Silver, 3);
        // The item is now sellable and has a price, but no currency to be paid in. The sale is
        // refused before any silver is taken.
        f.Silver.isSellable = true;
        f.Silver.sellPrice = 4;

        f.Inventory.SellItem(f.Silver, 1);

        Assert.Equal(3, f.Inventory.ItemCount(f.Silver));
        Assert.True(Log.Contains("has no sellResult", LogLevel.Warning));
    }

    [Fact]
    public void TheSupportListHidesStageOnlyItemsThatAreStillCounted()
    {
        f.Spawn();
        f.Inventory.AddItem(f.Salve, 1);
        f.Inventory.AddItem(f.Feather, 2);

        // The feather has the Revive type and is left out of the list, yet ItemCount still reports
        // both of them.
        var listed = f.Inventory.GetCategoryItemList(typeof(SupportItem), out int limit)!;

        Assert.Equal([f.Salve], listed.Select(c => c.item));
        Assert.Equal((10, 2), (limit, f.Inventory.ItemCount(f.Feather)));
        // Mail is not an item type, so there is no list and the limit comes back as 0. Currency
        // has no category of its own and is answered by the one for other items.
        Assert.Null(f.Inventory.GetCategoryItemList(typeof(Mail), out int none));
        Assert.Equal(0, none);
        Assert.NotNull(f.Inventory.GetCategoryItemList(typeof(Currency), out int other));
        Assert.Equal(100, other);
    }

    [Fact]
    public void ARemovedSceneTakesThePageListenersOfAddAndRemoveWithIt()
    {
        f.Spawn();
        int adds = 0, persistent = 0;
        // The two events differ in how long their listeners last: those of OnAddItem go when the
        // scene is replaced, while those of OnAddItemPersistent remain.
        f.Inventory.OnAddItem += (_, _) => adds++;
        f.Inventory.OnAddItemPersistent += (_, _) => persistent++;

        // Registers an empty scene at run time, so the change of scene brings in nothing that
        // could add items or listeners itself.
        f.Host.Runtime.Scenes.BuildList.Add("Assets/Scenes/Next.scene", _ => { });
        f.Host.Runtime.Scenes.LoadNow(f.Host.Runtime.Scenes.BuildList.IndexOf("Assets/Scenes/Next.scene"));
        f.Host.StepFrames(1);
        f.Inventory.AddItem(f.Gold, 1);

        Assert.Equal((0, 1), (adds, persistent));
    }
}
