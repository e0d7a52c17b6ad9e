/*
 * Shows one card per chapter and keeps currentChapter, the arrows and the page snap in agreement.
 * OnStart builds the cards from the subclass's Chapters and sets isCreated; until then OnEnable
 * does nothing, and afterwards each enabling returns to the current chapter or plays the reveal.
 * Arrows and keys change currentChapter and call OnClick, while a finished swipe reads the page
 * snap's active page and joins the same path. ArrowState clamps the index, so it has to run before
 * the index is used to snap or to pick a card.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A carousel of chapter cards, a card per swipe, with its two arrows. It opens on the kind's current
/// chapter and, on a later opening after a chapter was newly unlocked, reveals it once: the previous
/// card's badge, then the new card's lock breaking. Keys: Up/Down change the chapter, Left/Right the
/// stage, Enter or Space plays it.
/// </summary>
public abstract class ChapterCardCarousel : Component
{
    public RectTransform? posChapterComplete;
    public Prefab? cardTemplate;
    public ScrollRect? scrollRect;
    public Transform? content;
    public Button? btnNext, btnPre;
    public PageSnapSwipeNew? pageSnapSwipe;
    public int currentChapter;
    public bool isCreated;

    private readonly List<StageStripCard> cards = new();
    private Action? next, previous, beginDrag, endDrag;

    public IReadOnlyList<StageStripCard> Cards => cards;
    private int Count => Chapters.Count;

    /// <summary>The progress the cards show.</summary>
    protected abstract ChapterProgressDatabase? Progress { get; }

    protected abstract List<AdventureChapter> Chapters { get; }

    /// <summary>The chapter the carousel opens on.</summary>
    protected abstract int CurrentChapterOf(List<AdventureChapter> chapters);

    /// <summary>Sets a new card's chapter texts.</summary>
    protected abstract void Title(StageStripCard card, int index, AdventureChapter chapter);

    protected override void OnStart()
    {
        currentChapter = 0;
        var chapters = Chapters;
        for (int i = 0; i < chapters.Count && cardTemplate is not null && content != null; i++)
        {
            var card = cardTemplate.Instantiate(content).GetComponentInChildren<StageStripCard>();
            // A template without a StageStripCard adds nothing, so cards can be shorter than
            // Chapters. That is why later code checks indices against cards.Count.
            if (card == null) continue;
            card.Owner.SetActive(true);
            card.adventureChapter = chapters[i];
            card.chapterIndex = i;
            Title(card, i, chapters[i]);
            card.posCompleteSkel = posChapterComplete;
            cards.Add(card);
            card.UpdateUI(false);
        }
        // Set only after the cards are built; the page snap below opens on it.
        currentChapter = CurrentChapterOf(chapters);
        if (btnNext != null) btnNext.Click.AddListener(next ??= Next);
        if (btnPre != null) btnPre.Click.AddListener(previous ??= Previous);
        // With one chapter there is nowhere to go: no arrows, no swiping.
        bool several = Count > 1;
        if (btnNext != null) btnNext.Owner.SetActive(several);
        if (btnPre != null) btnPre.Owner.SetActive(several);
        if (scrollRect != null) scrollRect.Horizontal = several;
        if (pageSnapSwipe != null)
        {
            pageSnapSwipe.Init();
            pageSnapSwipe.UpdateActivePage(currentChapter);
            pageSnapSwipe.OnEndDragFunc = endDrag ??= OnEndDrag;
            pageSnapSwipe.OnBeginDragFunc = beginDrag ??= OnBeginDrag;
        }
        ArrowState();
        isCreated = true;
    }

    protected override void OnEnable()
    {
        // The cards do not exist before OnStart has run, and OnStart places the first page itself.
        if (!isCreated) return;
        currentChapter = CurrentChapterOf(Chapters);
        ArrowState();
        var db = Progress;
        // The reveal needs a card before the new one, so chapter 0 never plays it.
        if (db != null && db.hasLatestAvailableChapterChange && currentChapter > 0 && currentChapter < cards.Count)
        {
            if (UIManager.Instance is { } manager) manager.RequestScreenBlock();
            Snap(currentChapter - 1);
            // With currentChapter 2, page 1 is shown first and its card plays its completion; the
            // callback then snaps to page 2 and refreshes that card with true.
            var before = cards[currentChapter - 1];
            before.UpdateUI(false);
            before.RunAnimationComplete(() =>
            {
                // The callback comes after an animation, by which time this component may have
                // been destroyed.
                if (this == null) return;
                Snap(currentChapter);
                cards[currentChapter].UpdateUI(true);
                OnBeginDrag();
                // Called last, once the new card has been shown, so a reveal cut short before this
                // point does not report itself finished.
                db.FinishUnlockChapterAnimation();
            });
            return;
        }
        Snap(currentChapter);
        if (currentChapter < cards.Count)
        {
            cards[currentChapter].UpdateUI(false);
            // Used here to switch off every card's completion animation, so that only the current
            // card's runs after the next line.
            OnBeginDrag();
            cards[currentChapter].EnableCompleteAnimation(true);
        }
    }

    protected override void OnUpdate()
    {
        // The keys obey the same state as the buttons: an arrow that is hidden or not interactable
        // also disables its key. Down wins when both are pressed in one frame.
        if (GameInput.GetKeyDown(Key.Down) && btnNext != null && btnNext.Interactable && btnNext.Owner.ActiveSelf) Next();
        else if (GameInput.GetKeyDown(Key.Up) && btnPre != null && btnPre.Interactable && btnPre.Owner.ActiveSelf) Previous();
        // Checked after the chapter keys, since they may just have changed currentChapter; a stage
        // key in the same frame acts on the new card.
        if (currentChapter < 0 || currentChapter >= cards.Count) return;
        var card = cards[currentChapter];
        if (GameInput.GetKeyDown(Key.Right)) StepStage(card, 1);
        else if (GameInput.GetKeyDown(Key.Left)) StepStage(card, -1);
        else if ((GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.Space)) && card.btnPlay != null && card.btnPlay.Owner.ActiveInHierarchy) card.PlayStage();
    }

    /// <summary>The next open stage node that way, selected as a tap would.</summary>
    private static void StepStage(StageStripCard card, int step)
    {
        var nodes = card.Nodes;
        // The card's stageIndex counts from 1 and nodes from 0. At stageIndex 2, a step of 1
        // starts at node 2, the third stage, and a step of -1 at node 0.
        for (int i = card.stageIndex - 1 + step; i >= 0 && i < nodes.Count; i += step)
        {
            var node = nodes[i];
            // Closed stages are passed over, not stopped at; if none that way is open, the
            // selection stays as it is.
            if (node.btnStage != null && !node.btnStage.Interactable) continue;
            node.OnClickStage();
            return;
        }
    }

    private void Next()
    {
        // May run past the last chapter; ArrowState, called from OnClick, brings it back into
        // range.
        currentChapter++;
        OnClick();
    }

    private void Previous()
    {
        currentChapter--;
        OnClick();
    }

    public void OnClick()
    {
        // The order matters: all completion animations stop, the index is clamped, the page moves,
        // and only then is the current card refreshed and its animation started.
        OnBeginDrag();
        ArrowState();
        Snap(currentChapter);
        if (currentChapter >= cards.Count) return;
        cards[currentChapter].UpdateUI(false);
        cards[currentChapter].EnableCompleteAnimation(true);
    }

    public void OnBeginDrag()
    {
        foreach (var card in cards) card.EnableCompleteAnimation(false);
    }

    public void OnEndDrag()
    {
        if (pageSnapSwipe == null) return;
        // The swipe fell back to the same page, so only the animation that OnBeginDrag switched
        // off has to return.
        if (pageSnapSwipe.activePage == currentChapter)
        {
            if (currentChapter < cards.Count) cards[currentChapter].EnableCompleteAnimation(true);
            return;
        }
        currentChapter = pageSnapSwipe.activePage;
        OnClick();
    }

    /// <summary>Clamps the current chapter and sets which arrows lead anywhere.</summary>
    private void ArrowState()
    {
        // With three chapters, index 0 enables only next, 1 enables both and 2 only previous; an
        // index of 3 is clamped to 2. With no chapters, last is -1, the index becomes 0 and both
        // arrows are off.
        int last = Count - 1;
        bool several = Count > 1;
        if (currentChapter <= 0)
        {
            currentChapter = 0;
            SetArrow(btnPre, false);
            SetArrow(btnNext, several);
        }
        else if (currentChapter >= last)
        {
            currentChapter = Math.Max(last, 0);
            SetArrow(btnNext, false);
            SetArrow(btnPre, several);
        }
        else
        {
            SetArrow(btnNext, true);
            SetArrow(btnPre, true);
        }
    }

    private static void SetArrow(Button? arrow, bool on)
    {
        // Changes only whether the arrow responds; OnStart decides whether it is shown at all.
        if (arrow != null) arrow.Interactable = on;
    }

    private void Snap(int chapter)
    {
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(chapter);
    }
}
