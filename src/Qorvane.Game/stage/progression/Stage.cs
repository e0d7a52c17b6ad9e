namespace Qorvane.Game;

/// <summary>One stage of a chapter, carrying the player's progress in it while the game runs.</summary>
public sealed class Stage
{
    public const float ClearedShare = 0.4f;

    /// <summary>A boss stage: first-clear rewards, no gems, the boss drop event.</summary>
    public bool isBossStage;
    /// <summary>Sprite name the stage selection shows for a boss stage.</summary>
    public string bossStageSprite = "";
    /// <summary>Selection-page display switch.</summary>
    public bool isOverride;
    public string backgroundName = "";
    public string titleStory = "";
    public string contentStory = "";
    public StageMission mission1 = new();
    public StageMission mission2 = new();
    public StageMission mission3 = new();
    /// <summary>The stage has the three gems.</summary>
    public bool canCollected = true;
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
    /// <summary>Boss stages: what the first clear gives.</summary>
    public List<ItemSlot> firstTimeStageRewards = new();
    /// <summary>Rolled at every other clear.</summary>
    public List<ItemDropRate> stageRewards = new();
    /// <summary>Wins after the first.</summary>
    public int retryIndex;
    /// <summary>Losses since the last win.</summary>
    public int loseRepeatIndex;
    /// <summary>Starts, counted at each load.</summary>
    public int replayIndex;

    public bool IsNewStage { get => isNewStage; set => isNewStage = value; }
    public bool StageCompleted => stageCompleted;
    public bool IsEffectStoryMode { get => isEffectStoryMode; set => isEffectStoryMode = value; }
    public bool RubyCollected => rubyCollected;
    public bool SapphireCollected => sapphireCollected;
    public bool EmeraldCollected => emeraldCollected;

    /// <summary>Missions with an evaluator; an unset one neither counts nor can be met.</summary>
    public int TotalMissionCount => IsSet(mission1) + IsSet(mission2) + IsSet(mission3);

    public int TotalStageMissionCompletedCount => Done(mission1) + Done(mission2) + Done(mission3);

    public bool Is100Completed => GetStageProgress() == 1f;

    /// <summary>
    /// 0 until cleared; the clear is worth 0.4 and the missions (and on an ordinary stage the gems, all
    /// three when the stage has none) share the rest.
    /// </summary>
    public float GetStageProgress()
    {
        if (!stageCompleted) return 0f;
        int earned = TotalStageMissionCompletedCount, total = TotalMissionCount;
        if (!isBossStage)
        {
            earned += canCollected ? (rubyCollected ? 1 : 0) + (sapphireCollected ? 1 : 0) + (emeraldCollected ? 1 : 0) : 3;
            total += 3;
        }
        // Everything earned is exactly 1 (the home pages test it); a boss stage with no missions has
        // nothing left to earn once cleared.
        if (earned >= total) return 1f;
        return ClearedShare + (1f - ClearedShare) * earned / total;
    }

    public void HandleReplayStage() => replayIndex = Amounts.Increment(replayIndex);

    public bool TryAddRuby() => TrySet(ref rubyCollected);

    public bool TryAddSapphire() => TrySet(ref sapphireCollected);

    public bool TryAddEmerald() => TrySet(ref emeraldCollected);

    /// <summary>A win: the loss streak ends; a first win completes the stage, later ones count as retries.</summary>
    public void CompleteStage()
    {
        loseRepeatIndex = 0;
        if (stageCompleted) retryIndex = Amounts.Increment(retryIndex);
        else stageCompleted = true;
    }

    public void LoseStage() => loseRepeatIndex = Amounts.Increment(loseRepeatIndex);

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

    private static int IsSet(StageMission? mission) => mission?.missionBehavior != null ? 1 : 0;

    private static int Done(StageMission? mission) => mission is { missionBehavior: not null, missionCompleted: true } ? 1 : 0;

    private static bool TrySet(ref bool flag)
    {
        if (flag) return false;
        flag = true;
        return true;
    }
}
