namespace Qorvane.Game;

/// <summary>The payload of the Adventure page: the tab, and the chapter and stage to show.</summary>
public sealed class AdventureScreenProps : ScreenProps
{
    public AdventureGameMode gameMode;
    public int chapterIndex;
    public int stageIndex;
    /// <summary>Open the chapter's stage list and play its mission-progress update (the return from a stage).</summary>
    public bool playUpdateProgress;

    public AdventureScreenProps()
    {
    }

    public AdventureScreenProps(AdventureGameMode gameMode, int chapterIndex, int stageIndex, bool playUpdateProgress)
    {
        this.gameMode = gameMode;
        this.chapterIndex = chapterIndex;
        this.stageIndex = stageIndex;
        this.playUpdateProgress = playUpdateProgress;
    }

    public AdventureScreenProps(AdventureGameMode gameMode) : this(gameMode, 0, 0, false)
    {
    }
}
