using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Builds the stage list of one chapter (or its locked or coming-soon notice), scrolls to and
/// focuses the latest stage, slides the list when the chapter changes, and starts a pressed stage
/// through the scene flow after a short wait and a fade to black.
/// </summary>
public sealed class ChapterStageListHandler : Component
{
    public const float FocusDelay = 0.1f, SlideDistance = 1000f, SlideSeconds = 0.5f;
    public const float StartWait = 1f, FadeSeconds = 0.35f;

    public AdventureChapterDatabase? adventureChapterDatabase;
    public ScrollRect? scrollRect;
    public Transform? stagesPanel;
    public Transform? stagesContent;
    public Prefab? stageButtonTemplate;
    public Prefab? lockedChapterTemplate;
    public Prefab? comingSoonTemplate;
    public Image? background;
    /// <summary>The panel's resting local X, set where the panel is placed: at run time it may be mid-slide.</summary>
    public float originalXPos;
    public Sequence? updateStageListSequence;
    public readonly List<StageLoader> stageLoaderList = new();
    public int chapterIndex;
    /// <summary>The chain-and-lock overlay over the list while a newly opened chapter is revealed, or none.</summary>
    public LockStageListAnimation? lockImageAnimation;
    /// <summary>How long the broken lock lingers before the real list shows.</summary>
    public const float LockLinger = 1f;

    protected override void OnEnable() => ClearBackground();

    protected override void OnDisable() => ClearBackground();

    private void ClearBackground()
    {
        if (background == null) return;
        background.Owner.SetActive(false);
        background.Color = new Color(0, 0, 0, 0);
    }

    private List<AdventureChapter> Chapters => adventureChapterDatabase is null ? NoChapters : adventureChapterDatabase.adventureChapterDatabase;

    private static readonly List<AdventureChapter> NoChapters = new();

    private void ClearList()
    {
        if (stagesContent != null)
            for (int i = stagesContent.ChildCount - 1; i >= 0; i--) Destroy(stagesContent.GetChild(i).Owner);
        stageLoaderList.Clear();
    }

    public void LoadStageList(int chapterIndex)
    {
        this.chapterIndex = chapterIndex;
        ClearList();
        if (chapterIndex < 0 || chapterIndex >= Chapters.Count || stagesContent == null)
        {
            Log.Warning($"{Name}: there is no chapter {chapterIndex} to list.");
            return;
        }
        var chapter = Chapters[chapterIndex];
        if (!chapter.chapterUnlocked)
        {
            if (lockedChapterTemplate is not null) lockedChapterTemplate.Instantiate(stagesContent);
            return;
        }
        if (chapter.StageCount == 0)
        {
            if (comingSoonTemplate is not null) comingSoonTemplate.Instantiate(stagesContent);
            return;
        }
        for (int i = 0; i < chapter.StageCount; i++)
        {
            if (stageButtonTemplate is null) break;
            var loader = stageButtonTemplate.Instantiate(stagesContent).GetComponent<StageLoader>();
            if (loader == null) continue;
            // "Stage1", "Stage2": one name per row, so a path finds each.
            loader.Owner.Name = "Stage" + (i + 1);
            loader.Init(chapter.stageList[i], i, chapter.IsStageUnlocked(i), this);
            loader.SetBorderReparent(stagesContent.Parent ?? stagesContent);
            var border = loader.borderSkeleton == null ? null : loader.borderSkeleton.GetComponent<FollowOriginalParent>();
            if (border != null) border.originalParent = loader.Transform;
            stageLoaderList.Add(loader);
        }
        int latest = chapter.GetLatestUnlockedStageIndex();
        int count = chapter.StageCount;
        Tweens.Sequence().AppendInterval(FocusDelay).AppendCallback(() =>
        {
            if (this == null) return;
            ScrollToIndex(latest, count);
            int focus = Math.Clamp(latest, 0, stageLoaderList.Count - 1);
            if (focus < 0 || focus >= stageLoaderList.Count || stageLoaderList[focus] == null) return;
            stageLoaderList[focus].PlayFocusedEffect(true);
            // The key focus follows, so one Enter starts the stage the list points at.
            var keys = GetComponentInParent<FocusScope>();
            if (keys != null) keys.Focus(stageLoaderList[focus].LoadStageButton);
        });
    }

    /// <summary>
    /// Puts stage <paramref name="index"/> of <paramref name="total"/> near the top of the list. Three
    /// stages fit in view, so a chapter of three or fewer stays at the top rather than dividing by zero.
    /// </summary>
    public void ScrollToIndex(int index, int total)
    {
        if (scrollRect == null) return;
        scrollRect.VerticalNormalizedPosition = NormalizedPositionFor(index, total);
    }

    public static float NormalizedPositionFor(int index, int total)
    {
        if (total <= 3) return 1f;
        int c = Math.Clamp(index, 0, total - 1);
        return 1f - (c - 1f) / (total - 3f);
    }

    public void UpdateStageListTween(int chapterIndex)
    {
        var manager = UIManager.Instance;
        if (updateStageListSequence is not null)
        {
            updateStageListSequence.Kill();
            if (manager != null) manager.RequestScreenUnblock();
        }
        if (stagesPanel == null)
        {
            LoadStageList(chapterIndex);
            return;
        }
        if (manager != null) manager.RequestScreenBlock();
        var panel = stagesPanel;
        updateStageListSequence = Tweens.Sequence()
            .Append(Tweens.MoveLocalX(panel, originalXPos + SlideDistance, SlideSeconds))
            .InsertCallback(SlideSeconds, () => LoadStageList(chapterIndex))
            .Append(Tweens.MoveLocalX(panel, originalXPos, SlideSeconds))
            .OnComplete(() =>
            {
                updateStageListSequence = null;
                var ui = UIManager.Instance;
                if (ui != null) ui.RequestScreenUnblock();
            });
    }

    public void RequestLoadStageScene(int stageIndex)
    {
        for (int i = 0; i < stageLoaderList.Count; i++) stageLoaderList[i].PlayFocusedEffect(i == stageIndex);
        var manager = UIManager.Instance;
        if (manager != null) manager.RequestScreenBlock();
        int chapter = chapterIndex;
        var fade = background;
        var sequence = Tweens.Sequence().AppendInterval(StartWait);
        sequence.AppendCallback(() =>
        {
            if (fade != null) fade.Owner.SetActive(true);
        });
        if (fade != null) sequence.Append(Tweens.Fade(fade, 1f, FadeSeconds));
        else sequence.AppendInterval(FadeSeconds);
        sequence.AppendCallback(() =>
        {
            var flow = SceneLoadHandler.Instance;
            if (flow != null) flow.LoadStageScene(chapter, stageIndex, 0f);
            else Log.Error("ChapterStageListHandler: no scene flow to load the stage with.");
            var ui = UIManager.Instance;
            if (ui != null) ui.RequestScreenUnblock();
        });
    }

    /// <summary>Empties the list and lays the chain-and-lock overlay over the panel, ready to break.</summary>
    public void SetupABTestingAnimation()
    {
        ClearList();
        if (lockImageAnimation != null) Destroy(lockImageAnimation.Owner);
        lockImageAnimation = null;
        if (lockedChapterTemplate is null || stagesPanel == null) return;
        lockImageAnimation = lockedChapterTemplate.Instantiate(stagesPanel).GetComponent<LockStageListAnimation>();
    }

    /// <summary>
    /// Breaks the overlay; a moment after the break the overlay goes, the real list is built and the one
    /// screen block taken for the reveal is released.
    /// </summary>
    public void PlayABTestingUnlockedAnimation()
    {
        var overlay = lockImageAnimation;
        if (overlay == null) return;
        overlay.PlayUnlockedAnimation(() => Invoke(() =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.RequestScreenUnblock();
            if (overlay != null) Destroy(overlay.Owner);
            if (ReferenceEquals(lockImageAnimation, overlay)) lockImageAnimation = null;
            LoadStageList(chapterIndex);
        }, LockLinger, realTime: true));
    }

    public void PlayUnlockedAnimation(int stageIndex)
    {
        if (stageIndex >= 0 && stageIndex < stageLoaderList.Count) stageLoaderList[stageIndex].PlayUnlockedAnimationSequence();
    }
}
