using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A chapter of stages (adventure or event), with the player's progress in it.</summary>
public sealed class AdventureChapter : DataAsset
{
    public bool chapterCompleted;
    /// <summary>Never saved: derived at load from the chapter before it (chapter 0 is unlocked in content).</summary>
    public bool chapterUnlocked;
    public bool isEffectStoryMode;
    public bool chapterCompletionRewardsClaimed;
    public List<Stage> stageList = new();

    public int StageCount => stageList.Count;

    /// <summary>A chapter with no stage could never be entered: stop the start rather than fail at the stage load.</summary>
    public override void OnLoaded()
    {
        if (stageList.Count == 0) throw new ContentException("", nameof(stageList), "a chapter needs at least one stage");
    }

    /// <summary>Index of the first stage not completed; <see cref="StageCount"/> when all are.</summary>
    public int GetLatestUnlockedStageIndex()
    {
        for (int i = 0; i < stageList.Count; i++)
            if (!stageList[i].stageCompleted) return i;
        return stageList.Count;
    }

    /// <summary>Takes the chapter's flags and each stage slot that has a stage here; surplus slots are ignored.</summary>
    public void LoadChapterFromSave(AdventureProgressChapterSaveSlot slot)
    {
        chapterCompleted = slot.chapterCompleted;
        chapterCompletionRewardsClaimed = slot.rewardClaimed;
        isEffectStoryMode = slot.isEffectStoryMode;
        var stages = slot.stageSaveSlots;
        if (stages is null) return;
        for (int i = 0; i < stages.Length && i < stageList.Count; i++)
            if (stages[i] is { } stage) stageList[i].LoadStageFromSave(stage);
    }
}
