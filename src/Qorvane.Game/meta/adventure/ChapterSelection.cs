/*
 * Runs the row of chapter cards, from which the player moves on to the stage panel. Init builds a
 * page per chapter and must run before the panel is shown, since the page changes and the reveal
 * depend on its pages and chapterVisualList. Showing the panel reads the payload: it either
 * centres a chapter or starts PlayChapterReveal, a chain of timed callbacks that holds a screen
 * block. Both ends of that chain, success and a missing card, go through FinishReveal, which
 * releases the block and opens the stage panel.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The chapter-card panel of the Adventure page: a carousel of cards, where a tap centres a card and
/// a tap on the centred card opens its stages; it also plays the reveal of a newly opened chapter.
/// </summary>
public sealed class ChapterSelection : UIPanel<ChapterSelectionProps>
{
    public UIAdventureScreen? adventureScreen;
    public PageSnapSwipe? pageSnap;
    /// <summary>Parent of the chapter pages; child 0 of each page is its card.</summary>
    public Transform? content;
    public Prefab? cardTemplate;
    public AdventureChapterDatabase? adventureChapterDatabase;
    public PageSnapSwipe? stageSelectionPageSnap;
    public readonly List<AdventureChapterVisual> chapterVisualList = new();

    public void Init()
    {
        pageSnap = GetComponent<PageSnapSwipe>();
        chapterVisualList.Clear();
        var chapters = adventureChapterDatabase?.adventureChapterDatabase;
        if (content != null && cardTemplate is not null && chapters is not null)
            for (int i = 0; i < chapters.Count; i++)
            {
                var page = cardTemplate.Instantiate(content);
                // Inactive children are searched too, so a card that starts switched off in the
                // template is still found.
                var card = page.GetComponentInChildren<AdventureChapterVisual>(includeInactive: true);
                if (card == null) continue;
                card.Init(chapters[i], i);
                chapterVisualList.Add(card);
                // Each click handler needs its own copy: the loop variable is shared, so every
                // handler would otherwise see its final value, chapters.Count.
                int index = i;
                var button = page.GetComponentInChildren<Button>(includeInactive: true);
                if (button != null) button.Click.AddListener(() => SelectChapter(index));
            }
        if (pageSnap != null) pageSnap.Init();
    }

    public void SelectChapter(int chapterIndex)
    {
        // With page 0 centred, a tap on card 2 only moves the carousel there; a second tap finds
        // it centred and opens its stages. Without a page snap the first tap opens them.
        if (pageSnap != null && pageSnap.activePage != chapterIndex)
        {
            pageSnap.UpdateActivePage(chapterIndex, snap: false);
            return;
        }
        // The stage panel's pages are lined up before it is shown, so it opens on the chosen
        // chapter.
        if (stageSelectionPageSnap != null && stageSelectionPageSnap.activePage != chapterIndex) stageSelectionPageSnap.UpdateActivePage(chapterIndex, snap: true);
        if (adventureScreen == null) return;
        adventureScreen.HidePanel(this, playTransition: true);
        adventureScreen.ShowPanelByID(UIAdventureScreen.StagePanel, new StageSelectionProps(chapterIndex), playTransition: true);
    }

    protected override void SetPanelProperties()
    {
        if (payload is null) return;
        if (payload.playUnlockChapter)
        {
            // The reveal picks its own pages, so chapterIndex, which is -1 when the payload was
            // made for a reveal, is not used.
            PlayChapterReveal();
            return;
        }
        // Read now, because the callback runs 0.05 s later, when payload may have changed.
        int chapter = payload.chapterIndex;
        Tweens.Sequence().AppendInterval(0.05f).AppendCallback(() => SelectPage(chapter));
    }

    protected override void ResetPanelElements()
    {
        foreach (var card in chapterVisualList)
            if (card != null) card.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Tweens.Sequence().AppendInterval(0.01f).AppendCallback(() => SelectPage(0));
    }

    private void SelectPage(int page)
    {
        // An index outside the page list is ignored, so a payload's -1 does no harm.
        if (pageSnap != null && page >= 0 && page < pageSnap.pageList.Count) pageSnap.UpdateActivePage(page, snap: true);
    }

    /// <summary>The newly opened chapter: the finished one takes its badge, then the new card breaks its lock and its stages open.</summary>
    private void PlayChapterReveal()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.RequestScreenBlock();
        var database = adventureChapterDatabase;
        if (database is null || pageSnap == null)
        {
            // Nothing will run that could release the block later, so it is released here before
            // leaving.
            if (manager != null) manager.RequestScreenUnblock();
            return;
        }
        // Cleared before the animation starts, so code that checks these flags meanwhile does not
        // see the change as still waiting.
        database.hasLatestAvailableChapterChange = false;
        database.hasLatestAvailableStageChange = false;
        int latest = database.latestAvailableChapter;
        if (latest >= 0 && latest < chapterVisualList.Count)
        {
            // The new chapter's card is put back into its locked look before the carousel moves,
            // so that it has a lock to break when it comes into view.
            chapterVisualList[latest].DisableChapterCompletionProgress();
            chapterVisualList[latest].SetLockedVisual();
        }
        var snap = pageSnap;
        // With latest at 2, the carousel goes to page 1 after 0.1 s and waits 1 s, card 1 plays
        // its completion, then after 0.5 s page 2 is selected and 1 s later card 2 breaks its
        // lock. Each wait lets the page change be seen first.
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => SelectPage(Math.Max(0, latest - 1)))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                // A null here means ActiveCard has already ended the reveal, so the callback has
                // nothing more to do.
                var finished = ActiveCard();
                if (finished != null) finished.PlayCompleteTween(() =>
                    Tweens.Sequence()
                        .AppendInterval(0.5f)
                        .AppendCallback(() => SelectPage(snap.activePage + 1))
                        .AppendInterval(1f)
                        .AppendCallback(() =>
                        {
                            var opened = ActiveCard();
                            if (opened != null) opened.PlayUnlockedAnimation(FinishReveal);
                        }));
            });
    }

    /// <summary>
    /// Returns the centred card. When there is none it ends the reveal itself, so the screen does
    /// not stay blocked; call it only from within the reveal.
    /// </summary>
    private AdventureChapterVisual? ActiveCard()
    {
        if (pageSnap == null || pageSnap.activePage < 0 || pageSnap.activePage >= chapterVisualList.Count)
        {
            FinishReveal();
            return null;
        }
        return chapterVisualList[pageSnap.activePage];
    }

    private void FinishReveal()
    {
        var manager = UIManager.Instance;
        // Pairs with the block taken at the start of PlayChapterReveal, so this must run once per
        // reveal.
        if (manager != null) manager.RequestScreenUnblock();
        if (adventureChapterDatabase is not null) adventureChapterDatabase.FinishUnlockChapterAnimation();
        if (adventureScreen == null) return;
        adventureScreen.HidePanel(this, playTransition: true);
        // Hands over to the stage panel with unlockNewStage set, so the stage part of the unlock
        // follows there.
        adventureScreen.ShowPanelByID(UIAdventureScreen.StagePanel, new StageSelectionProps(unlockNewStage: true), playTransition: true);
    }
}
