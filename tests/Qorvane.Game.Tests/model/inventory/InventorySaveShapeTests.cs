/*
 * Feeds hand-written JSON to the inventory loader and checks what survives a load followed by a
 * save. Entry, Category and File build the text piece by piece, which allows nulls, wrong types
 * and odd orders in the input. Each test writes that text to Inventory.json before Spawn reads it,
 * and most then add an item to trigger a save. Saved condenses the rewritten file into one line
 * that can be compared with the expected text.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>Inventory files of odd shapes: after a load and one change, what the rewritten file holds.</summary>
public sealed class InventorySaveShapeTests : IDisposable
{
    private readonly InventoryFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A null id becomes a bare JSON null and an empty one becomes "", so the two cases stay
    /// distinct in the input. Doubled braces stand for single ones in the output.
    /// </summary>
    private static string Entry(string? id, int amount, int level = 0) =>
        Invariant.Format($"{{\"itemID\": {(id is null ? "null" : "\"" + id + "\"")}, \"amount\": {amount}, \"level\": {level}}}");

    /// <summary>
    /// Entries are inserted as raw text, so a caller can pass "null" or an object of the wrong
    /// shape as well as the result of Entry.
    /// </summary>
    private static string Category(string? name, int limit, params string[] entries) =>
        Invariant.Format($"{{\"categoryName\": {(name is null ? "null" : "\"" + name + "\"")}, \"slotLimit\": {limit}, \"itemSaveSlots\": [{string.Join(",", entries)}]}}");

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests spell out the full
    /// name when they read or write files.
    /// </summary>
    private static string File(params string[] categories) => "{\"categorySaveSlots\": [" + string.Join(",", categories) + "]}";

    /// <summary>
    /// Supplies the first four categories in their usual order, with 2 salves as the only content,
    /// so that a case need only describe the last one.
    /// </summary>
    private static string Standard(string other) => File(
        Category("SupportItem", 10, Entry("salve", 2)), Category("Equipment", 10), Category("CraftingRecipe", 10), Category("CraftingMaterial", 10), other);

    /// <summary>Each category of the file as "Name:id*amount,...", in file order.</summary>
    private static string Saved()
    {
        // A null entry prints as "null", while an entry whose id is null or empty prints with
        // nothing before the star, such as "*3".
        var record = InventoryFileIO.LoadItems("Inventory")!;
        return string.Join(" | ", record.categorySaveSlots!.Select(c =>
            c!.categoryName + ":" + string.Join(",", (c.itemSaveSlots ?? []).Select(s => s is null ? "null" : s.itemID + "*" + Invariant.ToText(s.amount)))));
    }

    /// <summary>
    /// Each row gives a description, the input file, the expected result of Saved, a piece of the
    /// expected warning or null for no check, and whether a copy of the original must be kept.
    /// Every expected text has iron*1, because the test adds one iron to cause a save. Entries that
    /// cannot be resolved come after the known ones in their category, and an unknown category
    /// comes after the known five. A copy is kept where loading drops or alters something that the
    /// next save cannot restore, such as a null entry or trimmed pieces.
    /// </summary>
    public static TheoryData<string, string, string, string?, bool> Shapes => new()
    {
        {
            "an unknown id is carried to the next save",
            Standard(Category("Item", 100, Entry("gold", 5), Entry("moonstone", 9))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5,moonstone*9",
            "moonstone", false
        },
        {
            "entries without an id or with an empty one are carried too",
            Standard(Category("Item", 100, Entry(null, 3), Entry("", 4), Entry("gold", 5))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5,*3,*4",
            "(no id), (empty id)", false
        },
        {
            "an id that is not text is kept as its text",
            Standard(Category("Item", 100, "{\"itemID\": 123, \"amount\": 2}", Entry("gold", 5))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5,123*2",
            "123", false
        },
        {
            "a null first category shifts nothing",
            File("null", Category("SupportItem", 10, Entry("salve", 2)), Category("Equipment", 10), Category("CraftingRecipe", 10), Category("CraftingMaterial", 10), Category("Item", 100, Entry("gold", 5), Entry("gem", 7))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gem*7,gold*5",
            "null category", true
        },
        {
            "categories are read by name whatever their order",
            File(Category("Item", 100, Entry("gold", 5)), Category("CraftingMaterial", 10, Entry("silver", 1)), Category("SupportItem", 10, Entry("salve", 2))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1,silver*1 | Item:gold*5",
            null, false
        },
        {
            "a category the game does not have is carried",
            File(Category("SupportItem", 10, Entry("salve", 2)), Category("Item", 100, Entry("gold", 5)), Category("Pets", 4, Entry("cat", 1))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5 | Pets:cat*1",
            "match no category", false
        },
        {
            "a null entry is skipped and the original kept aside",
            Standard(Category("Item", 100, "null", Entry("gold", 5))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5",
            "null item entries", true
        },
        {
            "a negative amount loads as 0",
            Standard(Category("Item", 100, Entry("gold", -50))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*0",
            "negative", false
        },
        {
            "a slot limit out of range is clamped",
            Standard(Category("Item", -3, Entry("gold", 5))),
            "SupportItem:salve*2 | Equipment: | CraftingRecipe: | CraftingMaterial:iron*1 | Item:gold*5",
            "slot limit -3", true
        },
        {
            "100k copies of one piece are trimmed and the original kept aside",
            File(Category("Equipment", 10, Entry("blade", 100_000, level: 1))),
            "SupportItem: | Equipment:" + string.Join(",", Enumerable.Repeat("blade*1", InventoryLoad.MaxCells)) + " | CraftingRecipe: | CraftingMaterial:iron*1 | Item:",
            "left out", true
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheRewrittenFileKeepsWhatWasOwned(string what, string file, string expected, string? warning, bool keptAside)
    {
        System.IO.File.WriteAllText(DataFolder.File("Inventory.json"), file);

        f.Spawn();
        // The load alone is not what is checked: this add makes the inventory write its file, with
        // everything it carried over from the old one.
        f.Inventory.AddItem(f.Iron, 1);

        // The message is cut to 400 characters because the trimmed case produces a text with
        // InventoryLoad.MaxCells entries.
        Assert.True(expected == Saved(), what + ": " + Saved()[..Math.Min(400, Saved().Length)]);
        if (warning is not null) Assert.True(Log.Contains(warning, LogLevel.Warning), what + ": no warning with " + warning);
        var asides = Directory.GetFiles(f.Host.DataFolderPath, "Inventory.before-repair-*.json");
        Assert.True(keptAside == (asides.Length == 1), what + ": copies aside " + asides.Length);
        // The copy must hold the input exactly as it was, before any clamping or trimming.
        if (keptAside) Assert.Equal(file, System.IO.File.ReadAllText(asides[0]));
    }

    [Fact]
    public void AWarningNamesTheFileAndTheUnknownIds()
    {
        System.IO.File.WriteAllText(DataFolder.File("Inventory.json"), Standard(Category("Item", 100, Entry("moonstone", 9), Entry("starglass", 1))));

        f.Spawn();

        // Both unknown ids must share one warning, so a file with many of them does not fill the
        // log.
        var warning = Assert.Single(Log.History(), e => e.Level == LogLevel.Warning && e.Message.Contains("does not know", StringComparison.Ordinal));
        Assert.Contains(DataFolder.File("Inventory.json"), warning.Message);
        Assert.Contains("moonstone, starglass", warning.Message);
    }

    [Fact]
    public void ContentThatKnowsNoneOfAPlayedInventoryLeavesTheFileUntouched()
    {
        var file = Standard(Category("Item", 100, Entry("gold", 5)));
        System.IO.File.WriteAllText(DataFolder.File("Inventory.json"), file);
        // Gold and salve are normally known. With an empty list no saved id resolves, which points
        // to wrong content rather than to retired items.
        f.Database.items = [];

        f.Spawn();
        // Even a change that would normally save must leave the file alone here, or the player's
        // items would be replaced by a nearly empty inventory.
        f.Inventory.AddItem(f.Iron, 1);

        Assert.True(Log.Contains("resolves none", LogLevel.Error));
        Assert.Equal(file, System.IO.File.ReadAllText(DataFolder.File("Inventory.json")));
    }

    [Theory]
    [InlineData("a level far above the highest", 9999, 40)]
    [InlineData("a level below the first", -5, 1)]
    [InlineData("a level in range", 12, 12)]
    public void ASavedLevelOutOfRangeLoadsClamped(string what, int saved, int expected)
    {
        // Rank 4 is the blade's highest, so the cap is 40: a saved 9999 loads as 40, -5 loads as
        // 1, and 12 is kept.
        System.IO.File.WriteAllText(DataFolder.File("Inventory.json"),
            File(Category("Equipment", 10, "{\"itemID\": \"blade\", \"amount\": 1, \"rank\": 4, \"level\": " + Invariant.ToText(saved) + "}")));

        f.Spawn();

        var piece = (Equipment)Assert.Single(f.Inventory.FindAllItemInstancesInInventory(f.Blade)!).item!;
        Assert.True(expected == piece.currentLevel, $"{what}: level {piece.currentLevel}");
    }

    [Fact]
    public void GoldAtItsMaximumStaysThereAfterAWin()
    {
        // Gold starts at 2147483647, the largest int, so a plain addition of even 1 would wrap
        // round to a negative amount.
        System.IO.File.WriteAllText(DataFolder.File("Inventory.json"), Standard(Category("Item", 100, Entry("gold", int.MaxValue))));
        f.Spawn();

        // The second slot is itself the largest int, so adding up the two slots first would
        // overflow as well. The total has to stop at the maximum at every step.
        f.Inventory.AddItem([new ItemSlot(f.Gold, 250), new ItemSlot(f.Gold, int.MaxValue)]);

        Assert.Equal(int.MaxValue, f.Inventory.ItemCount(f.Gold));
        Assert.Contains("Item:gold*2147483647", Saved());
    }
}
