namespace Qorvane.Game;

/// <summary>What the adventure and the event chapter databases share: building their record and loading it back.</summary>
internal static class ChapterProgress
{
    public static AdventureProgressSaveContainer ToRecord(List<AdventureChapter> chapters, int latestChapter, bool chapterChange, bool stageChange) =>
        new(chapters, latestChapter)
        {
            hasLatestAvailableChapterChange = chapterChange,
            hasLatestAvailableStageChange = stageChange,
        };

    /// <summary>
    /// Loads the record into the chapters, takes its change flags and recomputes the frontier. False,
    /// with nothing changed, when the record holds no chapter.
    /// </summary>
    public static bool Load(AdventureProgressSaveContainer? record, List<AdventureChapter> chapters,
        ref bool chapterChange, ref bool stageChange, ref int latestChapter, ref int latestStage)
    {
        if (record is null || !Apply(record, chapters)) return false;
        chapterChange = record.hasLatestAvailableChapterChange;
        stageChange = record.hasLatestAvailableStageChange;
        latestChapter = LatestAvailableChapter(chapters);
        latestStage = LatestAvailableStage(chapters, latestChapter);
        return true;
    }

    /// <summary>
    /// Loads each chapter that has a slot and unlocks a chapter (the first without a slot included)
    /// whose predecessor is completed. False, with nothing changed, when the record holds no chapter.
    /// </summary>
    public static bool Apply(AdventureProgressSaveContainer? record, List<AdventureChapter> chapters)
    {
        var slots = record?.chapterSaveSlots;
        if (slots is null || slots.Length == 0) return false;
        for (int i = 0; i < chapters.Count && i <= slots.Length; i++)
        {
            if (i < slots.Length && slots[i] is { } slot) chapters[i].LoadChapterFromSave(slot);
            if (i > 0 && chapters[i - 1].chapterCompleted) chapters[i].chapterUnlocked = true;
        }
        return true;
    }

    /// <summary>Index of the first chapter not completed; the last index when all are (-1 for none).</summary>
    public static int LatestAvailableChapter(List<AdventureChapter> chapters)
    {
        for (int i = 0; i < chapters.Count; i++)
            if (!chapters[i].chapterCompleted) return i;
        return chapters.Count - 1;
    }

    public static int LatestAvailableStage(List<AdventureChapter> chapters, int chapter) =>
        chapter >= 0 && chapter < chapters.Count ? chapters[chapter].GetLatestUnlockedStageIndex() : 0;
}
