namespace Qorvane.Game;

/// <summary>The payload of the stage selection panel: a chapter to show, or the reveal of the newest stage.</summary>
public sealed class StageSelectionProps : PanelProps
{
    public int chapterIndex;
    public bool unlockNewStage;

    public StageSelectionProps(int chapterIndex)
    {
        this.chapterIndex = chapterIndex;
    }

    public StageSelectionProps(bool unlockNewStage)
    {
        chapterIndex = -1;
        this.unlockNewStage = unlockNewStage;
    }
}
