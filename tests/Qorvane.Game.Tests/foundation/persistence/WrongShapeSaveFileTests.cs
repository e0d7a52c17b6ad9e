/*
 * Builds files that parse as JSON but do not match their record, and checks that loading sets them
 * aside before a save can replace them. KindsAndShapes pairs every save kind with every shape, and
 * FileText derives most of the contents from the kind's golden file, so the damage stays close to
 * a real save. Two further tests mark the limits: a file with only some known keys still loads,
 * and a full game start survives several bad files at once.
 */
using System.Text.Json.Nodes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>
/// A save file that is valid JSON but not its record would load as defaults and be written over by
/// the owner's next save; it is set aside like an unreadable one instead.
/// </summary>
public class WrongShapeSaveFileTests
{
    /// <summary>
    /// FileText switches on these exact words. "list of numbers" has no arm of its own and takes
    /// the default, so a misspelt shape would quietly become that case as well.
    /// </summary>
    private static readonly string[] Shapes =
        ["null", "empty object", "only other keys", "root key in the wrong case", "nested key in the wrong case", "list of records", "list of numbers", "inner list of numbers"];

    public static TheoryData<string, string> KindsAndShapes()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in SaveSamples.Kinds.Keys)
            foreach (var shape in Shapes) data.Add(kind, shape);
        return data;
    }

    private static string FileText(string kind, string shape)
    {
        var golden = SaveSamples.Golden(kind + ".json");
        return shape switch
        {
            "null" => "null",
            "empty object" => "{}",
            "only other keys" => "{ \"progress\": [ 1, 2 ], \"owner\": \"someone\" }",
            "root key in the wrong case" => Recase(golden, nested: false),
            "nested key in the wrong case" => Recase(golden, nested: true),
            "list of records" => "[\n" + golden + "\n]",
            "inner list of numbers" => WithFirstListOfNumbers(golden),
            _ => "[ 1, 2, 3 ]",
        };
    }

    /// <summary>The golden file with one key's first letter capitalised: the root's first key, or the first key of the first nested object.</summary>
    private static string Recase(string golden, bool nested)
    {
        var root = JsonNode.Parse(golden)!.AsObject();
        var target = nested ? FirstNestedObject(root) ?? throw new InvalidOperationException("no nested object") : root;
        var (key, value) = target.First();
        // A JsonNode can have only one parent, so the value must be detached before it is assigned
        // under the new key. The renamed key moves to the end of the object, for example hasX
        // becomes HasX.
        target.Remove(key);
        target[char.ToUpperInvariant(key[0]) + key[1..]] = value;
        return root.ToJsonString();
    }

    /// <summary>The golden file with its first list of records holding numbers instead.</summary>
    private static string WithFirstListOfNumbers(string golden)
    {
        var root = JsonNode.Parse(golden)!.AsObject();
        // First throws when the root holds no list, so every kind used here needs one at the top
        // level.
        var key = root.First(p => p.Value is JsonArray).Key;
        root[key] = new JsonArray(1, 2);
        return root.ToJsonString();
    }

    /// <summary>
    /// Searches depth first in document order and returns null when nothing is found. For { "a": 1,
    /// "b": [ { "c": 2 } ] } it passes over the number, enters the list and returns the object
    /// holding c. Plain values have no children to walk.
    /// </summary>
    private static JsonObject? FirstNestedObject(JsonNode node)
    {
        foreach (var child in node is JsonObject o ? o.Select(p => p.Value) : node is JsonArray a ? a : [])
        {
            if (child is JsonObject found) return found;
            if (child is not null && FirstNestedObject(child) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(KindsAndShapes))]
    public void AFileOfTheWrongShapeIsSetAsideBeforeTheOwnerWritesItsDefaults(string kind, string shape)
    {
        using var host = new HeadlessHost();
        var path = DataFolder.File(kind + ".json");
        var content = FileText(kind, shape);
        File.WriteAllText(path, content);
        var access = SaveSamples.Kinds[kind];

        // The load must come first, because it moves the bad file away; the save on the next line
        // then writes to the same path.
        Assert.Null(access.Load(kind));
        access.Save(access.Sample(), kind);

        var aside = Assert.Single(Directory.GetFiles(host.DataFolderPath, kind + ".broken-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(SaveSamples.Golden(kind + ".json"), File.ReadAllText(path));
        // The save adds no error of its own; the single one comes from the load and names the
        // file.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(path, Log.RecentErrors()[0]);
    }

    [Fact]
    public void AFileWithOnlySomeOfTheKeysStillLoads()
    {
        using var host = new HeadlessHost();
        // One known key is enough for the file to count as its record, and an unknown key beside
        // it does no harm.
        File.WriteAllText(DataFolder.File("AdventureProgress.json"), "{ \"hasLatestAvailableStageChange\": true, \"extra\": 1 }");

        var record = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");

        Assert.True(record!.hasLatestAvailableStageChange);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheGameStartsPastWrongShapedFilesAndKeepsThem()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The folder is filled before the host exists, because the game reads its saves while
            // it starts.
            DataFolder.Override(folder);
            File.WriteAllText(Path.Combine(folder, "AdventureProgress.json"), "null");
            File.WriteAllText(Path.Combine(folder, "Summon.json"), "{ \"SummonSaveSlots\": [] }");
            SaveSamples.Install("Mailbox.json", "Mailbox");

            using var host = new HeadlessHost(GameBoot.Configure, folder);
            // A day after the older sample mail: the start's purge of old mails keeps both.
            WallClock.Set(new DateTime(2024, 1, 3));
            host.Runtime.Scenes.LoadNow(0);
            host.StepFrames(3);
            // Both owners save here, which is the moment when a bad file left in place would be
            // lost.
            Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").SaveToFile();
            Content.Get<SummonRateConfigDatabase>("SummonRateConfigDatabase").SaveToFile();

            Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
            Assert.Equal(2, Mailbox.Instance!.mails.Count);
            // One error for each of the two bad files; the mailbox loads without one.
            Assert.Equal(2, Log.ErrorCount);
            Assert.Equal("null", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "AdventureProgress.broken-*.json"))));
            Assert.Equal("{ \"SummonSaveSlots\": [] }", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "Summon.broken-*.json"))));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }
}
