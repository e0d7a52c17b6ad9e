/*
 * Shows one chapter's stages and keeps two pagers, the mission bar, the stage list and the arrow
 * buttons on the same chapterIndex. The arrows only move the index and the pagers; the page-change
 * event of stagesPageSnapSwipe leads to OnChangePage, which refreshes the rest. Opening goes
 * through SetPanelProperties, which reads the payload and, after a short delay, either selects and
 * loads the given chapter or selects the latest one and plays the reveal of its newest stage. Hide
 * switches the mission bar off, and both opening paths switch it on again.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The stage panel of the Adventure page: one chapter's stage list with its mission-progress bar,
/// and previous/next buttons and a swipeable chapter strip to page between chapters.
/// </summary>
public sealed class StageSelection : UIPanel<StageSelectionProps>
{
    /// <summary>
    /// Animation names for the arrow skeletons: an enabled arrow loops the first, a disabled one
    /// the second, and a press plays the third once.
    /// </summary>
    public const string Hold = "hold", HideAnimation = "hide", PressAnimation = "press";

    public UIAdventureScreen? adventureScreen;
    public AdventureChapterDatabase? adventureChapterDatabase;
    public ChapterStageListHandler? chapterStageListHandler;
    public ChapterMissionProgressHandler? chapterMissionProgressHandler;
    public PageSnapSwipe? pageSnapSwipe;
    public PageSnapSwipe? stagesPageSnapSwipe;
    public int chapterIndex;
    public Button? previousChapterButton;
    public Button? nextChapterButton;
    public SkeletonGraphic? previousChapterButtonSkeleton;
    public SkeletonGraphic? nextChapterButtonSkeleton;
    public Transform? stageContent;
    public bool isShowing;

    public bool IsShowing => isShowing;

    /// <summary>
    /// Zero without a database, which makes NextChapter refuse and leaves the next button off.
    /// </summary>
    private int ChapterCount => adventureChapterDatabase is null ? 0 : adventureChapterDatabase.adventureChapterDatabase.Count;

    protected override void OnStart()
    {
        if (previousChapterButton != null) previousChapterButton.Click.AddListener(PreviousChapter);
        if (nextChapterButton != null) nextChapterButton.Click.AddListener(NextChapter);
        if (stagesPageSnapSwipe != null) stagesPageSnapSwipe.OnChangePage += OnChangePage;
    }

    protected override void OnDestroy()
    {
        // Pairs with the subscription in OnStart, so the pager keeps no reference to a destroyed
        // panel.
        if (stagesPageSnapSwipe != null) stagesPageSnapSwipe.OnChangePage -= OnChangePage;
    }

    private void PreviousChapter()
    {
        // Stops at the first chapter before the index, the arrow animation or the pagers are
        // touched.
        if (chapterIndex <= 0) return;
        chapterIndex--;
        Press(previousChapterButtonSkeleton);
        // This pager snaps to the page while the stage pager is asked to move without snapping.
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(chapterIndex, snap: true);
        if (stagesPageSnapSwipe != null) stagesPageSnapSwipe.UpdateActivePage(chapterIndex, snap: false);
    }

    private void NextChapter()
    {
        // With 3 chapters, index 1 gives 2 >= 3, false, and moves on to 2; index 2 gives 3 >= 3
        // and stays.
        if (chapterIndex + 1 >= ChapterCount) return;
        chapterIndex++;
        Press(nextChapterButtonSkeleton);
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(chapterIndex, snap: true);
        if (stagesPageSnapSwipe != null) stagesPageSnapSwipe.UpdateActivePage(chapterIndex, snap: false);
    }

    private static void Press(SkeletonGraphic? skeleton)
    {
        if (skeleton != null && skeleton.State is { } state) state.SetAnimation(0, PressAnimation, false);
    }

    private void OnChangePage(int newPageIndex)
    {
        // The pager has the last word on the index, so a swipe and an arrow press end in the same
        // state.
        chapterIndex = newPageIndex;
        // Brings the other pager along only if it is on a different page, which avoids a needless
        // second move after an arrow press.
        if (pageSnapSwipe != null && pageSnapSwipe.activePage != newPageIndex) pageSnapSwipe.UpdateActivePage(newPageIndex, snap: true);
        bool shown = Owner.ActiveInHierarchy;
        if (chapterMissionProgressHandler != null) chapterMissionProgressHandler.UpdateMissionProgressUITween(chapterIndex, shown ? 1f : 0.5f);
        if (chapterStageListHandler != null)
        {
            // The animated list change is kept for a visible panel; a hidden one loads the list
            // directly.
            if (shown) chapterStageListHandler.UpdateStageListTween(chapterIndex);
            else chapterStageListHandler.LoadStageList(chapterIndex);
        }
        // Comes after the pager has been moved, because the buttons are worked out from its
        // activePage.
        UpdateNavigationButtons();
    }

    /// <summary>Previous is off on the first page and next on the last; a single chapter has neither.</summary>
    public void UpdateNavigationButtons()
    {
        // The pager's page is preferred over chapterIndex. With 3 chapters, page 0 gives previous
        // off and next on (0 < 2), and page 2 gives previous on and next off (2 < 2 is false).
        int p = pageSnapSwipe == null ? chapterIndex : pageSnapSwipe.activePage;
        int n = ChapterCount;
        SetNavigation(previousChapterButton, previousChapterButtonSkeleton, p > 0);
        SetNavigation(nextChapterButton, nextChapterButtonSkeleton, p < n - 1);
    }

    private static void SetNavigation(Button? button, SkeletonGraphic? skeleton, bool on)
    {
        if (button != null) button.Interactable = on;
        // Queued rather than set, so a press animation just started on track 0 can play before the
        // loop takes over.
        if (skeleton != null && skeleton.State is { } state) state.AddAnimation(0, on ? Hold : HideAnimation, true, 0f);
    }

    public void InitStages(int chapterIndex)
    {
        this.chapterIndex = chapterIndex;
        // Only the buttons and the list are refreshed here; moving the pagers and the mission bar
        // is left to the caller.
        UpdateNavigationButtons();
        if (chapterStageListHandler != null) chapterStageListHandler.LoadStageList(chapterIndex);
    }

    public override void Show(PanelProps? props, bool playTransition)
    {
        // Set before the base call, so anything that call runs already sees the panel as showing.
        isShowing = true;
        base.Show(props, playTransition);
    }

    public override void Hide(bool playTransition)
    {
        isShowing = false;
        if (chapterMissionProgressHandler != null) chapterMissionProgressHandler.Owner.SetActive(false);
        base.Hide(playTransition);
    }

    protected override void SetPanelProperties()
    {
        if (payload is null) return;
        if (payload.unlockNewStage)
        {
            var manager = UIManager.Instance;
            // Requested at once, before the delays, so no press can get in between opening and the
            // reveal.
            if (manager != null) manager.RequestScreenBlock();
            // The reveal payload carries chapterIndex -1, so the chapter is taken from the
            // database instead.
            int latest = adventureChapterDatabase is null ? 0 : adventureChapterDatabase.latestAvailableChapter;
            // The page is selected after 0.02 seconds, and the reveal follows 0.6 seconds later,
            // once the page has had time to appear.
            Tweens.Sequence()
                .AppendInterval(0.02f)
                .AppendCallback(() =>
                {
                    SelectStagePage(latest);
                    // Hidden with the panel, the mission bar comes back with it, or no chest could be claimed here.
                    if (chapterMissionProgressHandler != null) chapterMissionProgressHandler.Owner.SetActive(true);
                })
                .AppendInterval(0.6f)
                .AppendCallback(PlayUnlockStage);
            return;
        }
        int chapter = payload.chapterIndex;
        Tweens.Sequence().AppendInterval(0.02f).AppendCallback(() =>
        {
            SelectStagePage(chapter);
            // Loads the list explicitly, so the chapter is filled in even when there is no stage
            // pager to report a page change.
            InitStages(chapter);
            if (chapterMissionProgressHandler != null)
            {
                chapterMissionProgressHandler.Owner.SetActive(true);
                chapterMissionProgressHandler.UpdateMissionProgressUITween(chapter, 0.5f);
            }
        });
    }

    private void SelectStagePage(int page)
    {
        // With a pager, chapterIndex follows through OnChangePage; without one it has to be set
        // here.
        if (stagesPageSnapSwipe != null) stagesPageSnapSwipe.UpdateActivePage(page, snap: true);
        else chapterIndex = page;
    }

    public void PlayUnlockStage()
    {
        if (adventureChapterDatabase is null) return;
        adventureChapterDatabase.hasLatestAvailableStageChange = false;
        // The newest stage's index is handed over before FinishUnlockStageAnimation is called on
        // the database.
        if (chapterStageListHandler != null) chapterStageListHandler.PlayUnlockedAnimation(adventureChapterDatabase.latestAvailableStage);
        adventureChapterDatabase.FinishUnlockStageAnimation();
    }

    public void BackToChapterSelection()
    {
        if (adventureScreen == null) return;
        adventureScreen.HidePanel(this, playTransition: true);
        // Passes on the page being viewed, so the chapter panel gets the chapter the player was
        // on, not the one this panel opened with.
        adventureScreen.ShowPanelByID(UIAdventureScreen.ChapterPanel, new ChapterSelectionProps(pageSnapSwipe == null ? chapterIndex : pageSnapSwipe.activePage), playTransition: true);
    }
}
