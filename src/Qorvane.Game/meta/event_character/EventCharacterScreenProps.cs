namespace Qorvane.Game;

/// <summary>An event chapter and stage to show, and whether to play its progress.</summary>
public sealed class EventCharacterScreenProps : ScreenProps
{
    public int chapterIndex;
    public int stageIndex;
    public bool playUpdateProgress;

    public EventCharacterScreenProps(int chapterIndex, int stageIndex, bool playUpdateProgress)
    {
        this.chapterIndex = chapterIndex;
        this.stageIndex = stageIndex;
        this.playUpdateProgress = playUpdateProgress;
    }
}
