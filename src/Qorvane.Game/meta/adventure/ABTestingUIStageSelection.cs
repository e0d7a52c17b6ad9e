using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The paged chapter picker of the adventure tab: one page per chapter with its card, mission bar,
/// title and stage list, and arrows between pages. Back from a stage it reveals what the stage
/// opened: a new chapter (the finished chapter's badge, then the new page's lock breaking) or a new
/// stage of the same chapter.
/// </summary>
public sealed class ABTestingUIStageSelection : Component
{
    public const float HideGameModeDelay = 0.1f, ProgressWait = 1f;

    public SceneObject? gameMode1;
    public AdventureChapterDatabase? adventureChapterDatabase;
    public PageSnapSwipe? pageSnapSwipe;
    public Button? nextChapterButton, previousChapterButton;
    public SkeletonGraphic? nextChapterButtonSkeleton, previousChapterButtonSkeleton;
    public List<ChapterStageListHandler> chapterStageListHandlers = new();
    public List<ChapterMissionProgressHandler> chapterMissionProgressHandlers = new();
    public List<Label> chapterNameTexts = new();
    public List<AdventureChapterVisual> chapterVisuals = new();
    public bool initialized;
    public int previousPageIndex;

    private Action<int>? pageChanged;
    private Action? next, previous;

    private List<AdventureChapter> Chapters => adventureChapterDatabase is null ? NoChapters : adventureChapterDatabase.adventureChapterDatabase;

    private static readonly List<AdventureChapter> NoChapters = new();

    private int ActivePage => pageSnapSwipe == null ? 0 : pageSnapSwipe.activePage;

    protected override void OnEnable()
    {
        Invoke(() =>
        {
            if (gameMode1 != null) gameMode1.SetActive(false);
        }, HideGameModeDelay, realTime: true);
        if (initialized) Refresh();
    }

    /// <summary>Reveals what the last stage opened, else shows the latest chapter.</summary>
    private void Refresh()
    {
        if (adventureChapterDatabase is null) return;
        var db = adventureChapterDatabase;
        int latest = Math.Clamp(db.latestAvailableChapter, 0, Math.Max(0, Chapters.Count - 1));
        if (db.hasLatestAvailableChapterChange && latest > 0)
            RevealChapter(db, latest);
        else if (db.hasLatestAvailableStageChange)
            RevealStage(db, latest);
        else
            ShowPage(latest);
        UpdateNavigationButtons();
    }

    protected override void OnStart()
    {
        initialized = true;
        for (int i = 0; i < Chapters.Count; i++)
        {
            if (i < chapterStageListHandlers.Count) chapterStageListHandlers[i].LoadStageList(i);
            if (i < chapterMissionProgressHandlers.Count) chapterMissionProgressHandlers[i].UpdateMissionProgressUITween(i, ProgressWait);
            if (i < chapterNameTexts.Count) chapterNameTexts[i].Text = "CHAPTER " + Invariant.ToText(i + 1);
            if (i < chapterVisuals.Count) chapterVisuals[i].Init(Chapters[i], i);
        }
        if (nextChapterButton != null) nextChapterButton.Click.AddListener(next ??= () => Step(+1));
        if (previousChapterButton != null) previousChapterButton.Click.AddListener(previous ??= () => Step(-1));
        if (pageSnapSwipe != null)
        {
            pageSnapSwipe.Init();
            int open = adventureChapterDatabase is null ? 0 : adventureChapterDatabase.GetLatestAvailableChapter();
            if (open > 0) pageSnapSwipe.UpdateActivePage(open, snap: false);
            previousPageIndex = pageSnapSwipe.activePage;
            pageSnapSwipe.OnChangePage += pageChanged ??= OnChangePage;
        }
        UpdateNavigationButtons();
    }

    protected override void OnDestroy()
    {
        if (pageSnapSwipe != null && pageChanged is not null) pageSnapSwipe.OnChangePage -= pageChanged;
    }

    /// <summary>The finished chapter's badge, then the new chapter's page with its lock breaking.</summary>
    private void RevealChapter(AdventureChapterDatabase db, int latest)
    {
        if (pageSnapSwipe != null && pageChanged is not null) pageSnapSwipe.OnChangePage -= pageChanged;
        db.hasLatestAvailableChapterChange = false;
        db.SaveToFile();
        var manager = UIManager.Instance;
        if (manager != null) manager.RequestScreenBlock();
        var list = ListOf(latest);
        if (list != null) list.SetupABTestingAnimation();
        ShowPage(latest - 1);
        var card = latest - 1 < chapterVisuals.Count ? chapterVisuals[latest - 1] : null;
        void Break()
        {
            if (this == null) return;
            if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(latest, snap: false);
            previousPageIndex = latest;
            UpdateNavigationButtons();
            if (list != null && list.lockImageAnimation != null) list.PlayABTestingUnlockedAnimation();
            else
            {
                // No overlay to break: the block taken above ends here instead.
                if (list != null) list.LoadStageList(latest);
                var ui = UIManager.Instance;
                if (ui != null) ui.RequestScreenUnblock();
            }
            if (pageSnapSwipe != null) pageSnapSwipe.OnChangePage += pageChanged ??= OnChangePage;
        }
        if (card != null) card.PlayABTestAnimation(Break);
        else Break();
    }

    /// <summary>The chapter's page with the newly opened stage's reveal, which ends the block.</summary>
    private void RevealStage(AdventureChapterDatabase db, int latest)
    {
        db.hasLatestAvailableStageChange = false;
        db.SaveToFile();
        var manager = UIManager.Instance;
        if (manager != null) manager.RequestScreenBlock();
        ShowPage(latest);
        var list = ListOf(latest);
        int stage = db.latestAvailableStage;
        // The button's reveal ends the block; with no such button nothing would.
        if (list != null && stage >= 0 && stage < list.stageLoaderList.Count) list.PlayUnlockedAnimation(stage);
        else if (manager != null) manager.RequestScreenUnblock();
    }

    private void ShowPage(int page)
    {
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(page, snap: true);
        var list = ListOf(page);
        if (list != null) list.LoadStageList(page);
    }

    private ChapterStageListHandler? ListOf(int page) => page >= 0 && page < chapterStageListHandlers.Count ? chapterStageListHandlers[page] : null;

    private void OnChangePage(int index)
    {
        if (index > previousPageIndex) Press(nextChapterButtonSkeleton);
        else if (index < previousPageIndex) Press(previousChapterButtonSkeleton);
        var list = ListOf(index);
        if (list != null) list.LoadStageList(index);
        previousPageIndex = index;
        UpdateNavigationButtons();
    }

    private void Step(int by)
    {
        int target = ActivePage + by;
        if (target < 0 || target >= Chapters.Count) return;
        // The page change rebuilds the new page's list, presses the arrow and updates both arrows.
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(target, snap: false);
        var list = ListOf(ActivePage);
        // A page without stage buttons (a shut chapter) keeps the key focus on the arrows, not on the page scrolled away.
        if (list != null && list.stageLoaderList.Count > 0) return;
        var keys = GetComponentInParent<FocusScope>();
        if (keys == null) return;
        var pressed = by > 0 ? nextChapterButton : previousChapterButton;
        keys.Focus(pressed != null && pressed.Interactable ? pressed : by > 0 ? previousChapterButton : nextChapterButton);
    }

    private static void Press(SkeletonGraphic? skeleton)
    {
        if (skeleton != null && skeleton.State is { } state) state.SetAnimation(1, AdventureRigs.Press, false);
    }

    /// <summary>Previous is off on the first page and next on the last; a single chapter has neither.</summary>
    public void UpdateNavigationButtons()
    {
        int p = ActivePage, n = Chapters.Count;
        SetNavigation(previousChapterButton, previousChapterButtonSkeleton, p > 0);
        SetNavigation(nextChapterButton, nextChapterButtonSkeleton, p < n - 1);
    }

    private static void SetNavigation(Button? button, SkeletonGraphic? skeleton, bool on)
    {
        if (button != null) button.Interactable = on;
        if (skeleton != null && skeleton.State is { } state) state.SetAnimation(0, on ? AdventureRigs.Hold : AdventureRigs.Hide, true);
    }

    /// <summary>Turns the picker off; its next enable starts over as a first one.</summary>
    public void DisableABTesting()
    {
        initialized = false;
        Owner.SetActive(false);
    }
}
