namespace Qorvane.Game;

/// <summary>The payload of the chapter-card panel: the chapter to centre, or the reveal of a newly opened chapter.</summary>
public sealed class ChapterSelectionProps : PanelProps
{
    public int chapterIndex;
    public bool playUnlockChapter;

    public ChapterSelectionProps(int chapterIndex, bool playUnlockChapter)
    {
        this.chapterIndex = chapterIndex;
        this.playUnlockChapter = playUnlockChapter;
    }

    public ChapterSelectionProps(int chapterIndex) : this(chapterIndex, false)
    {
    }

    public ChapterSelectionProps(bool playUnlockChapter) : this(-1, playUnlockChapter)
    {
    }
}
