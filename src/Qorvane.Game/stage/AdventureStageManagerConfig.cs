/*
 * Runs one stage against its saved record, from the chapters of either the adventure or the
 * event-character database. LoadStageMission must come first, because it selects currentStage;
 * when it finds none, winning, losing and saving do nothing to the record. During the run, opened
 * chests and pickups gather in lists here, while enemy, revive and chest counts are read from the
 * StageManager singleton. EndStage turns these into loot, gems and progress, and LoseStage saves
 * only the loss. LogEvent reports the result, using totals that EndStage set aside before the loot
 * left its container.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The rules of adventure and event-character stages: the hand-over starts the stage record's missions
/// and counts the start; a win rolls the rewards into the stage loot, awards the gems, fixes the
/// missions and advances and saves the chapter progress; a loss is counted and saved.
/// </summary>
public sealed class AdventureStageManagerConfig : StageManagerConfig
{
    public const string LevelUpEvent = "level_up";
    /// <summary>
    /// Compared with itemName in GiveRewards, only to pick the two amounts it returns; an item with
    /// any other name still goes into the loot.
    /// </summary>
    public const string GoldName = "Gold", GemName = "Gem";

    public AdventureChapterDatabase? adventureChapterDatabase;
    public EventCharacterDatabase? eventCharacterDatabase;
    /// <summary>
    /// Both indices count from zero, while log text adds one: chapter 0, stage 2 is written as
    /// "1-3". EndStage passes them unchanged to the database's progress update.
    /// </summary>
    public int currentChapterIndex;
    public int currentStageIndex;
    public AdventureChapter? currentAdventureChapter;
    public Stage? currentStage;
    /// <summary>
    /// The three gem items are each added once to the loot when first won. They are separate from
    /// the item named "Gem" that GiveRewards looks for among the drops.
    /// </summary>
    public Item? ruby;
    public Item? sapphire;
    public Item? emerald;
    /// <summary>Parent of the stage's hidden one-time chests; may be empty.</summary>
    public SceneObject? hiddenChestHolder;
    /// <summary>Hidden chests opened in this run; they reach the record at a win.</summary>
    public List<int> collectedChestIndex = new();
    /// <summary>Pickups taken in this run; they reach the record at each save.</summary>
    public List<int> itemCollectedIndex = new();
    /// <summary>The stage is an event-character stage when it runs without the scene flow to say so.</summary>
    public bool eventStageWithoutFlow;

    public List<int> ItemCollectedIndex { get => itemCollectedIndex; set => itemCollectedIndex = value; }
    public Stage? CurrentStage { get => currentStage; set => currentStage = value; }
    public override bool StageCompleted => currentStage is { stageCompleted: true };
    public bool IsRubyCollected => currentStage is { rubyCollected: true };
    public bool IsSapphireCollected => currentStage is { sapphireCollected: true };
    public bool IsEmeraldCollected => currentStage is { emeraldCollected: true };

    /// <summary>
    /// One delegate, built in the constructor and shared by every chest, so subscribing a chest
    /// allocates no new one.
    /// </summary>
    private readonly Action<int> onChestCollected;

    public AdventureStageManagerConfig() => onChestCollected = OneTimeChest_OnCollected;

    /// <summary>
    /// A running scene flow decides the mode by itself; the fallback counts only when there is no
    /// flow. Loading, saving and progress must all ask here, or a stage read from one database
    /// could be saved to the other.
    /// </summary>
    private static bool EventMode(bool fallback) => SceneLoadHandler.Instance is { } flow ? flow.isEventCharacter : fallback;

    /// <summary>
    /// Null when the chosen mode's database is not set, which LoadStageMission treats like an index
    /// out of range.
    /// </summary>
    private List<AdventureChapter>? Chapters() =>
        EventMode(eventStageWithoutFlow) ? eventCharacterDatabase?.eventChapterDatabase : adventureChapterDatabase?.adventureChapterDatabase;

    public override void LoadStageMission(int chapterIndex, int stageIndex)
    {
        currentChapterIndex = chapterIndex;
        currentStageIndex = stageIndex;
        var chapters = Chapters();
        // The order of the tests matters: the list and the chapter index are checked before
        // chapters[chapterIndex] is read for its stage count. With 3 chapters, index 3 stops at
        // the chapter test and never reaches the indexer.
        if (chapters is null || chapterIndex < 0 || chapterIndex >= chapters.Count || stageIndex < 0 || stageIndex >= chapters[chapterIndex].StageCount)
        {
            currentAdventureChapter = null;
            currentStage = null;
            Log.Warning($"{Name}: no stage record {chapterIndex + 1}-{stageIndex + 1} in the {(EventMode(eventStageWithoutFlow) ? "event" : "adventure")} chapters; the stage runs without missions and saves nothing.");
            return;
        }
        currentAdventureChapter = chapters[chapterIndex];
        var stage = currentStage = currentAdventureChapter.stageList[stageIndex];
        // These are the record's own mission objects, not copies, so the progress EndStage updates
        // through the stage is what LogEvent later reads through these fields.
        stageMission1 = stage.mission1;
        stageMission2 = stage.mission2;
        stageMission3 = stage.mission3;
        stageMission1.Init();
        stageMission2.Init();
        stageMission3.Init();
        stage.HandleReplayStage();
        LoadOneTimeChests(stage);
        // Saved last, so that whatever the mission start and the replay handling changed in the
        // record is on file before play begins.
        SaveToFile();
    }

    /// <summary>At stage load: opened chests of earlier wins start open; each closed, active chest counts toward the emerald.</summary>
    public void LoadOneTimeChests(Stage stage)
    {
        // Cleared before the holder is checked, so a stage without hidden chests also starts with
        // an empty list.
        collectedChestIndex.Clear();
        if (hiddenChestHolder == null) return;
        var children = hiddenChestHolder.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var o = children.GetChild(i).Owner;
            if (o.GetComponent<OneTimeChest>() is not { } chest) continue;
            chest.LoadOneTimeChestState(stage.collectedChestIndex);
            if (chest.IsCollected) continue;
            // An inactive chest is subscribed but not counted: if it is opened later its index is
            // kept, yet it does not hold back the emerald.
            chest.OnOneTimeChestCollected += onChestCollected;
            if (o.ActiveSelf && Hub() is { } hub) hub.chestCount++;
        }
    }

    private void OneTimeChest_OnCollected(int chestID)
    {
        // Kept apart from the stage record until EndStage, so a chest opened in a run that is not
        // won stays closed in the record. The test keeps each index once even if the event is
        // raised again.
        if (!collectedChestIndex.Contains(chestID)) collectedChestIndex.Add(chestID);
    }

    /// <summary>Adds the run's pickups to the record (each index once) and saves the mode's chapters.</summary>
    public void SaveToFile()
    {
        if (currentStage is not { } stage) return;
        // Saved indices are only tested for membership: adding them again would grow the file at every save.
        foreach (var index in itemCollectedIndex)
            if (!stage.itemCollectedIndex.Contains(index)) stage.itemCollectedIndex.Add(index);
        SaveDatabase();
    }

    /// <summary>
    /// Without a StageManager the pattern is false, so only a gem already collected can satisfy the
    /// condition.
    /// </summary>
    public bool IsRubyMissionComplete() => Gem(Hub() is { enemyCount: 0 }, IsRubyCollected);

    public bool IsSapphireMissionComplete() => Gem(Hub() is { reviveCount: 0 }, IsSapphireCollected);

    public bool IsEmeraldMissionComplete() => Gem(Hub() is { chestCount: 0 }, IsEmeraldCollected);

    /// <summary>
    /// A gem collected in an earlier run counts as complete even when this run misses its
    /// condition, but nothing counts while canCollected is false. With 2 enemies left, the ruby
    /// mission is complete only if the ruby was already collected.
    /// </summary>
    private bool Gem(bool metNow, bool collected) => (metNow || collected) && currentStage is { canCollected: true };

    public override void EndStage()
    {
        if (currentStage is not { } stage)
        {
            Log.Warning($"{Name}: the stage was won with no stage record; nothing is rewarded or saved.");
            return;
        }
        var loot = GameplayItemCollectedContainer.Instance;
        if (loot == null) Log.Warning($"{Name}: no stage loot container; the stage's rewards and gems are not given.");
        // Must run before CompleteStage, because stageCompleted has to hold its earlier value for
        // a boss's first clear to be recognised. It also runs with no loot container, so the
        // amounts for the boss event are still worked out.
        var (gold, gem) = GiveRewards(stage, loot);
        // Boss stages log their drop and skip the three gems altogether, whatever the counts say.
        if (stage.isBossStage) LogEventDropBoss(gold, gem);
        else
        {
            // A gem won in an earlier run is not given again.
            if (IsRubyMissionComplete() && stage.TryAddRuby()) AddGem(loot, ruby);
            if (IsSapphireMissionComplete() && stage.TryAddSapphire()) AddGem(loot, sapphire);
            if (IsEmeraldMissionComplete() && stage.TryAddEmerald()) AddGem(loot, emerald);
        }
        stage.mission1.UpdateProgress();
        stage.mission2.UpdateProgress();
        stage.mission3.UpdateProgress();
        // The loot is in the inventory file before the progress that says it was taken: a stop in
        // between leaves the stage not yet won, never won without its loot.
        CountHandedOver(loot);
        // Chests are recorded as taken only once the loot has reached the inventory; otherwise
        // they stay closed in the record and can be opened again in a later run.
        if (GameplayItemCollectedContainer.HandOverStageLoot())
        {
            foreach (var id in collectedChestIndex)
                if (!stage.collectedChestIndex.Contains(id)) stage.collectedChestIndex.Add(id);
        }
        else if (collectedChestIndex.Count > 0)
            Log.Warning($"{Name}: the loot could not reach an inventory; the {collectedChestIndex.Count} chest(s) opened in this run are not recorded as taken.");
        stage.CompleteStage();
        if (EventMode(eventStageWithoutFlow))
        {
            if (eventCharacterDatabase != null) eventCharacterDatabase.UpdateDatabaseProgress(currentChapterIndex, currentStageIndex);
        }
        else if (adventureChapterDatabase != null) adventureChapterDatabase.UpdateDatabaseProgress(currentChapterIndex, currentStageIndex);
    }

    // The win's gems and gold, kept for the level-up event once the loot has moved into the inventory.
    private int handedOverGems, handedOverGolds;

    /// <summary>
    /// Has to read the container before the hand-over moves the loot out. Without a container or an
    /// inventory, the earlier totals stay as they are.
    /// </summary>
    private void CountHandedOver(GameplayItemCollectedContainer? loot)
    {
        var inventory = Inventory.Instance;
        if (loot == null || inventory == null) return;
        if (inventory.gem != null) handedOverGems = loot.ItemCount(inventory.gem);
        if (inventory.gold != null) handedOverGolds = loot.ItemCount(inventory.gold);
    }

    /// <summary>
    /// A boss stage's first clear gives its first-time rewards; every other clear rolls each drop in
    /// order. Returns the last "Gold" and "Gem" amounts added.
    /// </summary>
    private static (int Gold, int Gem) GiveRewards(Stage stage, GameplayItemCollectedContainer? loot)
    {
        int gold = 0, gem = 0;
        if (stage.isBossStage && !stage.stageCompleted)
        {
            foreach (var slot in stage.firstTimeStageRewards)
                if (slot?.item is { } item) Add(item, slot.amount);
            return (gold, gem);
        }
        foreach (var drop in stage.stageRewards)
        {
            // A drop is given when the roll is at or below its rate: at 0.25, a roll of 0.2 gives
            // it and 0.3 skips it. The amount is rolled only for drops that pass, with both ends
            // of the range possible.
            if (drop is null || Rng.Value > drop.dropRate) continue;
            int amount = Rng.RangeInclusive(drop.minDropAmount, drop.maxDropAmount);
            if (drop.item is { } item) Add(item, amount);
        }
        return (gold, gem);

        void Add(Item item, int amount)
        {
            if (loot != null) loot.AddItem(item, amount);
            if (item.itemName == GoldName) gold = amount;
            else if (item.itemName == GemName) gem = amount;
        }
    }

    private void AddGem(GameplayItemCollectedContainer? loot, Item? gem)
    {
        if (gem == null) Log.Warning($"{Name}: a gem was won but its item is not set; only the stage's flag records it.");
        else if (loot != null) loot.AddItem(gem, 1);
    }

    /// <summary>
    /// Only tells the hub; counting and saving the loss is left to LoseStage.
    /// </summary>
    public override void OnPlayerDead()
    {
        if (Hub() is { } hub) hub.RaisePlayerDead();
    }

    public override void LoseStage()
    {
        if (currentStage is not { } stage) return;
        stage.LoseStage();
        // Saves the database directly instead of through SaveToFile, so this call does not add the
        // run's pickups to the record.
        SaveDatabase();
    }

    public override void LoadNextStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.LoadNextStageScene();
        else Log.Info($"{Name}: no scene flow runs; no next stage is loaded.");
    }

    public override void RetryStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.ReloadCurrentStageScene();
        else Log.Info($"{Name}: no scene flow runs; the stage is not reloaded.");
    }

    /// <summary>The "level_up" event of the result screens.</summary>
    public override void LogEvent(int value, int action, int diamonds, int save)
    {
        var flow = SceneLoadHandler.Instance;
        var hub = Hub();
        var hero = hub != null ? hub.playerController : null;
        var loot = GameplayItemCollectedContainer.Instance;
        var inventory = Inventory.Instance;
        // Before a win the totals are zero and the container supplies the numbers; after it, the
        // container adds only what it holds now. With 30 gems handed over and 5 in the container,
        // 35 are reported.
        int gems = handedOverGems, golds = handedOverGolds;
        if (loot != null && inventory != null)
        {
            if (inventory.gem != null) gems = Amounts.Add(gems, loot.ItemCount(inventory.gem));
            if (inventory.gold != null) golds = Amounts.Add(golds, loot.ItemCount(inventory.gold));
        }
        // Prefixes each parameter name, giving for example "level_up_kills". Missing sources send
        // placeholders instead of dropping the parameter: 0 without a flow, hub or hero, "_" for
        // equipment and -1 for unset preferences.
        const string p = LevelUpEvent + "_";
        AnalyticsHelper.Event.LogEvent(LevelUpEvent,
            new AnalyticsParameter(p + "level", Invariant.ToText(flow != null ? flow.GetLevelEvent() : 0)),
            new AnalyticsParameter(p + "highest_level", Invariant.ToText(AnalyticsHelper.HighestLevel)),
            new AnalyticsParameter(p + "new_save", save),
            new AnalyticsParameter(p + "value", Invariant.ToText(value)),
            new AnalyticsParameter(p + "dart_out", Invariant.ToText(Preferences.GetInt("dart_out_shuriken", -1))),
            new AnalyticsParameter(p + "dart_out_location", Invariant.ToText(Preferences.GetInt("dart_out_shuriken_location", -1))),
            new AnalyticsParameter(p + "dart_remaining", Invariant.ToText(Preferences.GetInt("dart_remaining", -1))),
            new AnalyticsParameter(p + "character_name", "zir"),
            new AnalyticsParameter(p + "action", Invariant.ToText(action)),
            new AnalyticsParameter(p + "kills", Invariant.ToText(hub != null ? hub.enemyKills : 0)),
            new AnalyticsParameter(p + "diamond", Invariant.ToText(gems)),
            new AnalyticsParameter(p + "golds", Invariant.ToText(golds)),
            new AnalyticsParameter(p + "mission1", Flag(stageMission1 is { missionCompleted: true })),
            new AnalyticsParameter(p + "mission2", Flag(stageMission2 is { missionCompleted: true })),
            new AnalyticsParameter(p + "mission3", Flag(stageMission3 is { missionCompleted: true })),
            new AnalyticsParameter(p + "sapphire", Flag(IsSapphireMissionComplete())),
            new AnalyticsParameter(p + "ruby", Flag(IsRubyMissionComplete())),
            new AnalyticsParameter(p + "emerald", Flag(IsEmeraldMissionComplete())),
            new AnalyticsParameter(p + "dies", hero != null ? hero.IndexDie : 0),
            new AnalyticsParameter(p + "finished_location", Invariant.ToText(hero != null ? hero.PosDie : 0)),
            new AnalyticsParameter(p + "weapon_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Weapon, 0) : "_"),
            new AnalyticsParameter(p + "access_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Accessories, 0) : "_"),
            new AnalyticsParameter(p + "armor_equip", flow != null ? flow.GetIdItemEquip(EquipmentType.Armor, 0) : "_"));
    }

    private static string Flag(bool on) => on ? "1" : "0";

    /// <summary>
    /// Writes the current mode's database as it stands; with none set, nothing is saved.
    /// </summary>
    private void SaveDatabase()
    {
        if (EventMode(eventStageWithoutFlow))
        {
            if (eventCharacterDatabase != null) eventCharacterDatabase.SaveToFile();
        }
        else if (adventureChapterDatabase != null) adventureChapterDatabase.SaveToFile();
    }

    private static StageManager? Hub() => StageManager.Instance;
}
