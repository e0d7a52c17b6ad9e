namespace Qorvane.Game;

/// <summary>The record of the files "AdventureProgress" and "EventCharacter": chapters up to the frontier.</summary>
public sealed class AdventureProgressSaveContainer
{
    /// <summary>Not set by the copying constructor: the owner copies its own flag in before writing.</summary>
    public bool hasLatestAvailableChapterChange;
    public bool hasLatestAvailableStageChange;
    public AdventureProgressChapterSaveSlot[]? chapterSaveSlots;
    /// <summary>
    /// The chapter layout the file was written in: absent (0) in files from before chapter 2 had four
    /// stages, whose second stage slot of chapter 2 is the battle axe's.
    /// </summary>
    public int layout;

    /// <summary>The layout every file is written in now.</summary>
    public const int CurrentLayout = 1;

    public AdventureProgressSaveContainer() { }

    /// <summary>One slot for each of chapters 0 to <paramref name="latestChapter"/>; later chapters are not written.</summary>
    public AdventureProgressSaveContainer(List<AdventureChapter> chapters, int latestChapter)
    {
        // A frontier past the list (content that lost a chapter) writes what exists rather than failing.
        int count = Math.Clamp(latestChapter + 1, 0, chapters.Count);
        layout = CurrentLayout;
        chapterSaveSlots = new AdventureProgressChapterSaveSlot[count];
        for (int i = 0; i < count; i++) chapterSaveSlots[i] = new AdventureProgressChapterSaveSlot(chapters[i]);
    }
}
