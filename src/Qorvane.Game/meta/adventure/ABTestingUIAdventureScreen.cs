using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The chapter carousel of the adventure tab: a card per chapter with its stage strip. It opens on the
/// first open chapter with a stage left to play, or on the last open chapter when all are played.
/// </summary>
public sealed class ABTestingUIAdventureScreen : ChapterCardCarousel
{
    public AdventureChapterDatabase? chapterDatabase;

    protected override ChapterProgressDatabase? Progress => chapterDatabase;

    protected override List<AdventureChapter> Chapters => chapterDatabase is null ? new List<AdventureChapter>() : chapterDatabase.adventureChapterDatabase;

    protected override int CurrentChapterOf(List<AdventureChapter> chapters) => CurrentChapter(chapters);

    public static int CurrentChapter(List<AdventureChapter> chapters)
    {
        int current = 0;
        for (int i = 0; i < chapters.Count; i++)
        {
            if (!chapters[i].chapterUnlocked) continue;
            current = i;
            if (HasUnplayedStage(chapters[i])) break;
        }
        return current;
    }

    private static bool HasUnplayedStage(AdventureChapter chapter)
    {
        foreach (var stage in chapter.stageList)
            if (!stage.stageCompleted) return true;
        return false;
    }

    protected override void Title(StageStripCard card, int index, AdventureChapter chapter)
    {
        var heading = "CHAPTER " + Invariant.ToText(index + 1) + ": ";
        if (card.textChapter != null) card.textChapter.Text = heading;
        if (card.textChapterLock != null) card.textChapterLock.Text = heading;
        if (card.textTitleChapter != null) card.textTitleChapter.Text = chapter.chapterName;
        if (card.textTitleChapterLock != null) card.textTitleChapterLock.Text = chapter.chapterName;
    }
}
