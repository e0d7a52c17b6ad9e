/*
 * Runs the file-access classes against a real data folder and checks both the files on disk and
 * the lines left in the log. Each test first creates a HeadlessHost, because the folder that paths
 * resolve against and the log being inspected depend on it. The shared theory takes its load, save
 * and sample functions from SaveSamples.Kinds, so one body covers seven kinds. The event chapter
 * file has a test of its own, and the last three tests pin how JSON is replaced, how null differs
 * from empty and how unfamiliar keys are read.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The eight file-access classes: paths, log lines, missing files and the JSON reading rules.</summary>
public class FileAccessTests
{
    // Kind, created-at text, loaded-from text, not-found text (null: nothing is written).
    public static TheoryData<string, string, string, string?> LogTexts => new()
    {
        { "AdventureProgress", "Save Files for Adventure Progress created at ", "Save Files for Adventure Progress loaded from ", "Save Files for Adventure Progres not found! Creating new Save File at " },
        { "GateToHellProgress", "Save Files for Zozo Du Dodo Progress created at ", "Save Files for Zozo Du Dodo Progress loaded from ", "Save Files for Zozo Du Dodo Progress not found! Creating new Save File at " },
        { "PackShop", "Save Files for Pack Shop created at ", "Save Files for Pack Shop loaded from ", "Save Files for Pack Shop not found! Creating new Save File at " },
        { "Inventory", "Save Files for Inventory created at ", "Save Files for Inventory loaded from ", null },
        { "Mailbox", "Save Files for Mailbox created at ", "Save Files for Mailbox loaded from ", null },
        { "Summon", "Save Files for Summon created at ", "Save Files for Summons loaded from ", null },
        { "UnlockedCharacters", "Save Files for Unlocked Characters created at ", "Save Files for Unlocked Characters loaded from ", null },
    };

    [Theory]
    [MemberData(nameof(LogTexts))]
    public void LogsTheirLinesAndReportsAMissingFileAsNone(string kind, string createdAt, string loadedFrom, string? notFound)
    {
        // The folder behind host.DataFolderPath must exist before a path is built or a file is
        // touched, so the host comes first.
        using var host = new HeadlessHost();
        var io = SaveSamples.Kinds[kind];
        var path = Path.Combine(host.DataFolderPath, kind + ".json");

        // Loading comes before any save, so the file is missing and the result must be null rather
        // than an empty record.
        Assert.Null(io.Load(kind));
        // The history is checked before the save adds its own line. Kinds with a null text must
        // stay silent about a missing file; the others must log that one line and nothing else.
        if (notFound is null) Assert.Empty(Log.History());
        else Assert.Equal(notFound + path, Assert.Single(Log.History()).Message);

        io.Save(io.Sample(), kind);
        Assert.True(Log.Contains(createdAt + path, LogLevel.Info));
        // The same base name now finds the file just written, so this load must give a record and
        // log the loaded-from line.
        Assert.NotNull(io.Load(kind));
        Assert.True(Log.Contains(loadedFrom + path, LogLevel.Info));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheEventChapterFileSharesTheAdventureTexts()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "EventCharacter.json");

        // A missing EventCharacter file must be reported with the adventure wording; only the path
        // at the end tells the two files apart in the log.
        Assert.Null(EventCharacterProgressFileIO.LoadAdventureProgress("EventCharacter"));
        EventCharacterProgressFileIO.SaveAdventureProgress(SaveSamples.Adventure(), "EventCharacter");

        Assert.True(Log.Contains("Save Files for Adventure Progres not found! Creating new Save File at " + path));
        Assert.True(Log.Contains("Save Files for Adventure Progress created at " + path));
    }

    [Fact]
    public void SavingTwiceLeavesExactlyTheSecondRecord()
    {
        using var host = new HeadlessHost();
        // The first record is the longer one, with "Vurir" and three stages against "Lord" and
        // one. A save that overwrote the file without cutting it to length would leave a tail of
        // the first behind.
        var first = new GateToHellProgressSaveContainer { gateToHellProgressChapterSaveSlots = [new() { bossName = "Vurir", stages = [true, true, true] }] };
        var second = new GateToHellProgressSaveContainer { gateToHellProgressChapterSaveSlots = [new() { bossName = "Lord", stages = [false] }] };

        GateToHellProgressFileIO.SaveGateToHellProgress(first, "GateToHellProgress");
        GateToHellProgressFileIO.SaveGateToHellProgress(second, "GateToHellProgress");

        // Comparing the whole text, not a parsed record, also catches leftover characters after
        // the closing brace.
        Assert.Equal(FileReadWrite.ToJson(second), File.ReadAllText(DataFolder.File("GateToHellProgress.json")));
    }

    [Fact]
    public void AnEmptyArrayAndAnAbsentArrayStayDistinct()
    {
        using var host = new HeadlessHost();
        // Chapter slot 0 has no stage array and slot 1 has one of length zero, so both forms pass
        // through the same save and load.
        var record = new AdventureProgressSaveContainer { chapterSaveSlots = [new() { stageSaveSlots = null }, new() { stageSaveSlots = [] }] };

        AdventureProgressFileIO.SaveAdventureProgress(record, "AdventureProgress");
        var text = File.ReadAllText(DataFolder.File("AdventureProgress.json"));
        var back = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!;

        Assert.Contains("\"stageSaveSlots\": null", text);
        Assert.Contains("\"stageSaveSlots\": []", text);
        // Reading must keep the difference too: null comes back as null and [] as an empty array.
        Assert.Null(back.chapterSaveSlots![0].stageSaveSlots);
        Assert.Empty(back.chapterSaveSlots[1].stageSaveSlots!);
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndMissingKeysKeepTheEmptyConstructorValues()
    {
        using var host = new HeadlessHost();
        // Two keys are unknown, one nested with an object value and one at the top level, and the
        // item gives only itemID and amount.
        File.WriteAllText(DataFolder.File("Inventory.json"), """
            {
              "categorySaveSlots": [
                { "categoryName": "Material", "addedInALaterVersion": { "x": 1 }, "itemSaveSlots": [ { "itemID": "gem", "amount": 3 } ] }
              ],
              "checksum": "abc"
            }
            """);

        var item = InventoryFileIO.LoadItems("Inventory")!.categorySaveSlots![0]!.itemSaveSlots![0]!;

        // Only "gem" and 3 come from the file. The rest are what the empty constructor sets, so
        // rank is 0 and not null, the texts are empty and passives stays null.
        Assert.Equal(("gem", 3, "", 0, "", (string[]?)null), (item.itemID, item.amount, item.itemName, item.rank, item.equippingCharacterID, item.passives));
        Assert.Equal(0, Log.ErrorCount);
    }
}
