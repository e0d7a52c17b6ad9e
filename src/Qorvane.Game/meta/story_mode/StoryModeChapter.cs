using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One illustrated chapter card of the story chapter page: its progress, a lock while the chapter is
/// shut, a completion mark once it is done, and the lock breaking the first time it opens.
/// </summary>
public sealed class StoryModeChapter : Component
{
    public const string CompleteText = "Complete";
    public const float FlashSeconds = 0.6f;

    public Image? imgChapter, imgLock, imgProgress;
    /// <summary>The part of the progress bar that fills with the chapter's progress.</summary>
    public Image? imgProgressFill;
    public Label? textTitle, textProgress;
    public Button? button;
    public SkeletonGraphic? imgComplete;
    public SceneObject? bar_chapter_effect, icon_lock_stage;
    public SceneObject? stageGlow, breakIconLock;
    public float punch = 0.08f, punchDuration = 0.2f, waitTime = 0.2f;
    public float breakWindUpScale = 0.92f, breakWindUpDuration = 0.15f, breakScale = 1.1f, breakDuration = 0.12f;
    public float defaultScale = 1f, returnDuration = 0.2f;
    public AdventureChapter? data;
    public int chapterIndex;
    /// <summary>−1: the completion mark enters next time; 0: its entrance is under way; 1: shown.</summary>
    public int isCreate = -1;

    protected override void OnDisable()
    {
        if (isCreate == 0) isCreate = 1;
    }

    public static string ProgressText(float progress) =>
        progress == 1f ? CompleteText : Invariant.ToText((int)(progress * 100f)) + "%";

    public void UpdateUI()
    {
        var chapter = data;
        if (chapter is null) return;
        bool open = chapter.chapterUnlocked;
        float progress = chapter.ChapterProgress;
        Show(bar_chapter_effect, open && !chapter.chapterCompleted);
        if (imgChapter != null) imgChapter.Icon = StoryModeArt.For(chapterIndex);
        if (imgLock != null)
        {
            imgLock.Icon = StoryModeArt.For(chapterIndex);
            imgLock.Owner.SetActive(!open);
        }
        if (imgComplete != null)
        {
            if (isCreate == -1)
            {
                isCreate = 0;
                imgComplete.Owner.SetActive(false);
                Invoke(() =>
                {
                    if (imgComplete == null || data is null) return;
                    imgComplete.Owner.SetActive(data.ChapterProgress == 1f);
                    isCreate = 1;
                    if (imgComplete.Owner.ActiveSelf && imgComplete.State is { } state) state.SetAnimation(0, AdventureRigs.Idle, true);
                }, 0.25f);
            }
            else
            {
                imgComplete.Owner.SetActive(progress == 1f);
                if (progress == 1f && imgComplete.State is { } state) state.SetAnimation(0, AdventureRigs.Idle, true);
            }
        }
        if (textProgress != null) textProgress.Text = ProgressText(progress);
        if (imgProgress != null) imgProgress.Owner.SetActive(progress < 1f && open);
        if (imgProgressFill != null) imgProgressFill.FillAmount = progress;
        if (textTitle != null) textTitle.Owner.SetActive(open);
    }

    /// <summary>The card shakes, winds up and bursts its lock, then <paramref name="callback"/> runs.</summary>
    public void RunUnlockChapter(Action callback)
    {
        if (textTitle != null) textTitle.Owner.SetActive(false);
        if (imgProgress != null) imgProgress.Owner.SetActive(false);
        if (imgLock != null) imgLock.Owner.SetActive(true);
        var t = Transform;
        var sequence = Tweens.Sequence().SetTarget(t);
        for (int i = 0; i < 3; i++) sequence.Append(Tweens.PunchScale(t, new Vector3(punch), punchDuration, 0, 0f));
        sequence.AppendInterval(waitTime)
            .Append(Tweens.Scale(t, breakWindUpScale, breakWindUpDuration))
            .Append(Tweens.Scale(t, breakScale, breakDuration))
            .AppendCallback(BreakLock)
            .Append(Tweens.Scale(t, defaultScale, returnDuration))
            .AppendInterval(waitTime)
            .AppendCallback(callback);
    }

    private void BreakLock()
    {
        Flash(breakIconLock);
        Flash(stageGlow);
        Show(icon_lock_stage, false);
        UpdateUI();
    }

    /// <summary>A burst that shows for a moment, as a one-shot effect does.</summary>
    private void Flash(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        Invoke(() => { if (effect != null) effect.SetActive(false); }, FlashSeconds);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
