/*
 * Drives a chapter card from its adventureChapter, which has to be set before UpdateUI. UpdateUI
 * creates the stage nodes once, rebinds them on each call, then opens the card, locks it or plays
 * the unlock. A pick on a node comes back through DisableSelectedImages, which changes stageIndex
 * and swaps the picture while input is blocked; PlayStage then starts whatever stageIndex holds.
 * Node positions in the list are zero-based, whereas stageIndex and the index given to each node
 * are 1-based, so most conversions are a single plus or minus one. Subclasses supply the mission
 * bar and the pictures.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A chapter card with a strip of stage nodes: the selected stage's picture and the play button when
/// the chapter is open (a lock when it is not), the mission progress with its chest, and for a
/// completed chapter a badge with its progress. The kinds say which mission bar and pictures they use.
/// </summary>
public abstract class StageStripCard : Component
{
    /// <summary>
    /// InfoSlide is the local X from which the info group slides in to 0; the other two are
    /// durations in seconds.
    /// </summary>
    public const float InfoSlide = -80f, StageFade = 0.25f, UnlockSlide = 0.75f;
    public const int NodesBeforeScroll = 5;

    public AdventureChapter? adventureChapter;
    public bool showChapterCompletionProgress = true;
    public SkeletonGraphic? chapterCompleteSkeletonGraphic;
    public Label? chapterCompletePercentageText1, chapterCompletePercentageText2;
    public SceneObject? chapterCompleteParticleSystem;
    public SceneObject? icon_unlock, effectUnlock;
    public CanvasGroup? infoStage;
    public Image? background, bar, barTitle;
    /// <summary>The selected stage's picture, and the next one fading in over it.</summary>
    public Image? animBackGround, animBackGround2;
    public UiMaterial? gray;
    public SceneObject? blockAdventure;
    public Button? btnPlay;
    public Label? textChapter, textTitleChapter, textChapterLock, textTitleChapterLock;
    public Prefab? nodeTemplate;
    public ScrollRect? scrollRect;
    public Transform? content;
    public int chapterIndex;
    /// <summary>The selected stage, 1-based.</summary>
    public int stageIndex;
    public RectTransform? posCompleteSkel;

    /// <summary>
    /// Filled by the first UpdateUI that has a chapter and kept afterwards; node s shows
    /// stageList[s], so a chapter assigned later needs at least as many stages as there are nodes.
    /// </summary>
    private readonly List<ABTestingStage> nodes = new();
    private Action<int>? select;
    private Action? play;

    public IReadOnlyList<ABTestingStage> Nodes => nodes;

    /// <summary>The mission bar's object, shown while the chapter is open.</summary>
    protected abstract SceneObject? MissionBar { get; }

    /// <summary>Brings the mission bar up to the chapter's progress at once.</summary>
    protected abstract void RefreshMissionBar();

    /// <summary>The picture of stage <paramref name="stage"/> (1-based; <paramref name="record"/> is none outside the chapter).</summary>
    protected abstract IconDrawer ArtOf(Stage? record, int stage);
    /// <summary>
    /// None when the badge is turned off or has no skeleton, so the badge methods need only this
    /// one test.
    /// </summary>
    private SceneObject? Badge => showChapterCompletionProgress && chapterCompleteSkeletonGraphic != null ? chapterCompleteSkeletonGraphic.Owner : null;

    protected override void OnStart()
    {
        if (animBackGround2 != null) animBackGround2.Owner.SetActive(false);
        if (Badge is { } badge) badge.SetActive(false);
        if (btnPlay != null) btnPlay.Click.AddListener(play ??= PlayStage);
    }

    /// <summary>The node strip's scroll position for a 1-based stage; 0 with a single node, which cannot scroll.</summary>
    public static float StripPosition(int index, int count) => count > 1 ? Math.Clamp((float)index / (count - 1), 0f, 1f) : 0f;

    public void UpdateUI(bool isAnimUnlock)
    {
        var chapter = adventureChapter;
        if (chapter is null) return;
        // Instantiates only while the list is empty, so later refreshes reuse the nodes instead of
        // adding a second strip.
        if (nodes.Count == 0 && nodeTemplate is not null && content != null)
        {
            for (int s = 0; s < chapter.StageCount; s++)
            {
                var node = nodeTemplate.Instantiate(content).GetComponent<ABTestingStage>();
                if (node == null) continue;
                node.Owner.SetActive(true);
                nodes.Add(node);
            }
        }
        // Ends as the highest completed position, not a count: stages 0 and 1 done give 1, and
        // none done leaves -1.
        int last = -1;
        for (int s = 0; s < nodes.Count; s++)
        {
            var node = nodes[s];
            node.stage = chapter.stageList[s];
            node.index = s + 1;
            node.callback = select ??= DisableSelectedImages;
            node.isChapterUnlock = chapter.chapterUnlocked;
            node.UpdateUI();
            // Blocks each stage not yet completed, including the next playable one;
            // UIUnlockChapter lifts the block from that one afterwards.
            node.OnBlockStage(!node.stage.stageCompleted);
            // A zero vector means the resting place is not recorded yet. It is taken once and
            // restored on later refreshes, so a node moved while selected does not drift.
            if (node.posOrigin == Vector3.Zero) node.posOrigin = node.Transform.LocalPosition;
            node.Transform.LocalPosition = node.posOrigin;
            if (node.animSelected != null) node.animSelected.SetActive(false);
            if (node.stage.stageCompleted) last = s;
        }
        if (chapter.chapterUnlocked)
        {
            RefreshMissionBar();
            if (!isAnimUnlock) UIUnlockChapter(last);
            else
            {
                // The chapter is already unlocked in the data, so the nodes are put back to their
                // locked look for the animation to open.
                foreach (var node in nodes)
                {
                    node.isChapterUnlock = false;
                    node.UpdateUI();
                }
                // Passes the stage to open, one after the last completed: last -1 gives 0, and
                // last 2 gives 3.
                RunAnimationUnlock(last + 1);
            }
        }
        else UILockChapter();
        // Held back during the unlock animation; UIUnlockChapter shows the badge of a completed
        // chapter when that ends.
        if (chapter.chapterCompleted && !isAnimUnlock) ShowBadge();
        // Five nodes or fewer do not scroll; the sixth turns horizontal scrolling on.
        if (scrollRect != null) scrollRect.Horizontal = nodes.Count > NodesBeforeScroll;
    }

    /// <summary>Opens the card on the stage after the last completed one (<paramref name="index"/>, −1 for none), or on the last stage.</summary>
    public void UIUnlockChapter(int index)
    {
        Show(MissionBar, true);
        ShowLabel(textChapter, true);
        ShowLabel(textTitleChapter, true);
        if (btnPlay != null) btnPlay.Owner.SetActive(true);
        ShowLabel(textChapterLock, false);
        ShowLabel(textTitleChapterLock, false);
        Show(blockAdventure, false);
        Show(icon_unlock, false);
        if (bar != null) bar.Material = null;
        if (barTitle != null) barTitle.Material = null;
        // The nodes may still carry the locked look set for the unlock animation, so each is
        // marked open and redrawn.
        foreach (var node in nodes)
        {
            node.isChapterUnlock = true;
            node.UpdateUI();
        }
        if (nodes.Count == 0) return;
        // With 5 nodes, index -1 opens node 0, index 2 opens node 3, and index 4 stays on node 4
        // because nothing follows it.
        int chosen = index < nodes.Count - 1 ? index + 1 : nodes.Count - 1;
        // The position here is zero-based, so the first node gives 0 and the last gives 1.
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = StripPosition(chosen, nodes.Count);
        stageIndex = chosen + 1;
        var selected = nodes[chosen];
        selected.UpdateUI();
        // Must follow the blocking done in UpdateUI, or the next stage to play would stay blocked.
        selected.OnBlockStage(false);
        if (selected.animSelected != null) selected.animSelected.SetActive(true);
        selected.RiseAbove();
        // The null material also takes off the gray that UILockChapter left on the picture.
        SetArt(animBackGround, stageIndex, null);
        if (adventureChapter is { chapterCompleted: true }) ShowBadge();
    }

    public void UILockChapter()
    {
        Show(MissionBar, false);
        // A locked card shows its first stage's picture in gray, whatever stageIndex holds.
        SetArt(animBackGround, 1, gray);
        ShowLabel(textChapter, false);
        ShowLabel(textTitleChapter, false);
        ShowLabel(textChapterLock, true);
        ShowLabel(textTitleChapterLock, true);
        if (bar != null) bar.Material = gray;
        if (barTitle != null) barTitle.Material = gray;
        Show(blockAdventure, true);
        Show(icon_unlock, false);
        if (btnPlay != null) btnPlay.Owner.SetActive(false);
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = 0f;
    }

    /// <summary>The lock breaks and the card opens on stage <paramref name="index"/> (0-based); the input block ends with it.</summary>
    public void RunAnimationUnlock(int index)
    {
        // Has to run first: it shows blockAdventure and hides icon_unlock, and the lines below
        // reverse both for the animation.
        UILockChapter();
        Slide(infoStage, InfoSlide, 0f);
        Show(blockAdventure, false);
        Show(icon_unlock, true);
        // The lock gives way to the effect after 0.25 seconds, well before the info group finishes
        // its 0.75 second slide.
        Invoke(() =>
        {
            Show(icon_unlock, false);
            Show(effectUnlock, true);
            if (nodes.Count == 0) return;
            // When all stages are completed the index is one past the end, so with 5 nodes 5 is
            // brought back to 4.
            var node = nodes[Math.Clamp(index, 0, nodes.Count - 1)];
            node.UpdateUI();
            node.EnableObject(true);
        }, StageFade, realTime: true);
        if (infoStage != null)
        {
            Tweens.MoveLocalX(infoStage.Transform, 0f, UnlockSlide).SetRealTime();
            Tweens.Fade(infoStage, 1f, UnlockSlide).SetRealTime().OnComplete(() =>
            {
                if (this == null) return;
                // UIUnlockChapter expects the last completed position and adds one itself, hence
                // the minus one. The unblock comes after it, so input returns to a card that is
                // already open.
                UIUnlockChapter(index - 1);
                if (UIManager.Instance is { } manager) manager.RequestScreenUnblock();
            });
        }
        else
        {
            // With no info group there is no fade to wait for, so the card opens and the block
            // ends at once.
            UIUnlockChapter(index - 1);
            if (UIManager.Instance is { } manager) manager.RequestScreenUnblock();
        }
    }

    /// <summary>The badge appears, then <paramref name="callback"/> runs; without a badge it runs at once, so the reveal still ends.</summary>
    public void RunAnimationComplete(Action callback)
    {
        if (Badge is not { } badge)
        {
            callback();
            return;
        }
        // Hidden first so that it visibly appears: the badge shows after 0.5 seconds and the
        // callback runs 0.5 seconds after that.
        badge.SetActive(false);
        Invoke(() =>
        {
            ShowBadge();
            Invoke(callback, 0.5f, realTime: true);
        }, 0.5f, realTime: true);
    }

    public void EnableCompleteAnimation(bool enable)
    {
        if (Badge is not { } badge) return;
        // Enabling has no effect on an unfinished chapter except to hide its badge.
        if (enable && adventureChapter is { chapterCompleted: true }) ShowBadge();
        else badge.SetActive(false);
    }

    private void ShowBadge()
    {
        if (Badge is not { } badge || adventureChapter is null) return;
        badge.SetActive(true);
        var progress = adventureChapter.ChapterProgress;
        // The cast cuts off the fraction, so 0.999 reads 99% and is not rounded up to 100%.
        var text = Invariant.ToText((int)(progress * 100f)) + "%";
        // Only a progress of exactly 1 counts as full; it picks which of the two labels is
        // visible, the rig's skin and whether the particles show.
        var full = progress == 1f;
        if (chapterCompletePercentageText1 != null) { chapterCompletePercentageText1.Text = text; chapterCompletePercentageText1.Owner.SetActive(full); }
        if (chapterCompletePercentageText2 != null) { chapterCompletePercentageText2.Text = text; chapterCompletePercentageText2.Owner.SetActive(!full); }
        if (chapterCompleteSkeletonGraphic != null && chapterCompleteSkeletonGraphic.Instance is { } rig)
        {
            rig.Skeleton.SetSkin(full ? AdventureRigs.FullSkin : AdventureRigs.NormalSkin);
            rig.State.SetAnimation(0, AdventureRigs.Idle, true);
        }
        Show(chapterCompleteParticleSystem, full);
    }

    /// <summary>The node callback: the stage <paramref name="index"/> (1-based) becomes the selected one and its picture fades in.</summary>
    public void DisableSelectedImages(int index)
    {
        // Every node loses its mark and returns to its resting place, the newly picked one
        // included.
        foreach (var node in nodes)
        {
            if (node.animSelected != null) node.animSelected.SetActive(false);
            node.Transform.LocalPosition = node.posOrigin;
        }
        stageIndex = index;
        // The index is 1-based here: with 5 nodes, stage 1 gives 0.25, stage 4 gives 1, and stage
        // 5 gives 1.25, which is clamped to 1.
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = StripPosition(index, nodes.Count);
        // The new picture is set before its object is switched on, so the previous pick's picture
        // does not flash up.
        SetArt(animBackGround2, index, null);
        if (animBackGround2 != null) animBackGround2.Owner.SetActive(true);
        Slide(infoStage, InfoSlide, 0f);
        if (btnPlay != null) btnPlay.Owner.SetActive(false);
        // Holds input until the swap is over, so a second pick cannot start while the delayed
        // steps of this one are pending.
        if (UIManager.Instance is { } manager) manager.RequestScreenBlock();
        // The info group starts back in after 0.125 seconds, and the swap finishes 0.25 seconds
        // later, at 0.375 in total.
        Invoke(() =>
        {
            if (infoStage != null)
            {
                Tweens.MoveLocalX(infoStage.Transform, 0f, StageFade).SetRealTime();
                Tweens.Fade(infoStage, 1f, StageFade).SetRealTime();
            }
            Invoke(() =>
            {
                // The lower picture takes the new art before the upper one is hidden; the other
                // way round the old stage would show for a moment.
                SetArt(animBackGround, stageIndex, null);
                if (animBackGround2 != null) animBackGround2.Owner.SetActive(false);
                if (UIManager.Instance is { } m) m.RequestScreenUnblock();
                if (btnPlay != null) btnPlay.Owner.SetActive(true);
            }, StageFade, realTime: true);
        }, StageFade / 2f, realTime: true);
    }

    /// <summary>Starts the selected stage; an unset chapter or stage starts the first.</summary>
    public void PlayStage()
    {
        int chapter = chapterIndex, stage = stageIndex - 1;
        // An unset part resets both: chapter 2 with stageIndex 0 gives stage -1 and starts chapter
        // 0, stage 0, not the first stage of chapter 2.
        if (chapter < 0 || stage < 0) chapter = stage = 0;
        if (SceneLoadHandler.Instance is { } flow) flow.LoadStageScene(chapter, stage, 0f);
        else Log.Warning($"{Name}: no scene flow to start the stage with");
    }

    private void SetArt(Image? image, int stage, UiMaterial? material)
    {
        if (image == null) return;
        // Valid stages run from 1 to StageCount. With 5 stages, 5 reads stageList[4], while 0 or 6
        // gives no record and ArtOf has to cope with that.
        var record = adventureChapter is { } c && stage >= 1 && stage <= c.StageCount ? c.stageList[stage - 1] : null;
        image.Icon = ArtOf(record, stage);
        image.Material = material;
    }

    private static void Slide(CanvasGroup? group, float x, float alpha)
    {
        if (group == null) return;
        // Places the group at once, keeping Y and Z; the callers' later tweens bring it to X 0 and
        // full alpha.
        var p = group.Transform.LocalPosition;
        group.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        group.Alpha = alpha;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    private static void ShowLabel(Label? label, bool on)
    {
        if (label != null) label.Owner.SetActive(on);
    }
}
