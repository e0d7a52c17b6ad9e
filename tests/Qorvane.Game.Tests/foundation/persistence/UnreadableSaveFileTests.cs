/*
 * Runs save and load calls against real files in the headless host's data folder and then inspects
 * both the folder and the log. The tests cover three kinds of damage: content that cannot be read,
 * a save that stops before its file replaces the old one, and a leftover temporary file.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>Broken files are set aside and never overwritten; an interrupted write never leaves half a file.</summary>
public class UnreadableSaveFileTests
{
    /// <summary>
    /// The first value only labels the case in the failure message; the second is written to disk
    /// as it stands.
    /// </summary>
    public static TheoryData<string, string> BrokenContents => new()
    {
        { "truncated", "{\n  \"hasLatestAvailableChapterChange\": true,\n  \"chapterSaveSlots\": [\n    {\n      \"chapterComp" },
        { "garbage", "\u0001\u00ff PK\u0003\u0004 not json at all" },
        { "empty", "" },
        { "wrong shape", "[1, 2, 3]" },
        { "wrong value type", "{ \"hasLatestAvailableChapterChange\": \"yes\" }" },
    };

    [Theory]
    [MemberData(nameof(BrokenContents))]
    public void AnUnreadableFileIsLoggedAndMovedAsideAndTheOwnerStartsFresh(string what, string content)
    {
        using var host = new HeadlessHost();
        var path = DataFolder.File("AdventureProgress.json");
        File.WriteAllText(path, content);

        var record = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");

        Assert.Null(record);
        Assert.False(File.Exists(path), what);
        // Single also fails when the file was set aside twice. The part after "broken-" differs
        // between runs, so it is matched by a wildcard.
        var aside = Assert.Single(Directory.GetFiles(host.DataFolderPath, "AdventureProgress.broken-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(path, Log.RecentErrors()[0]);
        Assert.Contains(aside, Log.RecentErrors()[0]);

        // The next save starts a new file; the broken one is still there to look at.
        AdventureProgressFileIO.SaveAdventureProgress(SaveSamples.Adventure(), "AdventureProgress");
        Assert.Equal(SaveSamples.Golden("AdventureProgress.json"), File.ReadAllText(path));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ACrashBetweenWritingAndReplacingLeavesTheOldFileIntact()
    {
        using var host = new HeadlessHost();
        var path = DataFolder.File("Summon.json");
        SummonFileIO.SaveSummons(new SummonSaveContainer(SaveSamples.SummonDatabase()), "Summon");
        var before = File.ReadAllText(path);
        // The second save carries a different progress value, so the file text would change if the
        // write got through.
        var changed = SaveSamples.SummonDatabase();
        changed.currentSummonProgress = 99;

        // The hook runs once the new content is written but before it takes the old file's place.
        // It is static, so the finally block must clear it or later saves in the process would
        // throw too.
        FileReadWrite.beforeReplace = () => throw new IOException("simulated power loss");
        try
        {
            SummonFileIO.SaveSummons(new SummonSaveContainer(changed), "Summon");
        }
        finally
        {
            FileReadWrite.beforeReplace = null;
        }

        Assert.Equal(before, File.ReadAllText(path));
        // No temporary file may remain beside the old save after the failure.
        Assert.Equal(["Summon.json"], Directory.GetFiles(host.DataFolderPath).Select(Path.GetFileName));
        Assert.True(Log.Contains("simulated power loss", LogLevel.Error));
        // The one success message belongs to the first save; the failed save must log only its
        // error.
        Assert.Equal(1, Log.History().Count(e => e.Message.StartsWith("Save Files for Summon created at ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATemporaryFileLeftByAKilledProcessDoesNotDisturbLoading()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("Mailbox.json", "Mailbox");
        // The text is cut off in mid-string, so reading this file by mistake would show up as an
        // error.
        File.WriteAllText(Path.Combine(host.DataFolderPath, ".Mailbox.json.4242.tmp"), "{ \"mails\": [ { \"subj");

        var record = MailboxFileIO.LoadMails("Mailbox");

        Assert.Equal(2, record!.mails!.Length);
        Assert.Equal(0, Log.ErrorCount);
    }
}
