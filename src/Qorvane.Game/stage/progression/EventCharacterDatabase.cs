using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The event chapters with the player's progress and frontier; saved to "EventCharacter" whenever
/// <see cref="OnEventCharacterDatabaseSaveRequest"/> is raised.
/// </summary>
public sealed class EventCharacterDatabase : DataAsset, ISaveable
{
    private const string FileName = "EventCharacter";

    public List<AdventureChapter> eventChapterDatabase = new();
    public int latestAvailableChapter;
    public int latestAvailableStage;
    public bool hasLatestAvailableChapterChange;
    public bool hasLatestAvailableStageChange;

    private Action? saveHandler;
    private AdventureProgressChapterSaveSlot[] surplusChapterSlots = [];
    // Chapters the file held: written at every save even when they lie beyond the frontier.
    private int chaptersInFile;

    public List<AdventureChapter> Chapter => eventChapterDatabase;
    public int LastestAvailableChapter { get => latestAvailableChapter; set => latestAvailableChapter = value; }
    public int LatestAvailableStage { get => latestAvailableStage; set => latestAvailableStage = value; }

    public override void OnLoaded() => SaveRequests.Listen<OnEventCharacterDatabaseSaveRequest>(saveHandler ??= SaveToFile);

    public int GetLatestAvailableChapter() => ChapterProgress.LatestAvailableChapter(eventChapterDatabase);

    /// <summary>As the adventure one, except that a new chapter always raises the chapter-unlock flag.</summary>
    public void UpdateDatabaseProgress(int chapterIndex, int stageIndex)
    {
        if (!ChapterProgress.Exists(eventChapterDatabase, chapterIndex, stageIndex, nameof(EventCharacterDatabase))) return;
        if (!ChapterProgress.Advance(eventChapterDatabase, chapterIndex, stageIndex, ref latestAvailableChapter, ref latestAvailableStage,
                ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange, onlyWhenSomeLocked: false))
        {
            SaveToFile();
            Log.Warning(ChapterProgress.AllChaptersCompleted);
            return;
        }
        SaveToFile();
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
        EventCharacterProgressFileIO.SaveAdventureProgress(
            ChapterProgress.ToRecord(eventChapterDatabase, latestAvailableChapter, hasLatestAvailableChapterChange, hasLatestAvailableStageChange,
                chaptersInFile, surplusChapterSlots),
            FileName);

    public void LoadFromFile()
    {
        var record = EventCharacterProgressFileIO.LoadAdventureProgress(FileName);
        ChapterProgress.Load(record, eventChapterDatabase, olderLayout: false, ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange,
            ref latestAvailableChapter, ref latestAvailableStage, ref chaptersInFile, ref surplusChapterSlots);
    }
}
