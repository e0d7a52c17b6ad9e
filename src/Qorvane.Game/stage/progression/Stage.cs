namespace Qorvane.Game;

/// <summary>One stage of a chapter, carrying the player's progress in it while the game runs.</summary>
public sealed class Stage
{
    /// <summary>A boss stage: first-clear rewards and no gems.</summary>
    public bool isBossStage;
    public StageMission mission1 = new();
    public StageMission mission2 = new();
    public StageMission mission3 = new();
    public bool rubyCollected;
    public bool sapphireCollected;
    public bool emeraldCollected;
    /// <summary>Ids of the hidden one-time chests already opened.</summary>
    public List<int> collectedChestIndex = new();
    /// <summary>Indices of the in-stage item pickups already taken.</summary>
    public List<int> itemCollectedIndex = new();
    /// <summary>Not yet entered; cleared when the stage is first loaded.</summary>
    public bool isNewStage = true;
    public bool stageCompleted;
    public bool isEffectStoryMode;
    /// <summary>Wins after the first.</summary>
    public int retryIndex;
    /// <summary>Losses since the last win.</summary>
    public int loseRepeatIndex;
    /// <summary>Starts, counted at each load.</summary>
    public int replayIndex;

    /// <summary>Takes every saved field; the two index lists become new lists (an absent one empty).</summary>
    public void LoadStageFromSave(AdventureProgressStageSaveSlot slot)
    {
        isNewStage = slot.isNewStage;
        stageCompleted = slot.stageCompleted;
        isEffectStoryMode = slot.isEffectStoryMode;
        mission1.missionCompleted = slot.stageMission1Completed;
        mission2.missionCompleted = slot.stageMission2Completed;
        mission3.missionCompleted = slot.stageMission3Completed;
        rubyCollected = slot.rubyCollected;
        sapphireCollected = slot.sapphireCollected;
        emeraldCollected = slot.emeraldCollected;
        collectedChestIndex = slot.collectedChestIndex is null ? new List<int>() : new List<int>(slot.collectedChestIndex);
        itemCollectedIndex = slot.itemCollectedIndex is null ? new List<int>() : new List<int>(slot.itemCollectedIndex);
        retryIndex = slot.retryIndex;
        loseRepeatIndex = slot.loseRepeatIndex;
        replayIndex = slot.replayIndex;
    }
}
