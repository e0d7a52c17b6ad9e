using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Chapter 2 was once two stages, the lord's gate and the battle axe; it is four now, the battle axe the
/// last. A file from then (no layout recorded) would show its battle-axe record, completion, missions,
/// gems and chests, on the new second stage. The record moves to the battle axe's stage, the two new
/// stages start fresh, and the original file is kept aside; the caller writes the new layout at once.
/// </summary>
internal static class KeepChapterLayoutUpgrade
{
    private const int OldStageCount = 2, OldBattleAxeStage = 1;

    /// <summary>True when the record was moved.</summary>
    public static bool Apply(AdventureProgressSaveContainer? record, List<AdventureChapter> chapters, string path)
    {
        if (record is null || record.layout >= AdventureProgressSaveContainer.CurrentLayout) return false;
        const int keep = BattleAxeArena.ChapterIndex;
        var slots = record.chapterSaveSlots;
        if (slots is null || slots.Length <= keep || keep >= chapters.Count) return false;
        var chapter = chapters[keep];
        if (slots[keep]?.stageSaveSlots is not { Length: OldStageCount } old || chapter.StageCount <= BattleAxeArena.StageIndex) return false;

        var stages = new AdventureProgressStageSaveSlot[chapter.StageCount];
        stages[0] = old[0];
        // The stages between start as the content has them: nothing a player did is recorded there.
        for (int s = 1; s < stages.Length; s++) stages[s] = new AdventureProgressStageSaveSlot(chapter.stageList[s]);
        stages[BattleAxeArena.StageIndex] = old[OldBattleAxeStage];
        slots[keep].stageSaveSlots = stages;
        record.layout = AdventureProgressSaveContainer.CurrentLayout;
        Log.Warning($"{path}: chapter 2 was saved in two stages; the battle axe's record moves to stage 2-{BattleAxeArena.StageIndex + 1}.");
        ProgressRecordRepair.KeepOriginal(path);
        return true;
    }
}
