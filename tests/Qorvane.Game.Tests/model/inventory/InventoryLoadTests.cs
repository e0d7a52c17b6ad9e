/*
 * Covers what happens when an inventory starts with a save file already on disk: replaced and
 * retired items, overfull categories, a missing database and a broken file. A test first writes
 * Inventory.json into the fixture's data folder, through WriteFile or as raw text, and only then
 * calls Spawn, which loads it. Results are read from the live inventory, from the mailbox and,
 * through SavedIds, from the file itself. The constructor registers the retired and replaced items
 * before any test body runs.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class InventoryLoadTests : IDisposable
{
    private readonly InventoryFixture f = new();
    private readonly CraftingMaterial whetstone = new() { id = "whetstone", itemName = "Whetstone", isStackable = true };
    private readonly Rewards token = new() { id = "token", itemName = "Token", isStackable = true };
    private readonly SupportItem phoenix = new() { id = "phoenix", itemName = "Phoenix Feather", isStackable = true };

    public InventoryLoadTests()
    {
        // Compensation is paid per unit owned: 4 whetstones at 2 gems each give 8 gems, 2 tokens
        // at 50 give 100, and 3 phoenix feathers at 5000 gold give 15000.
        f.Database.removedItems = [new RemovedItemCompensation { removedItem = whetstone, compensationItemSlot = new ItemSlot(f.Gem, 2) }];
        f.Database.removedItemsIAP = [new RemovedItemCompensation { removedItem = token, compensationItemSlot = new ItemSlot(f.Gem, 50) }];
        f.Database.removedReviveItem = new RemovedItemCompensation { removedItem = phoenix, compensationItemSlot = new ItemSlot(f.Gold, 5000) };
        // An old weapon id now loads as the blade, whose category (equipment) is read after support items.
        f.Database.replacedItems = [new ReplacedItem { oldItemID = "old_sword", replacedItem = f.Blade }];
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Writes the id as the item name too, so a display name such as "Phoenix Feather" in a mail
    /// must come from the definition and not from the file.
    /// </summary>
    private static ItemSaveSlot Saved(string id, int amount, int level = 0, int? rank = null, string[]? passives = null, string wearer = "") =>
        new() { itemID = id, itemName = id, amount = amount, level = level, rank = rank, passives = passives, equippingCharacterID = wearer };

    /// <summary>
    /// The position matters: WriteFile gives its first argument the first name, its second the
    /// second, and so on.
    /// </summary>
    private static readonly string[] Names = ["SupportItem", "Equipment", "CraftingRecipe", "CraftingMaterial", "Item"];

    /// <summary>
    /// Takes at most five categories, in the order of Names. Leaving out the last ones is allowed,
    /// and each one given gets a limit of 10 cells.
    /// </summary>
    private static void WriteFile(params ItemSaveSlot?[][] categories)
    {
        var container = new InventorySaveContainer(5);
        for (int i = 0; i < categories.Length; i++)
            container.categorySaveSlots![i] = new InventoryCategorySaveSlot { categoryName = Names[i], slotLimit = 10, itemSaveSlots = categories[i] };
        InventoryFileIO.SaveItems(container, "Inventory");
    }

    /// <summary>
    /// Reads the file afresh on each call and joins the categories in file order, so it shows what
    /// is on disk at that moment rather than what the live inventory holds.
    /// </summary>
    private static string[] SavedIds() =>
        InventoryFileIO.LoadItems("Inventory")!.categorySaveSlots!.SelectMany(c => c?.itemSaveSlots ?? []).Select(s => s!.itemID!).ToArray();

    [Fact]
    public void AReplacedPieceBelongingToALaterCategoryIsKeptWithItsSavedState()
    {
        // The first entry is stored under support items but resolves to the blade, which is
        // equipment. Reading the equipment category next must add to that piece and not replace
        // it.
        WriteFile(
            [Saved("old_sword", 1, level: 6, rank: 2, passives: ["p1", "gone"], wearer: "hero-guid"), Saved("salve", 2)],
            [Saved("blade", 1, level: 2, rank: 1, passives: [])]);

        f.Spawn();

        var pieces = f.Inventory.FindAllItemInstancesInInventory(f.Blade)!.Select(c => (Equipment)c.item!).ToList();
        Assert.Equal([(6, 2, "hero-guid"), (2, 1, "")], pieces.Select(p => (p.currentLevel, p.currentRank, p.equippingCharacterID)));
        Assert.Equal([f.Pool[1]], pieces[0].passiveEffects); // an id no longer in the database is dropped
        Assert.Equal([f.Pool[0]], pieces[1].passiveEffects); // none saved: the definition's stay
        // Subtracting 1 from the count makes 0 mean that the definition still has just its own
        // passive.
        Assert.Equal((1, 0, 1), (f.Blade.currentLevel, f.Blade.passiveEffects.Count - 1, f.Blade.currentRank)); // the definition keeps its own values
        Assert.Equal(2, f.Inventory.ItemCount(f.Salve));
    }

    [Fact]
    public void RetiredItemsAreMailedBeforeTheyLeaveTheFileAndOnlyOnce()
    {
        WriteFile([Saved("phoenix", 3)], [], [], [Saved("whetstone", 4), Saved("iron", 1)], [Saved("token", 2), Saved("unknown", 9)]);
        var inventoryAtEachMailSave = new List<string[]>();
        void OnLog(LogLevel level, string message)
        {
            // The mailbox logs this message when it writes its file, so the handler can read the
            // inventory file at that very moment and show which of the two was written first.
            if (message.StartsWith("Save Files for Mailbox created at", StringComparison.Ordinal)) inventoryAtEachMailSave.Add(SavedIds());
        }
        Log.MessageLogged += OnLog;
        // The log event is static, so the handler must come off even when Spawn throws, or it
        // would go on listening during later tests.
        try { f.Spawn(); }
        finally { Log.MessageLogged -= OnLog; }

        var mails = Mailbox.Instance!.mails;
        Assert.Equal(["Notice from the Zaduv Council!", "A Thank-you letter from the Zaduv Council!", "Phoenix Feather Exchange Notice"], mails.Select(m => m.subject));
        Assert.Equal([(f.Gem, 8), (f.Gem, 100), (f.Gold, 15000)], mails.Select(m => (Assert.Single(m.attachments).item, m.attachments[0].amount)));
        Assert.Contains("<pos=30>- Phoenix Feather owned: 3<br><pos=30>- Total GOLD received: 15000<br>", mails[2].content);
        Assert.Equal(3, MailboxFileIO.LoadMails("Mailbox")!.mails!.Length);
        // Every mail was on disk while the inventory file still held the retired items.
        Assert.Equal(3, inventoryAtEachMailSave.Count);
        Assert.All(inventoryAtEachMailSave, ids => Assert.Contains("whetstone", ids));
        Assert.Equal(["iron", "unknown"], SavedIds()); // an id the content does not know stays

        // Stands for a restart: the second fixture shares the data folder, and the first runtime
        // is shut down before the second spawns. Three mails mean that they came back from disk
        // and none was added.
        using var second = new InventoryFixture(f.Host.DataFolderPath);
        f.Host.Runtime.Dispose();
        second.Spawn();
        Assert.Equal(3, Mailbox.Instance!.mails.Count);
    }

    [Fact]
    public void WithoutAMailboxRetiredItemsStayInTheFileForTheNextStart()
    {
        WriteFile([], [], [], [Saved("whetstone", 4)]);

        // With nobody to deliver the compensation, dropping the whetstones would lose them for the
        // player, so they are kept and a warning is logged.
        f.Spawn(withMailbox: false);

        Assert.Equal(["whetstone"], SavedIds());
        Assert.True(Log.Contains("no mailbox", LogLevel.Warning));
    }

    [Fact]
    public void AFullCategoryInTheFileLoadsEveryPiece()
    {
        // Twelve pieces go into a category written with a limit of 10. The limit stops new items
        // from being added, but it does not discard pieces that the player already owns.
        var pieces = Enumerable.Range(0, 12).Select(i => (ItemSaveSlot?)Saved("blade", 1, level: i + 1, rank: 1)).ToArray();
        WriteFile([], pieces);

        f.Spawn();

        Assert.Equal(12, f.Inventory.ItemCount(f.Blade));
        Assert.True(Log.Contains("over its limit", LogLevel.Warning));
    }

    [Fact]
    public void WithoutTheItemDatabaseTheStartingContentsStayAndTheFileIsNotTouched()
    {
        WriteFile([], [], [], [Saved("iron", 40)]);
        var before = File.ReadAllText(DataFolder.File("Inventory.json"));
        var config = f.Config(new ItemSlot(f.Gold, 10));
        // No saved id can be resolved without a database. The 10 starting gold is used, the 40
        // iron is not loaded, and saving over the file would destroy it.
        config.itemDatabase = null;

        f.Spawn(config);

        Assert.Equal((10, 0), (f.Inventory.ItemCount(f.Gold), f.Inventory.ItemCount(f.Iron)));
        Assert.True(Log.Contains("Inventory has no reference to the item database", LogLevel.Error));
        Assert.Equal(before, File.ReadAllText(DataFolder.File("Inventory.json")));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideAndTheStartingContentsAreUsed()
    {
        // The text breaks off early and has a word where a number belongs, so it cannot be parsed.
        File.WriteAllText(DataFolder.File("Inventory.json"), "{ \"categorySaveSlots\": [ {\"slotLimit\": \"ten\"");

        f.Spawn(f.Config(new ItemSlot(f.Gold, 10)));
        // Adding an item saves the inventory, which would overwrite the broken file had it not
        // been moved aside first.
        f.Inventory.AddItem(f.Gold, 1);

        Assert.Equal(11, f.Inventory.ItemCount(f.Gold));
        // The pattern also matches the newly written Inventory.json, so the filter excludes it and
        // leaves just the copy set aside.
        Assert.Single(Directory.GetFiles(f.Host.DataFolderPath, "Inventory*"), p => !p.EndsWith("Inventory.json", StringComparison.Ordinal));
    }
}
