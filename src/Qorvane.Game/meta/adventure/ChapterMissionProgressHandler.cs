namespace Qorvane.Game;

/// <summary>The mission-progress bar of an adventure chapter.</summary>
public sealed class ChapterMissionProgressHandler : MissionProgressHandler
{
    public AdventureChapterDatabase? adventureChapterDatabase;

    protected override List<AdventureChapter>? Chapters => adventureChapterDatabase?.adventureChapterDatabase;
}
