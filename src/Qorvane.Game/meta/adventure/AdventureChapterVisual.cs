/*
 * Shows a chapter's state on its card and plays the animations that move it between states. Init
 * is the entry point: it stores the chapter and index, then picks the locked face, the open face,
 * or the open face with a completion badge. The animation methods rely on what Init stored, and
 * PlayUnlockedAnimation runs Init again midway to swap the face. Each animation method takes a
 * callback to continue its caller's sequence, and the badge animations invoke it at once when they
 * have no badge to animate. Scene references may be left unassigned; the parts concerned are then
 * skipped.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One chapter card: its number, name and star count when open, the lock when not, and the completion badge with the chapter's percentage.</summary>
public sealed class AdventureChapterVisual : Component
{
    public static readonly Color NameColor = new(0.92941177f, 0.9019608f, 0.5568628f);
    public static readonly Color PercentNormalColor = new(0.9098039f, 0.8901961f, 0.7529412f);
    public static readonly Color PercentFullColor = new(0.9843137f, 0.9647059f, 0.56078434f);

    public Label? chapterIndexText;
    public Label? chapterName;
    public Label? chapterDescription;
    public Label? chapterStarProgress;
    public Label? chapterCompletePercentageText;
    public Image? chapterBackground;
    public UiMaterial? grayscaleMaterial;
    public SceneObject? chapterStarProgressObject;
    /// <summary>
    /// When false, Init keeps the badge hidden even for a completed chapter. PlayABTestAnimation
    /// does not consult it.
    /// </summary>
    public bool showChapterCompletionProgress = true;
    public SkeletonGraphic? chapterCompleteSkeletonGraphic;
    public SceneObject? chapterCompleteParticleSystem;
    /// <summary>The percentage's outline below and at 100 %.</summary>
    public Color borderNormalMaterial = Palette.NightDeep;
    public Color borderFullMaterial = Palette.Ember;
    public SceneObject? lockObject;
    public Vector3 completePunchScale = new(0.3f);
    public float completeIconPunchDuration = 0.5f;
    public Vector3 punch = new(0.05f);
    public float punchDuration = 0.3f;
    public float waitTime = 0.3f;
    public Vector3 breakWindUpScale = new(0.9f);
    public float breakWindUpDuration = 0.2f;
    public Vector3 breakScale = new(1.1f);
    public float breakDuration = 0.15f;
    public Vector3 defaultScale = Vector3.One;
    public float returnDuration = 0.2f;

    public AdventureChapter? adventureChapter;
    public int chapterIndex;

    /// <summary>
    /// Can be called again on the same card: the open path reverses what the locked path and
    /// SetLockedVisual set, clearing the grayscale material, hiding the lock and turning the name
    /// and description back on.
    /// </summary>
    public void Init(AdventureChapter chapter, int index)
    {
        adventureChapter = chapter;
        chapterIndex = index;
        // The index counts from zero, so index 0 reads as chapter 1. This comes before the lock
        // check, so a locked card is numbered too.
        if (chapterIndexText != null) chapterIndexText.Text = "CHAPTER <size=140%>" + Invariant.ToText(index + 1) + "</size>";
        if (!chapter.chapterUnlocked)
        {
            SetLocked();
            return;
        }
        if (chapterBackground != null) chapterBackground.Material = null;
        Show(lockObject, false);
        if (chapterName != null)
        {
            chapterName.Owner.SetActive(true);
            chapterName.Text = chapter.chapterName;
            chapterName.Color = NameColor;
        }
        if (chapterDescription != null)
        {
            chapterDescription.Owner.SetActive(true);
            chapterDescription.Text = chapter.chapterDescription;
            chapterDescription.Color = Color.White;
        }
        Show(chapterStarProgressObject, true);
        if (chapterStarProgress != null) chapterStarProgress.Text = Invariant.ToText(chapter.TotalCompletedMission) + "/" + Invariant.ToText(chapter.totalMission);
        // Completion and progress are separate values: a completed chapter may still be below 100
        // %, which is why ShowBadge has two looks.
        if (!showChapterCompletionProgress || !chapter.chapterCompleted)
        {
            DisableChapterCompletionProgress();
            return;
        }
        ShowBadge(chapter.ChapterProgress, particles: true);
    }

    /// <summary>The badge of a completed chapter: gold at exactly 100 %, else ember with its sparkle and the truncated percentage.</summary>
    private void ShowBadge(float progress, bool particles)
    {
        // Compared exactly, and the text below truncates instead of rounding, so 0.999 shows as
        // 99% in the normal look and never as a normal-looking 100%.
        bool full = progress == 1f;
        if (chapterCompleteSkeletonGraphic != null)
        {
            chapterCompleteSkeletonGraphic.Owner.SetActive(true);
            // Without a rig instance only the skin and idle loop are skipped; the percentage and
            // particles are still set.
            if (chapterCompleteSkeletonGraphic.Instance is { } rig)
            {
                rig.Skeleton.SetSkin(full ? AdventureRigs.FullSkin : AdventureRigs.NormalSkin);
                rig.State.SetAnimation(0, AdventureRigs.Idle, true);
            }
        }
        if (chapterCompletePercentageText != null)
        {
            chapterCompletePercentageText.Text = Invariant.ToText((int)(progress * 100f)) + "%";
            chapterCompletePercentageText.Color = full ? PercentFullColor : PercentNormalColor;
            chapterCompletePercentageText.ShadowColor = full ? borderFullMaterial : borderNormalMaterial;
        }
        Show(chapterCompleteParticleSystem, particles && !full);
    }

    /// <summary>
    /// Leaves the name and description alone, so a locked card set up by Init keeps whatever those
    /// labels held; SetLockedVisual is the variant that also hides them.
    /// </summary>
    private void SetLocked()
    {
        Show(lockObject, true);
        if (chapterBackground != null) chapterBackground.Material = grayscaleMaterial;
        Show(chapterStarProgressObject, false);
        DisableChapterCompletionProgress();
    }

    public void SetLockedVisual()
    {
        SetLocked();
        if (chapterName != null)
        {
            chapterName.Color = NameColor;
            chapterName.Owner.SetActive(false);
        }
        if (chapterDescription != null)
        {
            chapterDescription.Color = Color.White;
            chapterDescription.Owner.SetActive(false);
        }
    }

    public void DisableChapterCompletionProgress()
    {
        if (chapterCompleteSkeletonGraphic != null) chapterCompleteSkeletonGraphic.Owner.SetActive(false);
        Show(chapterCompleteParticleSystem, false);
    }

    public void PlayCompleteTween(Action? completeCallback)
    {
        // With no badge there is no tween to complete, so the callback runs here; otherwise the
        // caller's sequence would stop.
        if (chapterCompleteSkeletonGraphic == null)
        {
            completeCallback?.Invoke();
            return;
        }
        chapterCompleteSkeletonGraphic.Owner.SetActive(true);
        Tweens.PunchScale(chapterCompleteSkeletonGraphic.Transform, completePunchScale, completeIconPunchDuration, 0, 0f).OnComplete(completeCallback);
    }

    /// <summary>The newly opened chapter's card shakes, breaks its lock and settles with its open face.</summary>
    public void PlayUnlockedAnimation(Action? completeCallback)
    {
        var card = Transform;
        // The steps run one after another. With the default durations the three shakes take 0.9 s,
        // the wait 0.3 s and the two break scales 0.35 s, so the face changes at 1.55 s; after the
        // 0.2 s return and the 1 s pause, the callback comes at 2.75 s.
        Tweens.Sequence()
            .Append(Tweens.PunchScale(card, punch, punchDuration, 0, 0f))
            .Append(Tweens.PunchScale(card, punch, punchDuration, 0, 0f))
            .Append(Tweens.PunchScale(card, punch, punchDuration, 0, 0f))
            .AppendInterval(waitTime)
            .Append(Tweens.Scale(card, breakWindUpScale, breakWindUpDuration))
            .Append(Tweens.Scale(card, breakScale, breakDuration))
            .AppendCallback(() =>
            {
                // Swaps the face while the card is at breakScale. Init reads chapterUnlocked again
                // here, so the chapter must be unlocked by this moment or the lock is shown once
                // more.
                if (adventureChapter is not null) Init(adventureChapter, chapterIndex);
            })
            .Append(Tweens.Scale(card, defaultScale, returnDuration))
            .AppendInterval(1f)
            .AppendCallback(() => completeCallback?.Invoke());
    }

    /// <summary>
    /// The completion badge of the chapter just finished appears with its percentage, then the caller
    /// moves on a second later. Without a badge rig it calls back at once.
    /// </summary>
    public void PlayABTestAnimation(Action? callback)
    {
        // Blank while the badge appears; the number is written only when the appear animation
        // completes.
        if (chapterCompletePercentageText != null) chapterCompletePercentageText.Text = "";
        // Read once, so the skin, colours and later percentage all agree even if the chapter's
        // progress changes during the animation. With no chapter stored it counts as 0.
        float progress = adventureChapter is null ? 0f : adventureChapter.ChapterProgress;
        bool full = progress == 1f;
        if (chapterCompletePercentageText != null)
        {
            chapterCompletePercentageText.Color = full ? PercentFullColor : PercentNormalColor;
            chapterCompletePercentageText.ShadowColor = full ? borderFullMaterial : borderNormalMaterial;
        }
        if (chapterCompleteSkeletonGraphic != null) chapterCompleteSkeletonGraphic.Owner.SetActive(true);
        if (chapterCompleteSkeletonGraphic == null || chapterCompleteSkeletonGraphic.Instance is not { } rig)
        {
            callback?.Invoke();
            return;
        }
        rig.Skeleton.SetSkin(full ? AdventureRigs.FullSkin : AdventureRigs.NormalSkin);
        var track = rig.State.SetAnimation(0, AdventureRigs.Appear, false);
        // Without a track no Completed event would ever arrive. ABTestingUIStageSelection passes a
        // callback that leads to the end of its screen block, so it has to run here too.
        if (track is null)
        {
            callback?.Invoke();
            return;
        }
        track.Completed += _ =>
        {
            // The card may have been destroyed while the animation played; in that case the
            // callback is not invoked at all.
            if (this == null) return;
            if (chapterCompletePercentageText != null) chapterCompletePercentageText.Text = Invariant.ToText((int)(progress * 100f)) + "%";
            rig.State.SetAnimation(0, AdventureRigs.Idle, true);
            Invoke(() => callback?.Invoke(), 1f, realTime: true);
        };
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
