/*
 * Feeds the event chapters to the shared carousel through overrides for the progress database, the
 * chapter list, the starting chapter and the card titles.
 */
namespace Qorvane.Game;

/// <summary>The carousel of event chapter cards; it opens on the last unlocked chapter.</summary>
public sealed class EventCharacterUIScene : ChapterCardCarousel
{
    public EventCharacterDatabase? eventCharacterDatabase;

    protected override ChapterProgressDatabase? Progress => eventCharacterDatabase;

    protected override List<AdventureChapter> Chapters => eventCharacterDatabase is null ? new List<AdventureChapter>() : eventCharacterDatabase.eventChapterDatabase;

    protected override int CurrentChapterOf(List<AdventureChapter> chapters)
    {
        // The highest unlocked index wins, even past a gap: unlocked, locked, unlocked gives 2. An
        // empty list or one with nothing unlocked gives 0.
        int current = 0;
        for (int i = 0; i < chapters.Count; i++)
            if (chapters[i].chapterUnlocked) current = i;
        return current;
    }

    protected override void Title(StageStripCard card, int index, AdventureChapter chapter)
    {
        if (card.textTitleChapter != null) card.textTitleChapter.Text = chapter.chapterName;
        if (card.textChapter != null) card.textChapter.Text = "";
    }
}
