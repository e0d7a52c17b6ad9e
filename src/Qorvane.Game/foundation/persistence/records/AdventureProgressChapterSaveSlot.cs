namespace Qorvane.Game;

/// <summary>One chapter's saved progress.</summary>
public sealed class AdventureProgressChapterSaveSlot
{
    public bool chapterCompleted;
    public bool rewardClaimed;
    public bool isEffectStoryMode;
    public AdventureProgressStageSaveSlot[]? stageSaveSlots;

    public AdventureProgressChapterSaveSlot() { }

    public AdventureProgressChapterSaveSlot(AdventureChapter chapter)
    {
        chapterCompleted = chapter.chapterCompleted;
        rewardClaimed = chapter.chapterCompletionRewardsClaimed;
        isEffectStoryMode = chapter.isEffectStoryMode;
        // Stages saved by a longer chapter than the content now has follow, as they were read.
        var surplus = chapter.SurplusStageSlots;
        stageSaveSlots = new AdventureProgressStageSaveSlot[chapter.StageCount + surplus.Length];
        for (int i = 0; i < chapter.StageCount; i++) stageSaveSlots[i] = new AdventureProgressStageSaveSlot(chapter.stageList[i]);
        surplus.CopyTo(stageSaveSlots, chapter.StageCount);
    }
}
