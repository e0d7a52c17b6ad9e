/*
 * Copies one live Stage into plain public fields for a save record. The copying constructor reads
 * all values at once, so the slot is a snapshot that later play does not alter.
 */
namespace Qorvane.Game;

/// <summary>One stage's saved progress: flags, missions, gems, taken chests and pickups, counters.</summary>
public sealed class AdventureProgressStageSaveSlot
{
    public bool isNewStage;
    public bool stageCompleted;
    public bool isEffectStoryMode;
    public bool stageMission1Completed;
    public bool stageMission2Completed;
    public bool stageMission3Completed;
    public bool rubyCollected;
    public bool sapphireCollected;
    public bool emeraldCollected;
    public int[]? collectedChestIndex;
    public int[]? itemCollectedIndex;
    public int retryIndex;
    public int loseRepeatIndex;
    public int replayIndex;

    /// <summary>
    /// Leaves both index arrays null, whereas the copying constructor makes arrays, empty ones for
    /// a stage where nothing was taken.
    /// </summary>
    public AdventureProgressStageSaveSlot() { }

    public AdventureProgressStageSaveSlot(Stage stage)
    {
        isNewStage = stage.isNewStage;
        stageCompleted = stage.stageCompleted;
        isEffectStoryMode = stage.isEffectStoryMode;
        stageMission1Completed = stage.mission1.missionCompleted;
        stageMission2Completed = stage.mission2.missionCompleted;
        stageMission3Completed = stage.mission3.missionCompleted;
        rubyCollected = stage.rubyCollected;
        sapphireCollected = stage.sapphireCollected;
        emeraldCollected = stage.emeraldCollected;
        // ToArray gives the record its own array, so a chest taken later does not change a slot
        // still waiting to be written.
        collectedChestIndex = stage.collectedChestIndex.ToArray();
        itemCollectedIndex = stage.itemCollectedIndex.ToArray();
        retryIndex = stage.retryIndex;
        loseRepeatIndex = stage.loseRepeatIndex;
        replayIndex = stage.replayIndex;
    }
}
