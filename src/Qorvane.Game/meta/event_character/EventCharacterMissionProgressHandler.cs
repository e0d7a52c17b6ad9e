namespace Qorvane.Game;

/// <summary>The mission-progress bar of an event chapter.</summary>
public sealed class EventCharacterMissionProgressHandler : MissionProgressHandler
{
    public EventCharacterDatabase? eventCharacterDatabase;

    protected override List<AdventureChapter>? Chapters => eventCharacterDatabase?.eventChapterDatabase;
}
