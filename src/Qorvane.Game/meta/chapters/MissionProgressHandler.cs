/*
 * Picks one of three looks for the bar and chest from the chapter's counts and claimed flag, and
 * runs the claim when the chest is tapped. UpdateMissionProgressUITween leads to
 * UpdateMissionProgressUI, which stores the chapter index that later taps and previews use. A
 * valid tap reserves the chapter on the popup, plays the chest opening, and only then shows the
 * popup. The claimed flag is written by the popup, not here, so the bar learns of it at its next
 * update.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A chapter's mission-progress bar with its reward chest: resting while missions remain, shaking
/// and glowing when every mission is done and the rewards wait, open once they are claimed.
/// </summary>
public abstract class MissionProgressHandler : Component
{
    public SceneObject? chapterProgressObject;
    public Image? chapterProgress;
    public Label? chapterProgressText;
    public Image? chapterProgressGlow;
    public Button? claimChapterRewardsButton;
    public CompletionRewardsClaimedPopup? chapterRewardsPopup;
    public ChapterRewardsPreviewDialog? chapterRewardsPreviewDialog;
    public SkeletonGraphic? chestSkeleton;
    public SceneObject? chargePS, openPS, effectFx1, effectFx2;
    public float chargeDuration = 0.5f, openDuration = 0.5f;
    /// <summary>
    /// Set by the last UpdateMissionProgressUI call; the chest tap and the reward preview read it
    /// instead of taking an index.
    /// </summary>
    public int currentChapterIndex;
    /// <summary>
    /// The running glow loop, or null. It repeats without end, so it has to be killed through this
    /// reference.
    /// </summary>
    public Sequence? glowSequence;

    private Action? claim;

    /// <summary>The chapters this bar reads, by index.</summary>
    protected abstract List<AdventureChapter>? Chapters { get; }

    /// <summary>
    /// Turns a missing list or an index outside 0 to Count - 1 into null, so callers need only one
    /// null test.
    /// </summary>
    private AdventureChapter? ChapterAt(int index)
    {
        var chapters = Chapters;
        return chapters is not null && index >= 0 && index < chapters.Count ? chapters[index] : null;
    }

    protected override void OnStart()
    {
        if (claimChapterRewardsButton != null) claimChapterRewardsButton.Click.AddListener(claim ??= OnClaimRewardButtonClicked);
    }

    protected override void OnDestroy()
    {
        // The loop never finishes by itself and would go on fading an image of a destroyed bar.
        if (glowSequence is not null) glowSequence.Kill();
    }

    /// <summary>
    /// Shows the reward preview at once but keeps the bar hidden until waitTime seconds have
    /// passed; zero or less updates the bar within this call.
    /// </summary>
    public void UpdateMissionProgressUITween(int chapterIndex, float waitTime)
    {
        var chapter = ChapterAt(chapterIndex);
        if (chapter is not null && chapterRewardsPreviewDialog != null) chapterRewardsPreviewDialog.ShowChapterRewardsPopup(chapter.chapterCompletionRewards);
        if (chapterProgressObject != null) chapterProgressObject.SetActive(false);
        if (waitTime <= 0f)
        {
            UpdateMissionProgressUI(chapterIndex);
            return;
        }
        Tweens.Sequence().AppendInterval(waitTime).AppendCallback(() =>
        {
            // The callback runs later, when this component may already be destroyed.
            if (this != null) UpdateMissionProgressUI(chapterIndex);
        });
    }

    public void UpdateMissionProgressUI(int chapterIndex)
    {
        // Stored before the checks below, so it follows the requested chapter even when the bar
        // ends up hidden.
        currentChapterIndex = chapterIndex;
        var chapter = ChapterAt(chapterIndex);
        if (chapter is null || !chapter.chapterUnlocked || chapter.StageCount == 0)
        {
            if (chapterProgressObject != null) chapterProgressObject.SetActive(false);
            return;
        }
        if (chapterProgressObject != null) chapterProgressObject.SetActive(true);
        int done = chapter.TotalCompletedMission, total = chapter.totalMission;
        // A chapter authored without missions shows an empty bar, not 0/0 as NaN.
        if (chapterProgress != null) chapterProgress.FillAmount = total > 0 ? (float)done / total : 0f;
        if (chapterProgressText != null) chapterProgressText.Text = Invariant.ToText(done) + " / " + Invariant.ToText(total);
        // Both effects go off first, so only the claimable branch at the end has to turn them on.
        Show(effectFx1, false);
        Show(effectFx2, false);
        // The test is equality with the total: 4 of 5 rests, 5 of 5 goes on to the claimed flag,
        // which decides between open and shaking.
        if (done != total)
        {
            PlayChapterGlowAnimation(false);
            SetChest(AdventureRigs.Idle);
        }
        else if (chapter.chapterCompletionRewardsClaimed)
        {
            PlayChapterGlowAnimation(false);
            SetChest(AdventureRigs.Opened);
            if (chapterRewardsPreviewDialog != null) chapterRewardsPreviewDialog.HideChapterRewardsPopup();
        }
        else
        {
            PlayChapterGlowAnimation(true);
            SetChest(AdventureRigs.Shake);
            Show(effectFx1, true);
            Show(effectFx2, true);
        }
    }

    /// <summary>
    /// Swaps the plain bar for the glowing one or back. Without both images it does nothing, as one
    /// would be hidden with no replacement.
    /// </summary>
    public void PlayChapterGlowAnimation(bool play)
    {
        if (chapterProgressGlow == null || chapterProgress == null) return;
        chapterProgress.Owner.SetActive(!play);
        chapterProgressGlow.Owner.SetActive(play);
        // Killed before a new loop starts, so repeated updates never leave two loops fading the
        // same image.
        if (glowSequence is not null) glowSequence.Kill();
        glowSequence = null;
        if (!play) return;
        chapterProgressGlow.Color = chapterProgressGlow.Color.WithAlpha(1f);
        // One round lasts 1.5 seconds: half a second held at full alpha, half a second down to 0.5
        // and half a second back. It ends where it began, so the restart does not jump.
        glowSequence = Tweens.Sequence()
            .Append(Tweens.Fade(chapterProgressGlow, 1f, 0.5f))
            .Append(Tweens.Fade(chapterProgressGlow, 0.5f, 0.5f))
            .Append(Tweens.Fade(chapterProgressGlow, 1f, 0.5f))
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The chest: only a chapter with every mission done and its rewards unclaimed opens it, once.</summary>
    public void OnClaimRewardButtonClicked()
    {
        var chapter = ChapterAt(currentChapterIndex);
        if (chapter is null || chapter.chapterCompletionRewardsClaimed || chapter.TotalCompletedMission != chapter.totalMission) return;
        // IsClaiming holds from Reserve until the popup grants, so taps during the opening
        // animation do not start a second claim.
        if (chapterRewardsPopup != null && chapterRewardsPopup.IsClaiming) return;
        ClaimChapterRewards(currentChapterIndex);
    }

    /// <summary>
    /// Opens the chest, then shows the popup that grants the rewards. The chapter is marked claimed only
    /// when the popup has put them in the inventory.
    /// </summary>
    public void ClaimChapterRewards(int chapterIndex)
    {
        // The chapter is looked up once and captured below, so a change of currentChapterIndex
        // during the animation cannot switch the rewards shown.
        var chapter = ChapterAt(chapterIndex);
        if (chapter is null) return;
        PlayChapterGlowAnimation(false);
        // Reserved before the animation, since this is what makes IsClaiming true while the chest
        // opens.
        if (chapterRewardsPopup != null) chapterRewardsPopup.Reserve(chapter);
        PlayClaimRewardsAnimation(() =>
        {
            if (this == null) return;
            if (chapterRewardsPopup != null) chapterRewardsPopup.ShowChapterCompletionRewardsPopup(chapter.chapterCompletionRewards);
            Show(effectFx1, false);
            Show(effectFx2, false);
            if (chapterRewardsPreviewDialog != null) chapterRewardsPreviewDialog.HideChapterRewardsPopup();
        });
    }

    /// <summary>
    /// Calls back once the chest has opened. With the default durations the charge effect starts at
    /// 0 s, the open effect joins at 0.5 s, and at 1 s both go off, the callback runs and the chest
    /// settles in its opened animation.
    /// </summary>
    public void PlayClaimRewardsAnimation(Action callback)
    {
        SetChest(AdventureRigs.Open, loop: false);
        Show(chargePS, true);
        Tweens.Sequence()
            .AppendInterval(chargeDuration)
            .AppendCallback(() => Show(openPS, true))
            .AppendInterval(openDuration)
            .AppendCallback(() =>
            {
                Show(chargePS, false);
                Show(openPS, false);
                callback();
                SetChest(AdventureRigs.Opened);
            });
    }

    /// <summary>Shows the preview of the current chapter's rewards.</summary>
    public void ShowChapterRewards()
    {
        var chapter = ChapterAt(currentChapterIndex);
        if (chapter is not null && chapterRewardsPreviewDialog != null) chapterRewardsPreviewDialog.ShowChapterRewardsPopup(chapter.chapterCompletionRewards);
    }

    /// <summary>
    /// Every chest animation uses track 0, so a new one replaces the last. Resting states loop; the
    /// opening passes false to play once. Without a skeleton state the call is skipped.
    /// </summary>
    private void SetChest(string animation, bool loop = true)
    {
        if (chestSkeleton == null || chestSkeleton.State is not { } state) return;
        state.SetAnimation(0, animation, loop);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
