using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The adventure chapters in play order with the player's progress and frontier; saved to
/// "AdventureProgress" whenever <see cref="OnAdventureDatabaseSaveRequest"/> is raised.
/// </summary>
public sealed class AdventureChapterDatabase : DataAsset, ISaveable
{
    private const string FileName = "AdventureProgress";

    public List<AdventureChapter> adventureChapterDatabase = new();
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

    public List<AdventureChapter> Chapter => adventureChapterDatabase;
    public int LastestAvailableChapter { get => latestAvailableChapter; set => latestAvailableChapter = value; }
    public int LatestAvailableStage { get => latestAvailableStage; set => latestAvailableStage = value; }

    public override void OnLoaded() => SaveRequests.Listen<OnAdventureDatabaseSaveRequest>(saveHandler ??= SaveToFile);

    public int GetLatestAvailableChapter() => ChapterProgress.LatestAvailableChapter(adventureChapterDatabase);

    /// <summary>After the win of a stage already marked completed: moves the frontier when it was the frontier, then saves.</summary>
    public void UpdateDatabaseProgress(int chapterIndex, int stageIndex)
    {
        if (!ChapterProgress.Exists(adventureChapterDatabase, chapterIndex, stageIndex, nameof(AdventureChapterDatabase))) return;
        if (!ChapterProgress.Advance(adventureChapterDatabase, chapterIndex, stageIndex, ref latestAvailableChapter, ref latestAvailableStage,
                ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange, onlyWhenSomeLocked: true))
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
        AdventureProgressFileIO.SaveAdventureProgress(
            ChapterProgress.ToRecord(adventureChapterDatabase, latestAvailableChapter, hasLatestAvailableChapterChange, hasLatestAvailableStageChange,
                chaptersInFile, surplusChapterSlots),
            FileName);

    public void LoadFromFile()
    {
        var record = AdventureProgressFileIO.LoadAdventureProgress(FileName);
        if (!ChapterProgress.Load(record, adventureChapterDatabase, olderLayout: true, ref hasLatestAvailableChapterChange,
                ref hasLatestAvailableStageChange, ref latestAvailableChapter, ref latestAvailableStage, ref chaptersInFile, ref surplusChapterSlots)) return;
        AnalyticsHelper.HighestLevel = Math.Max(AnalyticsHelper.HighestLevel, latestAvailableChapter * 100 + latestAvailableStage + 101);
    }
}
