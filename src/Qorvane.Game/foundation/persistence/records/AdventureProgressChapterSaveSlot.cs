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
        stageSaveSlots = new AdventureProgressStageSaveSlot[chapter.StageCount];
        for (int i = 0; i < stageSaveSlots.Length; i++) stageSaveSlots[i] = new AdventureProgressStageSaveSlot(chapter.stageList[i]);
    }
}
