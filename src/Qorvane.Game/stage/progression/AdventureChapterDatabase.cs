using Qorvane.Engine.Content;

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

    public override void OnLoaded() => SaveRequests.Listen<OnAdventureDatabaseSaveRequest>(saveHandler ??= SaveToFile);

    public int GetLatestAvailableChapter() => ChapterProgress.LatestAvailableChapter(adventureChapterDatabase);

    public void SaveToFile() =>
        AdventureProgressFileIO.SaveAdventureProgress(
            ChapterProgress.ToRecord(adventureChapterDatabase, latestAvailableChapter, hasLatestAvailableChapterChange, hasLatestAvailableStageChange),
            FileName);

    public void LoadFromFile()
    {
        var record = AdventureProgressFileIO.LoadAdventureProgress(FileName);
        if (!ChapterProgress.Load(record, adventureChapterDatabase, ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange,
                ref latestAvailableChapter, ref latestAvailableStage)) return;
        AnalyticsHelper.HighestLevel = Math.Max(AnalyticsHelper.HighestLevel, latestAvailableChapter * 100 + latestAvailableStage + 101);
    }
}
