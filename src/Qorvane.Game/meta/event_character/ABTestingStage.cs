using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One stage of a horizontal strip of stage nodes: its number, face and story title, a star per
/// completed mission, its three gems, a completion mark at 100 %, a block while it cannot be played,
/// and a raised, ringed look while selected. Tapped while not selected it reports its 1-based index.
/// </summary>
public sealed class ABTestingStage : Component
{
    public const float Rise = 7.5f;

    public Stage? stage;
    /// <summary>1-based.</summary>
    public int index;
    public SceneObject? animSelected;
    public Image? completeImg;
    public Image? stageImg;
    public Image? blockStage;
    public Button? btnStage;
    public Label? textIndex;
    public Label? textTitle;
    public Label? textStory;
    public Image? star1, star2, star3;
    public SceneObject? starAnim1, starAnim2, starAnim3;
    public Image? starStage1, starStage2, starStage3;
    public Label? textMission1, textMission2, textMission3;
    /// <summary>Gem 1 is the sapphire, gem 2 the ruby, gem 3 the emerald.</summary>
    public Image? stone1, stone2, stone3;
    public SceneObject? animStone1, animStone2, animStone3;
    public SceneObject? effectStone1, effectStone2, effectStone3;
    public Color starDefault = Palette.Steel;
    public Color starActive = Palette.Lantern;
    public IconDrawer? normalSprite, normalLockSprite, bossSprite, bossLockSprite;
    public Action<int>? callback;
    /// <summary>Resting local position; zero until the owning card records it.</summary>
    public Vector3 posOrigin;
    public bool isChapterUnlock;

    private Action? tapped;
    private bool objectsShown = true;

    public bool IsSelected => animSelected != null && animSelected.ActiveSelf;

    protected override void OnStart()
    {
        if (btnStage != null) btnStage.Click.AddListener(tapped ??= OnClickStage);
    }

    /// <summary>Selects the node as a tap does; nothing when it is selected already.</summary>
    public void OnClickStage()
    {
        if (IsSelected || !isChapterUnlock) return;
        UpdateUI();
        if (callback is not null) callback(index);
        if (animSelected != null) animSelected.SetActive(true);
        RiseAbove();
    }

    public void RiseAbove()
    {
        if (posOrigin == Vector3.Zero) return;
        var y = Transform.LocalScale.Y;
        Transform.LocalPosition = posOrigin + new Vector3(0f, Rise / (y == 0f ? 1f : y), 0f);
    }

    public void UpdateUI()
    {
        bool boss = stage is { isBossStage: true };
        if (blockStage != null) blockStage.Icon = boss ? bossLockSprite : normalLockSprite;
        if (stageImg != null) stageImg.Icon = isChapterUnlock ? (boss ? bossSprite : normalSprite) : (boss ? bossLockSprite : normalLockSprite);
        if (textIndex != null) textIndex.Text = Invariant.ToText(index);
        if (stage is null) return;
        if (textTitle != null) textTitle.Text = stage.titleStory;
        if (textStory != null) textStory.Text = stage.contentStory;
        Mission(stage.mission1, star1, starStage1, starAnim1, textMission1);
        Mission(stage.mission2, star2, starStage2, starAnim2, textMission2);
        Mission(stage.mission3, star3, starStage3, starAnim3, textMission3);
        // A blocked node keeps its gems and completion mark hidden until it is opened.
        Gems(objectsShown);
        if (completeImg != null) completeImg.Owner.SetActive(objectsShown && stage.Is100Completed);
    }

    private void Mission(StageMission mission, Image? star, Image? starStage, SceneObject? anim, Label? text)
    {
        var color = mission.missionCompleted ? starActive : starDefault;
        if (star != null) star.Color = color;
        if (starStage != null) starStage.Color = color;
        if (anim != null) anim.SetActive(mission.missionCompleted);
        if (text == null) return;
        text.Color = Color.White;
        text.Text = mission.GetDescription();
    }

    /// <summary>A gem's stone shows while it waits, its animation and effect once collected; a boss stage shows none.</summary>
    private void Gems(bool shown)
    {
        if (stage is null) return;
        bool gems = stage.canCollected && !stage.isBossStage;
        Gem(gems, shown, stage.sapphireCollected, stone1, animStone1, effectStone1);
        Gem(gems, shown, stage.rubyCollected, stone2, animStone2, effectStone2);
        Gem(gems, shown, stage.emeraldCollected, stone3, animStone3, effectStone3);
    }

    private static void Gem(bool gems, bool shown, bool collected, Image? stone, SceneObject? anim, SceneObject? effect)
    {
        if (stone != null) stone.Owner.SetActive(gems && shown && !collected);
        if (anim != null) anim.SetActive(gems && shown && collected);
        // The effect keeps its state when the node is only being hidden.
        if (effect != null && (!gems || shown)) effect.SetActive(gems && collected);
    }

    public void OnBlockStage(bool isBlock)
    {
        if (blockStage != null) blockStage.Owner.SetActive(isBlock);
        if (btnStage != null) btnStage.Interactable = !isBlock;
        if (textIndex != null) textIndex.Owner.SetActive(!isBlock);
        EnableObject(!isBlock);
    }

    public void EnableObject(bool enable)
    {
        objectsShown = enable;
        foreach (var star in (ReadOnlySpan<Image?>)[star1, star2, star3, starStage1, starStage2, starStage3])
            if (star != null) star.Owner.SetActive(enable);
        Gems(enable);
        if (completeImg != null) completeImg.Owner.SetActive(enable && stage is { Is100Completed: true });
        if (textTitle != null) textTitle.Owner.SetActive(enable);
    }
}
