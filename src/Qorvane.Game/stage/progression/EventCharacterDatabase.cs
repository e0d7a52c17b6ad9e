using Qorvane.Engine.Content;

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

    public override void OnLoaded() => SaveRequests.Listen<OnEventCharacterDatabaseSaveRequest>(saveHandler ??= SaveToFile);

    public int GetLatestAvailableChapter() => ChapterProgress.LatestAvailableChapter(eventChapterDatabase);

    public void SaveToFile() =>
        EventCharacterProgressFileIO.SaveAdventureProgress(
            ChapterProgress.ToRecord(eventChapterDatabase, latestAvailableChapter, hasLatestAvailableChapterChange, hasLatestAvailableStageChange),
            FileName);

    public void LoadFromFile()
    {
        var record = EventCharacterProgressFileIO.LoadAdventureProgress(FileName);
        ChapterProgress.Load(record, eventChapterDatabase, ref hasLatestAvailableChapterChange, ref hasLatestAvailableStageChange,
            ref latestAvailableChapter, ref latestAvailableStage);
    }
}
