using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A chapter of stages (adventure or event), with the player's progress in it.</summary>
public sealed class AdventureChapter : DataAsset
{
    /// <summary>Sprite names of the selection and story pages.</summary>
    public string chapterIllustration = "";
    public string chapterIllustrationOption2 = "";
    public string chapterStoryImage = "";
    public string backGroundAdventure = "";
    public string chapterName = "";
    public string chapterDescription = "";
    /// <summary>The missions the chapter rewards count against.</summary>
    public int totalMission;
    /// <summary>The count <see cref="TotalCompletedMission"/> last found.</summary>
    public int totalCompletedMission;
    public bool chapterCompleted;
    /// <summary>Never saved: derived at load from the chapter before it (chapter 0 is unlocked in content).</summary>
    public bool chapterUnlocked;
    public bool isEffectStoryMode;
    public bool chapterCompletionRewardsClaimed;
    public List<ItemSlot> chapterCompletionRewards = new();
    public List<Stage> stageList = new();

    // Saved stages this content no longer has: kept so that the next save writes them back unchanged.
    private AdventureProgressStageSaveSlot[] surplusStageSlots = [];

    public int StageCount => stageList.Count;
    public bool IsAllStageCompleted => chapterCompleted;
    public bool IsEffectStoryMode { get => isEffectStoryMode; set => isEffectStoryMode = value; }
    public bool ChapterUnlocked { get => chapterUnlocked; set => chapterUnlocked = value; }
    public int TotalMission => totalMission;
    public List<ItemSlot> ChapterCompletionRewards => chapterCompletionRewards;
    public bool ChapterCompletionRewardsClaimed { get => chapterCompletionRewardsClaimed; set => chapterCompletionRewardsClaimed = value; }
    internal AdventureProgressStageSaveSlot[] SurplusStageSlots => surplusStageSlots;

    /// <summary>Recounts the completed missions of every stage and keeps the count.</summary>
    public int TotalCompletedMission
    {
        get
        {
            int count = 0;
            foreach (var stage in stageList) count += stage.TotalStageMissionCompletedCount;
            totalCompletedMission = count;
            return count;
        }
    }

    /// <summary>The mean of the stages' progress.</summary>
    public float ChapterProgress
    {
        get
        {
            if (stageList.Count == 0) return 0f;
            float sum = 0f;
            foreach (var stage in stageList) sum += stage.GetStageProgress();
            return sum / stageList.Count;
        }
    }

    /// <summary>A chapter with no stage could never be entered: stop the start rather than fail at the stage load.</summary>
    public override void OnLoaded()
    {
        if (stageList.Count == 0) throw new ContentException("", nameof(stageList), "a chapter needs at least one stage");
    }

    /// <summary>The chapter is open and the stage before is won (the first stage needs only the chapter).</summary>
    public bool IsStageUnlocked(int stageIndex)
    {
        if (!chapterUnlocked || stageIndex < 0 || stageIndex >= stageList.Count) return false;
        return stageIndex == 0 || stageList[stageIndex - 1].stageCompleted;
    }

    /// <summary>Index of the first stage not completed; <see cref="StageCount"/> when all are.</summary>
    public int GetLatestUnlockedStageIndex()
    {
        for (int i = 0; i < stageList.Count; i++)
            if (!stageList[i].stageCompleted) return i;
        return stageList.Count;
    }

    public void CompleteChapter() => chapterCompleted = true;

    public void UnlockChapter() => chapterUnlocked = true;

    /// <summary>Takes the chapter's flags and each stage slot that has a stage here; the rest are kept aside for the next save.</summary>
    public void LoadChapterFromSave(AdventureProgressChapterSaveSlot slot)
    {
        chapterCompleted = slot.chapterCompleted;
        chapterCompletionRewardsClaimed = slot.rewardClaimed;
        isEffectStoryMode = slot.isEffectStoryMode;
        var stages = slot.stageSaveSlots;
        surplusStageSlots = [];
        if (stages is null) return;
        for (int i = 0; i < stages.Length && i < stageList.Count; i++)
            if (stages[i] is { } stage) stageList[i].LoadStageFromSave(stage);
        if (stages.Length > stageList.Count) surplusStageSlots = stages[stageList.Count..];
    }
}
