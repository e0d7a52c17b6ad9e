/*
 * Fills one chapter cell and switches it between an open and a closed look.
 * GateToHellChapterSelection calls Init after creating the cell, and later Selected or Unselected
 * when the choice changes. Init stores the chapter, sets its name, picture, materials and boss
 * animation, then hands over to UpdateRewards, which shows either the lock text or the next
 * stage's rewards and runs again on enable.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One Zozo Du Dodo chapter in the adventure page's list: its boss, and either the rewards of its next
/// stage (open) or its opening weekdays behind a lock (closed, greyed).
/// </summary>
public sealed class GateToHellChapterVisual : Component
{
    public const string LockPrefix = "<sprite=\"icon_lock\" index=0> Open ";

    public SceneObject? lockObject;
    public Label? lockText;
    public SceneObject? stageCompleteObject;
    public Image? background;
    public Image? bossIllustration;
    public SkeletonGraphic? bossSkeletonGraphic;
    public Image? bossNameBackground;
    public Label? bossName;
    public ParticleSystem? dustParticleSystem;
    public Transform? stageRewardContent;
    public Prefab? rewardTemplate;
    public UiMaterial? grayscaleMaterial;
    public Color defaultBossNameColor = Palette.Lantern;
    public Color lockedBossNameColor = Palette.Steel;
    public GateToHellChapter? chapter;
    public bool isLocked;
    public Button? button;

    public void Init(GateToHellChapter chapter)
    {
        this.chapter = chapter;
        if (bossName != null) bossName.Text = chapter.bossName;
        if (bossIllustration != null && chapter.bossIllustration.Length > 0) bossIllustration.Icon = InlineIcons.FindDrawer(chapter.bossIllustration);
        // A remaining time with a value means open, the same test SelectChapter uses before it
        // opens the page.
        var open = chapter.RemainingTime.HasValue;
        var material = open ? null : grayscaleMaterial;
        if (background != null) background.Material = material;
        if (bossNameBackground != null) bossNameBackground.Material = material;
        if (bossIllustration != null) bossIllustration.Material = material;
        if (bossName != null) bossName.Color = open ? defaultBossNameColor : lockedBossNameColor;
        if (bossSkeletonGraphic != null)
        {
            // The check leaves the current animation alone when the skeleton has none of this
            // name.
            if (bossSkeletonGraphic.State is { } state && state.Data.HasAnimation(chapter.bossIdleAnimation)) state.SetAnimation(0, chapter.bossIdleAnimation, true);
            bossSkeletonGraphic.Owner.SetActive(open);
        }
        UpdateRewards();
    }

    protected override void OnEnable()
    {
        // Enabling can come before Init, when there is no chapter to show yet. Later enables read
        // the remaining time again, so the lock and rewards follow it.
        if (chapter is not null) UpdateRewards();
    }

    public void UpdateRewards()
    {
        if (chapter is null) return;
        var open = chapter.RemainingTime.HasValue;
        if (!open)
        {
            if (stageRewardContent != null) stageRewardContent.Owner.SetActive(false);
            if (lockObject != null) lockObject.SetActive(true);
            if (lockText != null) lockText.Text = LockPrefix + chapter.GetOpenDateString();
            return;
        }
        if (lockObject != null) lockObject.SetActive(false);
        if (stageRewardContent == null) return;
        stageRewardContent.Owner.SetActive(true);
        if (dustParticleSystem != null) dustParticleSystem.Play();
        // Old cells go first, because this method runs repeatedly and would otherwise append a
        // second set of rewards.
        stageRewardContent.DestroyAllChildren();
        var next = chapter.LatestStageIndex;
        // An index equal to the count means there is no next stage: with 5 stages, 5 leaves the
        // reward area active but empty.
        if (next >= chapter.stages.Count || rewardTemplate == null) return;
        foreach (var slot in chapter.stages[next].ClearRewards)
            if (rewardTemplate.Instantiate(stageRewardContent).GetComponent<GateToHellItemUI>() is { } cell) cell.Init(slot, false);
    }

    public void Selected() => Loop("bar_select");

    public void Unselected() => Loop("bar_idle");

    private void Loop(string animation)
    {
        if (isLocked || bossSkeletonGraphic == null || bossSkeletonGraphic.State is not { } state || !state.Data.HasAnimation(animation)) return;
        // Uses track 0, as the idle animation in Init does, so the new loop takes that one's place
        // instead of playing alongside it.
        state.SetAnimation(0, animation, true);
    }
}
