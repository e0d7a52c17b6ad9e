/*
 * Plays wins and losses on hand-built stages to check StageManager together with its
 * AdventureStageManagerConfig. The constructor fills db, and Open loads a scene holding the loot
 * container, the rules and the hub, then points the fields loot, rules and hub at them. A test
 * prepares the stage's data before Open and the run's counters in its tweak, ends the stage as a
 * win or a loss, and reads the loot, the stage record or the saved file. The chapter list outlives
 * the scenes, so opening a stage again replays it with the progress it has gained.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The adventure stage rules over a small chapter list: the start, the win's rewards and gems, missions, counters and analytics.</summary>
public sealed class AdventureStageRulesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdventureChapterDatabase db = new() { name = "AdventureChapterDatabase" };
    private readonly Currency gold = new() { name = "Gold", itemName = "Gold", isStackable = true };
    private readonly Currency gem = new() { name = "Gem", itemName = "Gem", isStackable = true };
    private readonly Currency ore = new() { name = "Ore", itemName = "Ore", isStackable = true };
    private readonly Currency ruby = new() { name = "Ruby", itemName = "Ruby", isStackable = true };
    private readonly Currency sapphire = new() { name = "Sapphire", itemName = "Sapphire", isStackable = true };
    private readonly Currency emerald = new() { name = "Emerald", itemName = "Emerald", isStackable = true };
    /// <summary>
    /// Open assigns these three fields anew on each call; they are null until the first one.
    /// </summary>
    private StageManager hub = null!;
    private AdventureStageManagerConfig rules = null!;
    private GameplayItemCollectedContainer loot = null!;

    public AdventureStageRulesTests()
    {
        // Chapter 1: an ordinary stage and a boss stage; chapter 2: one stage.
        foreach (var stages in new[] { 2, 1 })
        {
            // The count is still zero only while the first chapter is built, so that one alone
            // starts unlocked.
            var chapter = new AdventureChapter { name = "Chapter" + db.adventureChapterDatabase.Count, chapterUnlocked = db.adventureChapterDatabase.Count == 0 };
            for (int s = 0; s < stages; s++)
            {
                var stage = new Stage();
                // The goals are chosen so that a plain win meets missions 1 and 3 and misses 2:
                // zero kills are enough for the first, the second wants five, and the third allows
                // no revive.
                stage.mission1 = new StageMission { missionBehavior = new KillEnemiesMissionBehavior { name = "KillNone" }, goal = 0 };
                stage.mission2 = new StageMission { missionBehavior = new KillEnemiesMissionBehavior { name = "KillFive" }, goal = 5 };
                stage.mission3 = new StageMission { missionBehavior = new ReviveLimitMissionBehavior { name = "NoRevive" }, goal = 0 };
                chapter.stageList.Add(stage);
            }
            db.adventureChapterDatabase.Add(chapter);
        }
        Boss.isBossStage = true;
        Boss.firstTimeStageRewards = [new ItemSlot(gold, 500), new ItemSlot(gem, 20)];
    }

    public void Dispose() => host.Dispose();

    private Stage Ordinary => db.adventureChapterDatabase[0].stageList[0];
    private Stage Boss => db.adventureChapterDatabase[0].stageList[1];

    /// <summary>Opens stage (c, s) on its own in a fresh scene: the hub hands it over at its first frame.</summary>
    private void Open(int c, int s, Action<StageManager>? tweak = null)
    {
        var list = host.Runtime.Scenes.BuildList;
        var path = $"Stage {c}-{s}";
        // A path is registered once, and a later Open of the same stage reloads it. The delegate
        // runs at each load and builds new objects, but it hands them the same db, which is how
        // progress carries over.
        if (list.IndexOf(path) < 0)
            list.Add(path, _ =>
            {
                new SceneObject("Loot").AddComponent<GameplayItemCollectedContainer>();
                var o = new SceneObject(nameof(StageManager));
                var config = o.AddComponent<AdventureStageManagerConfig>();
                config.adventureChapterDatabase = db;
                (config.ruby, config.sapphire, config.emerald) = (ruby, sapphire, emerald);
                var h = o.AddComponent<StageManager>();
                h.config = config;
                h.debugChapterIndex = c;
                h.debugStageIndex = s;
            });
        host.Runtime.Scenes.LoadNow(list.IndexOf(path));
        // The hand-over needs this frame. The tweak below runs after it, so the counters it sets
        // belong to a stage that has already started.
        host.StepFrames(1);
        hub = StageManager.Instance!;
        rules = (AdventureStageManagerConfig)hub.config!;
        tweak?.Invoke(hub);
        loot = GameplayItemCollectedContainer.Instance!;
    }

    /// <summary>
    /// Reads the file again on each call, so a value seen here was really written and not just
    /// changed in memory. It throws if nothing has been saved yet.
    /// </summary>
    private static AdventureProgressStageSaveSlot SavedStage(int c, int s) =>
        AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!.chapterSaveSlots![c].stageSaveSlots![s];

    [Fact]
    public void EachStartCountsAReplayAndSavesItAtOnce()
    {
        Open(0, 0);
        Assert.Same(Ordinary.mission1, rules.stageMission1);
        Assert.Equal(1, SavedStage(0, 0).replayIndex);
        Assert.Equal(1, Ordinary.replayIndex);
        // Starting the stage again counts as another play even without a new scene, so the saved
        // index goes from 1 to 2.
        rules.LoadStageMission(0, 0);
        Assert.Equal(2, SavedStage(0, 0).replayIndex);
    }

    [Fact]
    public void AWinRollsEachRewardAndSavesTheClearAndTheFrontier()
    {
        // A drop rate of 1 must always give and a rate of 0 never. Equal minimum and maximum fix
        // the amount at 3 gems, while the gold may be anything from 10 to 20.
        Ordinary.stageRewards =
        [
            new ItemDropRate { item = gold, dropRate = 1f, minDropAmount = 10, maxDropAmount = 20 },
            new ItemDropRate { item = ore, dropRate = 0f, minDropAmount = 5, maxDropAmount = 5 },
            new ItemDropRate { item = gem, dropRate = 1f, minDropAmount = 3, maxDropAmount = 3 },
        ];
        Open(0, 0);
        // Seeded after the load and right before the win, so random draws made while the scene is
        // built cannot shift the rolls.
        Rng.Seed(29);
        hub.EndStageTrigger_OnEndStage();

        int golds = loot.ItemCount(gold);
        Assert.InRange(golds, 10, 20);
        Assert.Equal((3, 0), (loot.ItemCount(gem), loot.ItemCount(ore)));
        Assert.True(SavedStage(0, 0).stageCompleted);
        // Clearing stage 0 of chapter 0 moves the frontier to stage 1 of the same chapter and
        // marks it as changed.
        Assert.Equal((0, 1, true), (db.latestAvailableChapter, db.latestAvailableStage, db.hasLatestAvailableStageChange));

        // The same seed rolls the same loot.
        Ordinary.stageCompleted = false;
        Open(0, 0);
        Rng.Seed(29);
        hub.EndStageTrigger_OnEndStage();
        // The second Open built a new loot container, so this is the second win's gold alone and
        // not a running total.
        Assert.Equal(golds, loot.ItemCount(gold));
    }

    [Fact]
    public void ABossStageGivesItsFirstRewardsOnceThenRollsAndAlwaysSendsItsDrops()
    {
        Boss.stageRewards = [new ItemDropRate { item = ore, dropRate = 1f, minDropAmount = 7, maxDropAmount = 7 }];
        Open(0, 1);
        hub.EndStageTrigger_OnEndStage();
        // The first win pays the fixed 500 gold and 20 gems in place of the rolled rewards, so no
        // ore drops; the second win below pays only the 7 ore.
        Assert.Equal((500, 20, 0), (loot.ItemCount(gold), loot.ItemCount(gem), loot.ItemCount(ore)));
        Assert.False(Boss.rubyCollected || Boss.sapphireCollected || Boss.emeraldCollected);
        Assert.Equal(0, loot.ItemCount(ruby));

        Open(0, 1);
        hub.EndStageTrigger_OnEndStage();
        Assert.Equal((0, 7), (loot.ItemCount(gold), loot.ItemCount(ore)));
        // Only wins after the first count as retries, so two wins give 1.
        Assert.Equal(1, Boss.retryIndex);

        // Both wins write the event, the second with zeros because the first-time rewards were
        // already paid. The rolled ore does not appear in either line.
        var drops = File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Where(l => l.Contains("event boss_drop_item_ev ")).ToList();
        Assert.Equal(2, drops.Count);
        Assert.EndsWith("boss_drop_item_ev_gold=500 boss_drop_item_ev_gem=20", drops[0]);
        Assert.EndsWith("boss_drop_item_ev_gold=0 boss_drop_item_ev_gem=0", drops[1]);
    }

    /// <summary>
    /// Each gem hangs on one counter: the ruby on enemies left, the sapphire on revives and the
    /// emerald on breakables left. The last column lists the gems won in the order R, S, E, the
    /// same order in which the test builds its own string.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, string> Gems => new()
    {
        // what, enemies left, revives, breakables left, has gems, ruby from an earlier run → gems won now
        { "everything cleared", 0, 0, 0, true, false, "RSE" },
        { "an enemy left alive", 1, 0, 0, true, false, "SE" },
        { "revived once", 0, 1, 0, true, false, "RE" },
        { "a breakable left", 0, 0, 2, true, false, "RS" },
        { "a ruby won before is kept, not given again", 1, 0, 0, true, true, "SE" },
        { "a stage without gems", 0, 0, 0, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Gems))]
    public void GemsAreWonOnceForTheirMission(string what, int enemies, int revives, int chests, bool hasGems, bool rubyBefore, string won)
    {
        Ordinary.canCollected = hasGems;
        Ordinary.rubyCollected = rubyBefore;
        // The test scene places no enemies or breakables, so the tweak sets the counters that the
        // win will judge.
        Open(0, 0, h => (h.enemyCount, h.reviveCount, h.chestCount) = (enemies, revives, chests));
        hub.EndStageTrigger_OnEndStage();

        var given = (loot.ItemCount(ruby) > 0 ? "R" : "") + (loot.ItemCount(sapphire) > 0 ? "S" : "") + (loot.ItemCount(emerald) > 0 ? "E" : "");
        Assert.True(won == given, what + ": " + given);
        // A ruby from an earlier run keeps its flag although none is added to the loot this time.
        Assert.Equal(rubyBefore || won.Contains('R'), Ordinary.rubyCollected);
        Assert.Equal(won.Contains('S'), SavedStage(0, 0).sapphireCollected);
    }

    [Fact]
    public void AMissionMetBeforeStaysCompletedWhenThisRunMissesIt()
    {
        // Nobody is killed in this run, so the saved completion of the five-kill mission can only
        // come from this earlier one.
        Ordinary.mission2.missionCompleted = true;
        Open(0, 0, h => h.reviveCount = 1);
        hub.RevivePlayer(1f); // the revive mission sees it
        hub.EndStageTrigger_OnEndStage();
        Assert.Equal([true, true, false], new[] { SavedStage(0, 0).stageMission1Completed, SavedStage(0, 0).stageMission2Completed, SavedStage(0, 0).stageMission3Completed });
    }

    [Fact]
    public void LossesCountUntilTheNextWinAndLaterWinsCountAsRetries()
    {
        // Two losses count up to 1 and 2. The first win sets the losses back to 0 and is no retry
        // yet, and the second win makes the retry count 1.
        var seen = new List<(int Lose, int Retry)>();
        foreach (var win in new[] { false, false, true, true })
        {
            Open(0, 0);
            if (win) hub.EndStageTrigger_OnEndStage();
            else hub.LoseStage();
            seen.Add((SavedStage(0, 0).loseRepeatIndex, SavedStage(0, 0).retryIndex));
        }
        Assert.Equal([(1, 0), (2, 0), (0, 0), (0, 1)], seen);
    }

    [Fact]
    public void TakenPickupsAreSavedOnceHoweverOftenTheStageSaves()
    {
        // The stage already knows pickup 4 and the run takes 4 and 9. After two explicit saves and
        // the win's own, the list must still be [4, 9], so saving has to merge without repeating.
        Ordinary.itemCollectedIndex.Add(4);
        Open(0, 0);
        rules.ItemCollectedIndex.Add(4);
        rules.ItemCollectedIndex.Add(9);
        rules.SaveToFile();
        rules.SaveToFile();
        hub.EndStageTrigger_OnEndStage();
        Assert.Equal([4, 9], SavedStage(0, 0).itemCollectedIndex!);
    }

    [Fact]
    public void TheLevelUpEventCarriesTheStageInItsOrder()
    {
        Preferences.SetInt("dart_remaining", 2);
        AnalyticsHelper.HighestLevel = 205; // a static other tests leave behind
        using (host.Runtime.BeginBuild())
        {
            var inventory = new SceneObject("Inventory").AddComponent<Inventory>();
            (inventory.gold, inventory.gem) = (gold, gem);
        }
        Ordinary.stageRewards = [new ItemDropRate { item = gem, dropRate = 1f, minDropAmount = 4, maxDropAmount = 4 }];
        // Three kills appear in the event as level_up_kills=3 and stay below the goal of five,
        // hence level_up_mission2=0.
        Open(0, 0, h => h.enemyKills = 3);
        hub.EndStageTrigger_OnEndStage();
        rules.LogEvent(1, 0, 0, 0);

        // Single throws unless exactly one such line exists, so the win and the LogEvent call may
        // produce only one between them.
        var line = File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Single(l => l.Contains("event level_up "));
        // "event level_up " is 15 characters long, so the slice starts at the first parameter.
        // Splitting at spaces relies on no value containing one.
        var parameters = line[(line.IndexOf("event level_up ", StringComparison.Ordinal) + 15)..].Split(' ');
        Assert.Equal(
        [
            "level_up_level=0", "level_up_highest_level=205", "level_up_new_save=0", "level_up_value=1", "level_up_dart_out=-1",
            "level_up_dart_out_location=-1", "level_up_dart_remaining=2", "level_up_character_name=zir", "level_up_action=0",
            "level_up_kills=3", "level_up_diamond=4", "level_up_golds=0", "level_up_mission1=1", "level_up_mission2=0",
            "level_up_mission3=1", "level_up_sapphire=1", "level_up_ruby=1", "level_up_emerald=1", "level_up_dies=0",
            "level_up_finished_location=0", "level_up_weapon_equip=_", "level_up_access_equip=_", "level_up_armor_equip=_",
        ], parameters);
    }
}
