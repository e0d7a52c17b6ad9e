/*
 * Checks stage records, chapters and chapter databases that are built in code, without playing a
 * stage. The first tests read the figures and unlocks of plain Stage and AdventureChapter objects.
 * The later ones move the frontier, the pair latestAvailableChapter and latestAvailableStage,
 * through UpdateDatabaseProgress, and look at the change flags and the saved progress file. Those
 * tests open a HeadlessHost before they touch a database, since saving and logging go through the
 * engine.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A stage's progress figure, the chapter's unlock rules and the frontier's advance after a win.</summary>
public class StageProgressTests
{
    /// <summary>
    /// One behaviour serves all the missions here: it only has to be present, because completion is
    /// kept in each StageMission and not in the behaviour.
    /// </summary>
    private static readonly KillEnemiesMissionBehavior Kill = new() { name = "Kill" };

    /// <summary>A stage with three set missions; <paramref name="done"/> of them completed, then <paramref name="gems"/> gems.</summary>
    private static Stage Staged(bool cleared, int done, int gems, bool boss = false, bool canCollect = true)
    {
        var stage = new Stage { stageCompleted = cleared, isBossStage = boss, canCollected = canCollect };
        StageMission[] missions = [stage.mission1, stage.mission2, stage.mission3];
        for (int i = 0; i < 3; i++)
        {
            missions[i].missionBehavior = Kill;
            // Missions are completed from the first on, so a done of 2 completes mission1 and
            // mission2 only.
            missions[i].missionCompleted = i < done;
        }
        // Gems fill in a fixed order: 1 is the ruby, 2 adds the sapphire and 3 the emerald.
        stage.rubyCollected = gems > 0;
        stage.sapphireCollected = gems > 1;
        stage.emeraldCollected = gems > 2;
        return stage;
    }

    /// <summary>
    /// A clear is worth 0.4, and each mission and each gem 0.1, so one of both gives 0.4 + 0.1 +
    /// 0.1 = 0.6. With no gems to collect their full 0.3 is granted, giving 0.7. A boss stage drops
    /// the gems and doubles the missions: 0.4 + 3 × 0.2 = 1. Nothing counts until the stage is
    /// cleared.
    /// </summary>
    public static TheoryData<string, Stage, float> Figures => new()
    {
        { "not cleared, everything else earned", Staged(false, 3, 3), 0f },
        { "cleared with nothing else", Staged(true, 0, 0), 0.4f },
        { "cleared with everything", Staged(true, 3, 3), 1f },
        { "one mission and one gem", Staged(true, 1, 1), 0.6f },
        { "no gems to collect count as three", Staged(true, 0, 0, canCollect: false), 0.7f },
        { "boss: a mission is worth 0.2", Staged(true, 1, 0, boss: true), 0.6f },
        { "boss: gems do not count", Staged(true, 3, 0, boss: true), 1f },
        { "boss with no missions, cleared", new Stage { stageCompleted = true, isBossStage = true }, 1f },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void TheProgressOfAStage(string what, Stage stage, float expected)
    {
        // The figure is a sum of floats, so it is compared with a small tolerance. Is100Completed
        // must nevertheless be true for exactly the rows that expect 1.
        Assert.True(Math.Abs(expected - stage.GetStageProgress()) < 1e-6f, what + ": " + stage.GetStageProgress());
        Assert.Equal(expected == 1f, stage.Is100Completed);
    }

    [Fact]
    public void AChaptersFiguresAndUnlocks()
    {
        var chapter = new AdventureChapter { chapterUnlocked = true };
        chapter.stageList.AddRange([Staged(true, 3, 3), Staged(true, 1, 0), Staged(false, 0, 0)]);

        // The third stage is not cleared itself; it is open because the one before it is. Index 3
        // lies past the end of the list and reads as locked instead of throwing.
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(chapter.IsStageUnlocked));
        Assert.False(chapter.IsStageUnlocked(3));
        Assert.Equal(2, chapter.GetLatestUnlockedStageIndex());
        // The missions add up as 3 + 1 + 0. The property is read before the field of the same
        // name, and both must agree.
        Assert.Equal(4, chapter.TotalCompletedMission);
        Assert.Equal(4, chapter.totalCompletedMission);
        Assert.True(Math.Abs((1f + 0.5f + 0f) / 3f - chapter.ChapterProgress) < 1e-6f);

        // Taking back the clear of the second stage closes the third, and a locked chapter closes
        // even its first stage.
        chapter.stageList[1].stageCompleted = false;
        Assert.False(chapter.IsStageUnlocked(2));
        chapter.chapterUnlocked = false;
        Assert.False(chapter.IsStageUnlocked(0));
    }

    [Fact]
    public void WinsAndLossesCountOnTheRecord()
    {
        var stage = new Stage();
        stage.LoseStage();
        stage.LoseStage();
        Assert.Equal((2, false), (stage.loseRepeatIndex, stage.stageCompleted));
        // A win sets the losses back to 0. The first win is not a retry, so retryIndex stays 0 and
        // only the next win raises it to 1.
        stage.CompleteStage();
        Assert.Equal((0, true, 0), (stage.loseRepeatIndex, stage.stageCompleted, stage.retryIndex));
        stage.CompleteStage();
        Assert.Equal(1, stage.retryIndex);
        // A ruby can be added once; the second try reports false.
        Assert.True(stage.TryAddRuby());
        Assert.False(stage.TryAddRuby());
    }

    /// <summary>
    /// Makes one chapter per argument with that many untouched stages, so (3, 2, 2) is three
    /// chapters. Only the first is unlocked, as in a new game.
    /// </summary>
    private static AdventureChapterDatabase Database(params int[] stages)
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

    /// <summary>Wins (c, s) as the stage rules do: the record is completed first, then the database advances.</summary>
    private static void Win(AdventureChapterDatabase db, int c, int s)
    {
        db.adventureChapterDatabase[c].stageList[s].CompleteStage();
        db.UpdateDatabaseProgress(c, s);
    }

    [Fact]
    public void TheFrontierWalksAChapterAndOverItsEnd()
    {
        using var host = new HeadlessHost();
        var db = Database(3, 2, 2);
        var chapters = db.adventureChapterDatabase;

        Win(db, 0, 0);
        Win(db, 0, 1);
        // After two wins the frontier is the third stage of the same chapter, so only the stage
        // flag is up.
        Assert.Equal((0, 2, true, false), (db.latestAvailableChapter, db.latestAvailableStage, db.hasLatestAvailableStageChange, db.hasLatestAvailableChapterChange));
        Assert.True(chapters[0].IsStageUnlocked(2));

        // Winning the last stage of chapter 0 moves the frontier to stage 0 of chapter 1 and
        // unlocks that chapter, but not the one after it.
        Win(db, 0, 2);
        Assert.Equal((1, 0, true), (db.latestAvailableChapter, db.latestAvailableStage, db.hasLatestAvailableChapterChange));
        Assert.True(chapters[0].chapterCompleted);
        Assert.True(chapters[1].chapterUnlocked);
        Assert.False(chapters[2].chapterUnlocked);

        // The saved file holds the chapters up to the new frontier.
        var record = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!;
        // Three chapters exist, but only chapters 0 and 1 have been reached, hence two slots.
        Assert.Equal(2, record.chapterSaveSlots!.Length);
        Assert.True(record.hasLatestAvailableChapterChange);
    }

    [Fact]
    public void AReplayOfAnEarlierStageMovesNothingButSaves()
    {
        using var host = new HeadlessHost();
        var db = Database(5);
        // Puts the frontier on the fourth stage by hand and clears the three before it, the state
        // that three wins would leave.
        db.latestAvailableStage = 3;
        for (int s = 0; s < 3; s++) db.adventureChapterDatabase[0].stageList[s].stageCompleted = true;

        Win(db, 0, 1);

        Assert.Equal((0, 3, false), (db.latestAvailableChapter, db.latestAvailableStage, db.hasLatestAvailableStageChange));
        // The stage was already cleared, so this win counts as its first retry.
        Assert.Equal(1, db.adventureChapterDatabase[0].stageList[1].retryIndex);
        Assert.True(File.Exists(Engine.Platform.DataFolder.File("AdventureProgress.json")));
    }

    [Fact]
    public void TheLastStageOfTheLastChapterWarnsAndKeepsTheFrontier()
    {
        using var host = new HeadlessHost();
        var db = Database(1, 1);
        Win(db, 0, 0);
        Win(db, 1, 0);
        Win(db, 1, 0);

        Assert.Equal((1, 0), (db.latestAvailableChapter, db.latestAvailableStage));
        Assert.True(db.adventureChapterDatabase[1].chapterCompleted);
        // The first win moves on to chapter 1. Each of the two wins there finds no next chapter
        // and logs the warning, so it appears twice.
        Assert.Equal(2, Log.History().Count(e => e.Message == "All available chapters completed. Adventure Chapter Database will not be updated."));
        Assert.True(File.Exists(Engine.Platform.DataFolder.File("AdventureProgress.json")));
    }

    [Fact]
    public void ANewChapterRaisesTheFlagOnlyWhileOneIsLockedExceptForEvents()
    {
        using var host = new HeadlessHost();
        var adventure = Database(1, 1);
        // With the next chapter already open there is nothing to unlock, so the chapter flag stays
        // down.
        adventure.adventureChapterDatabase[1].chapterUnlocked = true;
        Win(adventure, 0, 0);
        Assert.False(adventure.hasLatestAvailableChapterChange);

        var events = new EventCharacterDatabase { name = "EventCharacterDatabase" };
        // Only the number of adventure chapters is used: it gives two unlocked event chapters of
        // one stage each.
        events.eventChapterDatabase.AddRange(adventure.adventureChapterDatabase.Select(_ => new AdventureChapter { chapterUnlocked = true, stageList = [new Stage()] }));
        // Win works on an adventure database, so its two steps are written out here. The event
        // database raises the chapter flag although its next chapter was open already.
        events.eventChapterDatabase[0].stageList[0].CompleteStage();
        events.UpdateDatabaseProgress(0, 0);
        Assert.Equal((1, 0, true), (events.latestAvailableChapter, events.latestAvailableStage, events.hasLatestAvailableChapterChange));
    }

    [Fact]
    public void AWinOfAStageThatDoesNotExistIsRefusedWithAnError()
    {
        using var host = new HeadlessHost();
        var db = Database(2);
        // Two stages have the indices 0 and 1, so 2 is just past the end. The database is called
        // directly because Win would fail on the list index first.
        db.UpdateDatabaseProgress(0, 2);
        Assert.Equal((0, 0), (db.latestAvailableChapter, db.latestAvailableStage));
        Assert.Equal(1, Log.ErrorCount);
        Assert.False(File.Exists(Engine.Platform.DataFolder.File("AdventureProgress.json")));
    }

    [Fact]
    public void TheUnlockAnimationsClearTheirFlagAndSave()
    {
        using var host = new HeadlessHost();
        var db = Database(1);
        // Both flags go up together, so each call can be seen to clear its own. The flags are read
        // back from the saved file, which proves the save and not just the change in memory.
        db.hasLatestAvailableChapterChange = db.hasLatestAvailableStageChange = true;
        db.FinishUnlockStageAnimation();
        Assert.False(AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!.hasLatestAvailableStageChange);
        db.FinishUnlockChapterAnimation();
        Assert.False(AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!.hasLatestAvailableChapterChange);
    }
}
