namespace Qorvane.Game;

/// <summary>
/// The event chapters with the player's progress and frontier; saved to "EventCharacter" whenever
/// <see cref="OnEventCharacterDatabaseSaveRequest"/> is raised. Unlike the adventure one, a newly
/// opened chapter always raises the chapter-unlock flag.
/// </summary>
public sealed class EventCharacterDatabase : ChapterProgressDatabase
{
    public List<AdventureChapter> eventChapterDatabase = new();

    public override List<AdventureChapter> Chapter => eventChapterDatabase;
    protected override string FileName => "EventCharacter";
    protected override bool FlagsUnlockOnlyWhenSomeLocked => false;
    protected override bool MayHoldOlderLayout => false;

    protected override void ListenForSaveRequests(Action save) => SaveRequests.Listen<OnEventCharacterDatabaseSaveRequest>(save);
    protected override void WriteRecord(AdventureProgressSaveContainer record) => EventCharacterProgressFileIO.SaveAdventureProgress(record, FileName);
    protected override AdventureProgressSaveContainer? ReadRecord() => EventCharacterProgressFileIO.LoadAdventureProgress(FileName);
}
