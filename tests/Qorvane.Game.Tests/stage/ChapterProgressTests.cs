/*
 * Checks what chapter progress survives a save and a load. Most tests build a database in memory,
 * mark progress on it, save it, and load the file into a second database that stands for a fresh
 * start of the game. The frontier, held in latestAvailableChapter and latestAvailableStage,
 * decides how many chapters are written, so tests set the chapter before saving; loading works the
 * frontier out again from the completed stages. AnalyticsHelper.HighestLevel is static, so tests
 * that compare it set it first. The last two tests boot the real content instead.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The adventure and event chapter databases: what they write, what they take back, and when.</summary>
public class ChapterProgressTests
{
    /// <summary>
    /// Only the first chapter starts unlocked, so any other chapter found open after a load was
    /// opened by the load.
    /// </summary>
    private static AdventureChapterDatabase Adventure(int chapters, int stagesEach)
    {
        var db = new AdventureChapterDatabase { name = "AdventureChapterDatabase" };
        for (int c = 0; c < chapters; c++)
        {
            var chapter = new AdventureChapter { name = "Chapter" + c, chapterUnlocked = c == 0 };
            for (int s = 0; s < stagesEach; s++) chapter.stageList.Add(new Stage());
            db.adventureChapterDatabase.Add(chapter);
        }
        return db;
    }

    /// <summary>
    /// Sets the chapter's own flag as well as those of its stages, because the rule that opens the
    /// next chapter is tested on completed chapters.
    /// </summary>
    private static void Complete(AdventureChapter chapter)
    {
        chapter.chapterCompleted = true;
        foreach (var stage in chapter.stageList) stage.stageCompleted = true;
    }

    [Fact]
    public void SavesTheChaptersUpToTheFrontierAndLoadsThemIntoAFreshDatabase()
    {
        using var host = new HeadlessHost();
        var played = Adventure(3, 2);
        Complete(played.adventureChapterDatabase[0]);
        var stage = played.adventureChapterDatabase[1].stageList[0];
        stage.stageCompleted = true;
        stage.sapphireCollected = true;
        stage.mission2.missionCompleted = true;
        stage.collectedChestIndex.Add(4);
        stage.isNewStage = false;
        // With the frontier at chapter 1, chapters 0 and 1 are written and the third is left out,
        // which is why the record below has two slots.
        played.latestAvailableChapter = 1;
        played.hasLatestAvailableStageChange = true;
        played.SaveToFile();

        var fresh = Adventure(3, 2);
        fresh.LoadFromFile();

        var record = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!;
        Assert.Equal(2, record.chapterSaveSlots!.Length);
        var loaded = fresh.adventureChapterDatabase[1];
        Assert.True(loaded.chapterUnlocked);
        Assert.False(fresh.adventureChapterDatabase[2].chapterUnlocked);
        var back = loaded.stageList[0];
        Assert.Equal((true, true, true, false), (back.stageCompleted, back.sapphireCollected, back.mission2.missionCompleted, back.isNewStage));
        // Chests and pickups are separate lists of indices; the empty pickup list shows that the
        // chest's 4 did not end up in the wrong one.
        Assert.Equal([4], back.collectedChestIndex);
        Assert.Empty(back.itemCollectedIndex);
        // Only the chapter was set before the save. The stage 1 comes from loading, which moves
        // past the completed stage 0.
        Assert.Equal((1, 1, true, false), (fresh.latestAvailableChapter, fresh.latestAvailableStage,
            fresh.hasLatestAvailableStageChange, fresh.hasLatestAvailableChapterChange));
    }

    [Fact]
    public void TheFirstChapterWithoutASlotUnlocksWhenTheOneBeforeIsCompleted()
    {
        using var host = new HeadlessHost();
        var played = Adventure(3, 1);
        Complete(played.adventureChapterDatabase[0]);
        Complete(played.adventureChapterDatabase[1]);
        // The file ends at chapter 1, so chapter 2 has no slot. Loading has to open it because
        // chapter 1 is completed, and the frontier becomes its first stage.
        played.latestAvailableChapter = 1;
        played.SaveToFile();

        var fresh = Adventure(3, 1);
        fresh.LoadFromFile();

        Assert.True(fresh.adventureChapterDatabase[2].chapterUnlocked);
        Assert.Equal((2, 0), (fresh.latestAvailableChapter, fresh.latestAvailableStage));
    }

    /// <summary>
    /// The level is (chapter + 1) * 100 + stage + 1: chapter 2 with stage 4 gives 305, and the very
    /// start gives 101.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 101)]
    [InlineData(2, 4, 305)]
    public void LoadingRaisesTheHighestLevelToTheFrontier(int chapter, int stage, int level)
    {
        using var host = new HeadlessHost();
        var played = Adventure(3, 5);
        // Completes everything before the wanted stage, so that it is the first open one when the
        // file is loaded.
        for (int c = 0; c < chapter; c++) Complete(played.adventureChapterDatabase[c]);
        for (int s = 0; s < stage; s++) played.adventureChapterDatabase[chapter].stageList[s].stageCompleted = true;
        played.latestAvailableChapter = chapter;
        played.SaveToFile();

        AnalyticsHelper.HighestLevel = 0;
        Adventure(3, 5).LoadFromFile();
        Assert.Equal(level, AnalyticsHelper.HighestLevel);

        // A value above the frontier's level must stay, since loading may raise the highest level
        // but not lower it.
        AnalyticsHelper.HighestLevel = 999;
        Adventure(3, 5).LoadFromFile();
        Assert.Equal(999, AnalyticsHelper.HighestLevel);
    }

    /// <summary>
    /// A null text means that no file is written at all. The last row also sets a change flag,
    /// which must be ignored along with the empty slots.
    /// </summary>
    [Theory]
    [InlineData("no file", null)]
    [InlineData("no chapter slots", "{ \"chapterSaveSlots\": null }")]
    [InlineData("empty chapter slots", "{ \"chapterSaveSlots\": [], \"hasLatestAvailableChapterChange\": true }")]
    public void ARecordWithoutChaptersLeavesTheAuthoredState(string what, string? file)
    {
        using var host = new HeadlessHost();
        if (file is not null) File.WriteAllText(DataFolder.File("AdventureProgress.json"), file);
        var db = Adventure(2, 2);
        // Values other than zero let the test tell an untouched frontier from one that was reset.
        db.latestAvailableChapter = 1;
        db.latestAvailableStage = 1;
        AnalyticsHelper.HighestLevel = 0;

        db.LoadFromFile();

        Assert.Equal((1, 1, false, 0), (db.latestAvailableChapter, db.latestAvailableStage, db.hasLatestAvailableChapterChange, AnalyticsHelper.HighestLevel));
        Assert.False(db.adventureChapterDatabase[1].chapterUnlocked, what);
    }

    [Fact]
    public void StageSlotsBeyondAChaptersStagesAreIgnored()
    {
        using var host = new HeadlessHost();
        // The file holds three stage slots and the content only two. The extra slot must neither
        // break the load nor log an error.
        var wide = Adventure(1, 3);
        foreach (var s in wide.adventureChapterDatabase[0].stageList) s.stageCompleted = true;
        wide.SaveToFile();

        var narrow = Adventure(1, 2);
        narrow.LoadFromFile();

        Assert.All(narrow.adventureChapterDatabase[0].stageList, s => Assert.True(s.stageCompleted));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Like Adventure, but each chapter gets its own number of stages: Chapters(2, 3) makes two
    /// chapters with two and three stages.
    /// </summary>
    private static AdventureChapterDatabase Chapters(params int[] stages)
    {
        var db = new AdventureChapterDatabase { name = "AdventureChapterDatabase" };
        for (int c = 0; c < stages.Length; c++)
        {
            var chapter = new AdventureChapter { name = "Chapter" + c, chapterUnlocked = c == 0 };
            for (int s = 0; s < stages[c]; s++) chapter.stageList.Add(new Stage());
            db.adventureChapterDatabase.Add(chapter);
        }
        return db;
    }

    [Fact]
    public void AnOlderLayoutFileMovesTheEighthStageOfChapterThreeToChapterFourAndIsSavedInTheNewLayout()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("AdventureProgressOlderLayout.json", "AdventureProgress");
        // Chapter three has seven stages here, so the sample's eighth has no place in it and must
        // become the first stage of chapter four.
        var db = Chapters(3, 3, 7, 2, 2);
        AnalyticsHelper.HighestLevel = 0;

        db.LoadFromFile();

        var chapters = db.adventureChapterDatabase;
        Assert.Equal([true, true, true, false, false], chapters.Select(c => c.chapterCompleted));
        // All five are open although the last two are not completed, so progress already reached
        // is not locked again by the move.
        Assert.All(chapters, c => Assert.True(c.chapterUnlocked));
        var moved = chapters[3].stageList[0];
        Assert.Equal((true, true, 4, 3), (moved.stageCompleted, moved.rubyCollected, moved.replayIndex, moved.retryIndex));
        Assert.Equal([2, 5], moved.itemCollectedIndex);
        Assert.Equal((true, 1), (chapters[4].stageList[0].sapphireCollected, chapters[4].stageList[0].retryIndex));
        Assert.Equal((3, 1, false, false), (db.latestAvailableChapter, db.latestAvailableStage,
            db.hasLatestAvailableChapterChange, db.hasLatestAvailableStageChange));
        // The frontier (3, 1) is the second stage of chapter four, which gives 402.
        Assert.Equal(402, AnalyticsHelper.HighestLevel);

        db.SaveToFile();
        // Compares the whole text, so a change in field order or formatting of the save also fails
        // here and needs a new golden file.
        Assert.Equal(SaveSamples.Golden("AdventureProgressFromOlderLayout.json"), File.ReadAllText(DataFolder.File("AdventureProgress.json")));

        // Saved in the new layout, the file loads as it is and comes out the same.
        var again = Chapters(3, 3, 7, 2, 2);
        again.LoadFromFile();
        // Saving a second time shows that the move happens once: a file already in the new layout
        // must not be shifted again.
        again.SaveToFile();
        Assert.Equal(SaveSamples.Golden("AdventureProgressFromOlderLayout.json"), File.ReadAllText(DataFolder.File("AdventureProgress.json")));
    }

    /// <summary>
    /// The first array gives the stages per chapter when the file was saved, the second those of
    /// the content that loads it. In the last row both a stage of the second chapter and the whole
    /// third chapter have no place any more.
    /// </summary>
    [Theory]
    [InlineData("a chapter fewer", new[] { 2, 2, 2 }, new[] { 2, 2 })]
    [InlineData("a stage fewer", new[] { 3, 2 }, new[] { 2, 2 })]
    [InlineData("both", new[] { 2, 3, 2 }, new[] { 2, 2 })]
    public void ProgressTheContentNoLongerHasIsWrittenBackAtTheNextSave(string what, int[] saved, int[] content)
    {
        using var host = new HeadlessHost();
        var played = Chapters(saved);
        foreach (var chapter in played.adventureChapterDatabase)
        {
            for (int s = 0; s < chapter.StageCount; s++)
            {
                chapter.stageList[s].stageCompleted = true;
                // Stages get 1, 11, 21 and so on, so a slot that is lost or swapped changes the
                // saved text.
                chapter.stageList[s].replayIndex = 10 * s + 1;
            }
            chapter.chapterCompleted = true;
        }
        played.latestAvailableChapter = saved.Length - 1;
        played.SaveToFile();
        var before = File.ReadAllText(DataFolder.File("AdventureProgress.json"));

        var shorter = Chapters(content);
        shorter.LoadFromFile();
        // The value set here is the 1 this stage was already saved with (10 * 0 + 1), so the whole
        // file can be compared with the earlier text.
        shorter.adventureChapterDatabase[0].stageList[0].replayIndex = 1; // a play changes nothing that is kept aside
        shorter.SaveToFile();

        Assert.True(before == File.ReadAllText(DataFolder.File("AdventureProgress.json")), what);
    }

    [Fact]
    public void AChapterTheFileHeldBeyondTheFrontierKeepsItsProgress()
    {
        using var host = new HeadlessHost();
        var played = Chapters(1, 1);
        played.adventureChapterDatabase[1].stageList[0].replayIndex = 3;
        // Lets the save reach the second chapter, although nothing in the first is completed.
        played.latestAvailableChapter = 1;
        played.SaveToFile();

        // The first chapter is not completed (a stage was added to it, say): the frontier falls back to it.
        var longer = Chapters(1, 1);
        longer.LoadFromFile();
        Assert.Equal((0, 0), (longer.latestAvailableChapter, longer.latestAvailableStage));
        longer.SaveToFile();

        var record = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!;
        // The frontier is back at chapter 0, which on its own would cover one chapter. The second
        // slot and its replay count must be written all the same.
        Assert.Equal(3, record.chapterSaveSlots![1].stageSaveSlots![0].replayIndex);
    }

    [Fact]
    public void EachDatabaseSavesOnItsOwnSignalOnce()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var adventure = Engine.Content.Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase");
        adventure.OnLoaded(); // a second load of the asset must not listen twice

        // Each signal may write only its own database, so the event file must still be absent
        // until the second signal is sent.
        Signals.Get<OnAdventureDatabaseSaveRequest>().Dispatch();
        Assert.True(File.Exists(DataFolder.File("AdventureProgress.json")));
        Assert.False(File.Exists(DataFolder.File("EventCharacter.json")));
        Assert.Equal(1, Log.History().Count(e => e.Message.StartsWith("Save Files for Adventure Progress created at ", StringComparison.Ordinal)));

        Signals.Get<OnEventCharacterDatabaseSaveRequest>().Dispatch();
        Assert.True(File.Exists(DataFolder.File("EventCharacter.json")));
    }

    [Fact]
    public void TheAuthoredChaptersHaveTheStagesLaterIssuesPlay()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var adventure = Engine.Content.Content.Get<AdventureChapterDatabase>("AdventureChapterDatabase").adventureChapterDatabase;
        var events = Engine.Content.Content.Get<EventCharacterDatabase>("EventCharacterDatabase").eventChapterDatabase;
        var zozo = Engine.Content.Content.Get<GateToHellDatabase>("GateToHellDatabase").chapters;

        // These counts are written by hand, so adding or removing a stage in the content has to be
        // matched here.
        Assert.Equal([3, 4, 3, 1], adventure.Select(c => c.StageCount));
        // Chapter 2: the lord's gate, two road stages, then the battle axe.
        Assert.Equal([true, false, false, true], adventure[1].stageList.Select(s => s.isBossStage));
        Assert.True(adventure[0].chapterUnlocked);
        Assert.Equal([2], events.Select(c => c.StageCount));
        Assert.Equal([3, 3, 3], zozo.Select(c => c.stages.Count));
        Assert.EndsWith("_3D", zozo[0].SceneName3D);
    }
}
