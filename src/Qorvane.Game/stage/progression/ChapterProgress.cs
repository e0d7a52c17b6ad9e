using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>What the adventure and the event chapter databases share: the frontier advance, their record and loading it back.</summary>
internal static class ChapterProgress
{
    public const string AllChaptersCompleted = "All available chapters completed. Adventure Chapter Database will not be updated.";

    // The older adventure layout kept the first stage of chapter 3 as an eighth stage of chapter 2.
    private const int OldLayoutChapter = 2, OldLayoutStages = 7;

    /// <summary>
    /// The record of chapters 0 to <paramref name="latestChapter"/>, and of every chapter the file already
    /// held (content that gained a chapter before them must not drop their progress); when the file held
    /// chapters the content no longer has, every chapter is written and those follow, as they were read.
    /// </summary>
    public static AdventureProgressSaveContainer ToRecord(List<AdventureChapter> chapters, int latestChapter, bool chapterChange, bool stageChange,
        int chaptersInFile, AdventureProgressChapterSaveSlot[] surplusChapters)
    {
        int last = surplusChapters.Length > 0 ? chapters.Count - 1 : Math.Max(latestChapter, chaptersInFile - 1);
        var record = new AdventureProgressSaveContainer(chapters, last)
        {
            hasLatestAvailableChapterChange = chapterChange,
            hasLatestAvailableStageChange = stageChange,
        };
        if (surplusChapters.Length > 0) record.chapterSaveSlots = [.. record.chapterSaveSlots!, .. surplusChapters];
        return record;
    }

    /// <summary>
    /// After a win of (<paramref name="c"/>, <paramref name="s"/>): only a win at the frontier moves it, to
    /// the next stage or over the chapter's end to the next chapter. Returns false when there is no
    /// further chapter (the frontier stays; the caller saves and warns).
    /// </summary>
    public static bool Advance(List<AdventureChapter> chapters, int c, int s, ref int latestChapter, ref int latestStage,
        ref bool chapterChange, ref bool stageChange, bool onlyWhenSomeLocked)
    {
        if (c != latestChapter || s != latestStage) return true;
        var chapter = chapters[c];
        if (s < chapter.StageCount - 1)
        {
            latestStage = s + 1;
            stageChange = true;
            return true;
        }
        chapters[latestChapter].CompleteChapter();
        if (latestChapter >= chapters.Count - 1) return false;
        if (!onlyWhenSomeLocked || chapters.Exists(static x => !x.chapterUnlocked)) chapterChange = true;
        chapters[latestChapter + 1].UnlockChapter();
        latestChapter++;
        latestStage = 0;
        return true;
    }

    /// <summary>Whether (c, s) names a stage of the list; logs an error when it does not.</summary>
    public static bool Exists(List<AdventureChapter> chapters, int c, int s, string owner)
    {
        if (c >= 0 && c < chapters.Count && s >= 0 && s < chapters[c].StageCount) return true;
        Log.Error($"{owner}: there is no stage {c + 1}-{s + 1} to record a win for; the progress is left as it was.");
        return false;
    }

    /// <summary>
    /// Loads the record into the chapters, takes its change flags and recomputes the frontier. False,
    /// with nothing changed, when the record holds no chapter. <paramref name="surplus"/> receives the
    /// chapter slots the content has no chapter for.
    /// </summary>
    public static bool Load(AdventureProgressSaveContainer? record, List<AdventureChapter> chapters, bool olderLayout,
        ref bool chapterChange, ref bool stageChange, ref int latestChapter, ref int latestStage,
        ref int chaptersInFile, ref AdventureProgressChapterSaveSlot[] surplus)
    {
        var slots = record?.chapterSaveSlots;
        if (record is null || slots is null || slots.Length == 0) return false;
        if (olderLayout && IsOlderLayout(slots, chapters))
        {
            surplus = ApplyOlderLayout(record, chapters);
            chaptersInFile = Math.Min(slots.Length + 1, chapters.Count);
        }
        else
        {
            surplus = Apply(slots, chapters);
            chaptersInFile = Math.Min(slots.Length, chapters.Count);
        }
        chapterChange = record.hasLatestAvailableChapterChange;
        stageChange = record.hasLatestAvailableStageChange;
        latestChapter = LatestAvailableChapter(chapters);
        latestStage = LatestAvailableStage(chapters, latestChapter);
        return true;
    }

    /// <summary>
    /// Loads each chapter that has a slot and unlocks a chapter (the first without a slot included)
    /// whose predecessor is completed; returns the slots beyond the chapter list.
    /// </summary>
    private static AdventureProgressChapterSaveSlot[] Apply(AdventureProgressChapterSaveSlot[] slots, List<AdventureChapter> chapters)
    {
        for (int i = 0; i < chapters.Count && i <= slots.Length; i++)
        {
            if (i < slots.Length && slots[i] is { } slot) chapters[i].LoadChapterFromSave(slot);
            if (i > 0 && chapters[i - 1].chapterCompleted) chapters[i].chapterUnlocked = true;
        }
        return slots.Length > chapters.Count ? slots[chapters.Count..] : [];
    }

    /// <summary>A third chapter slot with an eighth stage, and a content chapter 3 for it to go to.</summary>
    private static bool IsOlderLayout(AdventureProgressChapterSaveSlot[] slots, List<AdventureChapter> chapters)
    {
        if (slots.Length <= OldLayoutChapter || slots[OldLayoutChapter]?.stageSaveSlots is not { Length: > OldLayoutStages }) return false;
        if (chapters.Count > OldLayoutChapter + 1) return true;
        Log.Warning("The adventure progress has the older chapter layout, but there is no fourth chapter to move its eighth stage of chapter 3 to; it is loaded as it is.");
        return false;
    }

    /// <summary>Rewrites the older layout in memory: every slot from the old eighth stage of chapter 2 on moves one chapter up.</summary>
    private static AdventureProgressChapterSaveSlot[] ApplyOlderLayout(AdventureProgressSaveContainer record, List<AdventureChapter> chapters)
    {
        var slots = record.chapterSaveSlots!;
        var old2 = slots[OldLayoutChapter];
        var oldStages = old2.stageSaveSlots!;
        var moved = new AdventureProgressChapterSaveSlot(chapters[OldLayoutChapter + 1]);
        moved.stageSaveSlots![0] = oldStages[OldLayoutStages];
        record.hasLatestAvailableChapterChange = false;
        record.hasLatestAvailableStageChange = false;
        if (oldStages[OldLayoutStages - 1] is { stageCompleted: true })
        {
            old2.chapterCompleted = true;
            chapters[OldLayoutChapter + 1].UnlockChapter();
        }
        chapters[OldLayoutChapter + 1].LoadChapterFromSave(moved);
        // The eighth stage now lives in chapter 3: chapter 2 keeps only its own seven.
        old2.stageSaveSlots = oldStages[..OldLayoutStages];
        for (int i = 0; i <= OldLayoutChapter; i++)
        {
            if (slots[i] is { } slot) chapters[i].LoadChapterFromSave(slot);
            if (i > 0 && chapters[i - 1].chapterCompleted) chapters[i].UnlockChapter();
        }
        var surplus = new List<AdventureProgressChapterSaveSlot>();
        for (int j = OldLayoutChapter + 1; j < slots.Length; j++)
        {
            var slot = slots[j];
            if (slot is null) continue;
            if (slot.chapterCompleted && j + 2 < chapters.Count) chapters[j + 2].UnlockChapter();
            if (j + 1 < chapters.Count)
            {
                chapters[j + 1].UnlockChapter();
                chapters[j + 1].LoadChapterFromSave(slot);
            }
            else surplus.Add(slot);
        }
        return surplus.ToArray();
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
