/*
 * Supplies the adventure side of the base class's flow, which calls these overrides in order on a
 * load: read the record, upgrade it, apply it to the chapters, then report the level reached.
 */
namespace Qorvane.Game;

/// <summary>
/// The adventure chapters in play order with the player's progress and frontier; saved to
/// "AdventureProgress" whenever <see cref="OnAdventureDatabaseSaveRequest"/> is raised.
/// </summary>
public sealed class AdventureChapterDatabase : ChapterProgressDatabase
{
    public List<AdventureChapter> adventureChapterDatabase = new();

    public override List<AdventureChapter> Chapter => adventureChapterDatabase;
    protected override string FileName => "AdventureProgress";
    /// <summary>
    /// Checked before the next chapter is unlocked; when none is locked, the frontier still
    /// advances but the flag stays as it was.
    /// </summary>
    protected override bool FlagsUnlockOnlyWhenSomeLocked => true;
    protected override bool MayHoldOlderLayout => true;

    protected override void ListenForSaveRequests(Action save) => SaveRequests.Listen<OnAdventureDatabaseSaveRequest>(save);
    protected override void WriteRecord(AdventureProgressSaveContainer record) => AdventureProgressFileIO.SaveAdventureProgress(record, FileName);
    protected override AdventureProgressSaveContainer? ReadRecord() => AdventureProgressFileIO.LoadAdventureProgress(FileName);

    protected override bool Upgrade(AdventureProgressSaveContainer? record, string path) => KeepChapterLayoutUpgrade.Apply(record, adventureChapterDatabase, path);

    /// <summary>
    /// Turns the 0-based frontier into one number: chapter 2, stage 3 gives 200 + 3 + 101 = 304.
    /// Max keeps a higher value already reported.
    /// </summary>
    protected override void Loaded() =>
        AnalyticsHelper.HighestLevel = Math.Max(AnalyticsHelper.HighestLevel, latestAvailableChapter * 100 + latestAvailableStage + 101);
}
