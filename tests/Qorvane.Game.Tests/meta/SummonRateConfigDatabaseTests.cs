/*
 * Checks how the summon database takes its saved progress from Summon.json, in the current layout
 * and in an older one, and how it writes it back. Authored gives a sample database with counters,
 * progress and claimed flags cleared, so the values a test finds after LoadFromFile came from the
 * file. The host must exist first, since the files go into its data folder. Loading an older
 * layout also copies that file aside and rewrites it in the current one, and without the copy
 * there is no rewrite.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Tests;

namespace Qorvane.Game.Tests;

public class SummonRateConfigDatabaseTests
{
    // The saved track's day, so loading does not start a new day on the test's real clock.
    private static readonly DateTime SavedDay = new(2024, 3, 14, 16, 0, 0), OlderLayoutDay = new(2024, 3, 12, 20, 0, 0);

    /// <summary>
    /// Sets the wall clock as well as building the database, so it has to be called before
    /// LoadFromFile. nextFreeSummonTime is not cleared and keeps its sample value.
    /// </summary>
    private static SummonRateConfigDatabase Authored(DateTime? today = null)
    {
        WallClock.Set(today ?? SavedDay);
        var db = SaveSamples.SummonDatabase();
        foreach (var banner in db.summonRateConfigs) banner!.guaranteedSummons.currentCount = 0;
        db.summonProgressDate = default;
        db.currentSummonProgress = 0;
        foreach (var reward in db.summonRewards) reward.claimed = false;
        return db;
    }

    [Fact]
    public void LoadsCountersDatesAndClaimedFlags()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("Summon.json", "Summon");
        var db = Authored();

        db.LoadFromFile();

        Assert.Equal([4, 0], db.summonRateConfigs.Select(b => b!.guaranteedSummons.currentCount));
        Assert.Equal(new DateTime(2024, 3, 14, 15, 4, 5), db.summonProgressDate.dateTime);
        Assert.Equal(new DateTime(2024, 3, 15, 8, 0, 0), db.nextFreeSummonTime.dateTime);
        Assert.Equal(12, db.currentSummonProgress);
        Assert.Equal([true, false, false], db.summonRewards.Select(r => r.claimed));
    }

    [Fact]
    public void SlotsMatchBannersByIdAndFlagsByTheCommonPrefix()
    {
        using var host = new HeadlessHost();
        // The first slot's banner is unknown, so its 9 must be dropped; matching by position would
        // put it on the first banner. The file holds five claimed flags and no free summon time.
        File.WriteAllText(DataFolder.File("Summon.json"), $$"""
            {
              "summonSaveSlots": [ { "bannerID": "retired-banner", "currentPity": 9 }, { "bannerID": "{{SaveSamples.CelestialBanner}}", "currentPity": 6 } ],
              "summonProgressDate": "14/03/2024 15:04:05",
              "summonProgressCount": 3,
              "progressRewardsClaimed": [ true, true, true, true, true ]
            }
            """);
        var db = Authored();
        // Two rewards remain against five saved flags. Only the first two flags have a reward to
        // go to, and the surplus must not log an error.
        db.summonRewards.RemoveAt(2);
        var authoredFreeTime = db.nextFreeSummonTime;

        db.LoadFromFile();

        Assert.Equal([0, 6], db.summonRateConfigs.Select(b => b!.guaranteedSummons.currentCount));
        Assert.Equal([true, true], db.summonRewards.Select(r => r.claimed));
        Assert.Equal(new DateTime(2024, 3, 14, 15, 4, 5), db.summonProgressDate.dateTime);
        Assert.Equal(authoredFreeTime, db.nextFreeSummonTime);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheOlderLayoutIsReadAndRewrittenInTheCurrentOne()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("SummonPreviousLayout.json", "Summon");
        var db = Authored(OlderLayoutDay);

        db.LoadFromFile();

        Assert.Equal([3, 8], db.summonRateConfigs.Select(b => b!.guaranteedSummons.currentCount));
        Assert.Equal(new DateTime(2024, 3, 12, 18, 30, 0), db.summonProgressDate.dateTime);
        Assert.Equal(15, db.currentSummonProgress);
        // Read straight after the load with no save requested, so the rewrite is part of
        // LoadFromFile itself.
        Assert.Equal(SaveSamples.Golden("SummonFromPreviousLayout.json"), File.ReadAllText(DataFolder.File("Summon.json")));

        // Once rewritten, the next load takes the current layout.
        var again = Authored(OlderLayoutDay);
        again.LoadFromFile();
        Assert.Equal((15, 8), (again.currentSummonProgress, again.summonRateConfigs[1]!.guaranteedSummons.currentCount));
    }

    [Fact]
    public void TheOlderLayoutIsCopiedAsideBeforeTheRewrite()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("SummonPreviousLayout.json", "Summon");

        Authored(OlderLayoutDay).LoadFromFile();

        // The wildcard stands for the part of the copy's name that this test does not fix. Exactly
        // one copy may exist, and it must hold the old text unchanged while Summon.json holds the
        // new layout.
        var copy = Assert.Single(Directory.GetFiles(host.DataFolderPath, "Summon.older-layout-*.json"));
        Assert.Equal(SaveSamples.Golden("SummonPreviousLayout.json"), File.ReadAllText(copy));
        Assert.Equal(SaveSamples.Golden("SummonFromPreviousLayout.json"), File.ReadAllText(DataFolder.File("Summon.json")));
    }

    [Fact]
    public void AnOlderLayoutThatCannotBeCopiedAsideIsNotRewritten()
    {
        using var host = new HeadlessHost();
        var path = SaveSamples.Install("SummonPreviousLayout.json", "Summon");
        var db = Authored(OlderLayoutDay);

        // The folder is read-only just for the load. It can be written again when SaveToFile runs,
        // so the database itself must remember that the copy failed and leave the old file alone.
        using (new ReadOnlyFolder(host.DataFolderPath)) db.LoadFromFile();
        db.SaveToFile(); // a later save request keeps off the file too

        // The progress is still loaded into memory; only writing is held back. The folder must
        // contain nothing but the untouched file.
        Assert.Equal(15, db.currentSummonProgress);
        Assert.Equal(SaveSamples.Golden("SummonPreviousLayout.json"), File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(host.DataFolderPath));
        Assert.True(Log.Contains("could not be copied aside", LogLevel.Error));
    }

    /// <summary>
    /// One file has counters but no dates, one of its slots lacking even a counter. The other has
    /// two empty slots and its data in a third.
    /// </summary>
    [Theory]
    [InlineData("slots without dates", """{ "summonSaveSlots": [ { "currentPity": 5 }, { "bannerID": "x" } ] }""")]
    [InlineData("more than two slots", """{ "summonSaveSlots": [ {}, {}, { "summonProgressDate": "03/12/2024 18:30:00", "summonProgressCount": 4, "currentPity": 1 } ] }""")]
    public void AnOddOlderFileStillLoadsAndIsRewritten(string what, string file)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(DataFolder.File("Summon.json"), file);
        var db = Authored();

        db.LoadFromFile();

        Assert.Equal(0, Log.ErrorCount);
        // A progress date can be read back even where the old file had none, which shows that the
        // file was rewritten.
        Assert.NotNull(SummonFileIO.LoadSummons("Summon")!.summonProgressDate);
        Assert.True(db.summonRateConfigs[1]!.guaranteedSummons.currentCount == 0, what);
    }

    [Fact]
    public void TheSummonSaveRequestWritesTheFile()
    {
        // Configured as the game is at boot, so the signal is answered by the game's own database
        // and not by one from Authored. The file is read right after the dispatch, so the save
        // must finish within it, with one slot per banner in order.
        using var host = new HeadlessHost(GameBoot.Configure);

        Signals.Get<OnSummonSaveRequest>().Dispatch();

        var record = SummonFileIO.LoadSummons("Summon")!;
        Assert.Equal([SaveSamples.ForgeBanner, SaveSamples.CelestialBanner, "3f1c7a52d9e04b8a96c2e5d07b14a6f9"], record.summonSaveSlots!.Select(s => s!.bannerID));
    }
}
