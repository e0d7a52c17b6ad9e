using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Chapters in play order with the player's progress and frontier, saved to one progress file. The
/// adventure and event databases differ only in their list, their file and two rules of progress.
/// </summary>
public abstract class ChapterProgressDatabase : DataAsset, ISaveable
{
    /// <summary>The frontier: the first chapter not completed (0-based)...</summary>
    public int latestAvailableChapter;
    /// <summary>...and its first stage not completed.</summary>
    public int latestAvailableStage;
    /// <summary>A chapter was unlocked and the selection pages have not played its animation yet.</summary>
    public bool hasLatestAvailableChapterChange;
    public bool hasLatestAvailableStageChange;

    private Action? saveHandler;
    // Saved chapters this content does not have: written back unchanged at every save.
    private AdventureProgressChapterSaveSlot[] surplusChapterSlots = [];
    // Chapters the file held: written at every save even when they lie beyond the frontier.
    private int chaptersInFile;

    public abstract List<AdventureChapter> Chapter { get; }
    public int LastestAvailableChapter { get => latestAvailableChapter; set => latestAvailableChapter = value; }
    public int LatestAvailableStage { get => latestAvailableStage; set => latestAvailableStage = value; }

    /// <summary>The progress file's name in the data folder.</summary>
    protected abstract string FileName { get; }
    /// <summary>Whether a newly opened chapter raises the chapter-unlock flag only while some chapter was still locked.</summary>
    protected abstract bool FlagsUnlockOnlyWhenSomeLocked { get; }
    /// <summary>Whether the file may be in the older layout that predates the stage records.</summary>
    protected abstract bool MayHoldOlderLayout { get; }

    protected abstract void ListenForSaveRequests(Action save);
    protected abstract void WriteRecord(AdventureProgressSaveContainer record);
    protected abstract AdventureProgressSaveContainer? ReadRecord();
    /// <summary>Carries a record written in an older chapter layout over to this content's, before it is read; true when it moved anything.</summary>
    protected virtual bool Upgrade(AdventureProgressSaveContainer? record, string path) => false;
    /// <summary>After a load that found the file's progress.</summary>
    protected virtual void Loaded() { }

    public override void OnLoaded() => ListenForSaveRequests(saveHandler ??= SaveToFile);

    public int GetLatestAvailableChapter() => ChapterProgress.LatestAvailableChapter(Chapter);

    /// <summary>After the win of a stage already marked completed: moves the frontier when it was the frontier, then saves.</summary>
    public void UpdateDatabaseProgress(int chapterIndex, int stageIndex)
    {
        if (!ChapterProgress.Exists(Chapter, chapterIndex, stageIndex, GetType().Name)) return;
        bool moved = ChapterProgress.Advance(Chapter, chapterIndex, stageIndex, ref latestAvailableChapter, ref latestAvailableStage,
            ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange, FlagsUnlockOnlyWhenSomeLocked);
        SaveToFile();
        if (!moved) Log.Warning(ChapterProgress.AllChaptersCompleted);
    }

    public void FinishUnlockChapterAnimation()
    {
        hasLatestAvailableChapterChange = false;
        SaveToFile();
    }

    public void FinishUnlockStageAnimation()
    {
        hasLatestAvailableStageChange = false;
        SaveToFile();
    }

    public void SaveToFile() =>
        WriteRecord(ChapterProgress.ToRecord(Chapter, latestAvailableChapter, hasLatestAvailableChapterChange, hasLatestAvailableStageChange,
            chaptersInFile, surplusChapterSlots));

    public void LoadFromFile()
    {
        var record = ReadRecord();
        ProgressRecordRepair.Apply(record, SaveFile.PathOf(FileName));
        bool upgraded = Upgrade(record, SaveFile.PathOf(FileName));
        if (ChapterProgress.Load(record, Chapter, MayHoldOlderLayout, ref hasLatestAvailableChapterChange,
                ref hasLatestAvailableStageChange, ref latestAvailableChapter, ref latestAvailableStage, ref chaptersInFile, ref surplusChapterSlots))
            Loaded();
        // Written in the new layout straight away, so the move happens once.
        if (upgraded) SaveToFile();
    }
}
