/*
 * Binds one stage record to a row of the chapter's stage list and turns a press on it into a start
 * request to the list handler. Init must come first: it stores the stage, index and handler that
 * the press, the mission texts and the reveal read later. It leaves the row either locked with no
 * press listener, or filled in and pressable. PlayUnlockedAnimationSequence takes a row from the
 * locked face to the open one and ends by requesting the screen unblock. The focus border can move
 * between its own parent and borderReparent, so it is handled apart from the rest of the row.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One stage button of a chapter's list: "STAGE n", its three missions with stars, its three gems and
/// the new and complete marks, or the locked face. A press asks the list to start the stage.
/// </summary>
public sealed class StageLoader : Component
{
    /// <summary>
    /// An opening colour tag put in front of a description; nothing here appends a closing tag, so
    /// it covers the whole text.
    /// </summary>
    public const string BossMissionColor = "<color=#EAEAEA>";

    public Label? chapterName;
    public Image? chapterBackground;
    public SceneObject? lockedObjectHolder;
    public SceneObject? unlockedObjectHolder;
    public UiMaterial? grayscaleMaterial;
    public Label? mission1Description;
    public Label? mission2Description;
    public Label? mission3Description;
    public Image? mission1Star;
    public Image? mission2Star;
    public Image? mission3Star;
    public Color missionStarComplete = Palette.Lantern;
    public SceneObject? emptyRuby;
    public SceneObject? emptySapphire;
    public SceneObject? emptyEmerald;
    public SceneObject? ruby;
    public SceneObject? sapphire;
    public SceneObject? emerald;
    public SceneObject? completeIcon;
    public SceneObject? newIcon;
    public SceneObject? borderSkeleton;
    public Button? loadStageButton;

    /// <summary>
    /// Zero-based; the label shows it plus one, while the start request passes it as it is.
    /// </summary>
    public int currentStageIndex;
    public Stage? currentStage;
    /// <summary>
    /// Where the border goes while focused; while this is null, focusing only switches the border
    /// on and off in place.
    /// </summary>
    public Transform? borderReparent;
    /// <summary>Where the focus border lives when not focused.</summary>
    public Transform? originalParent;

    private ChapterStageListHandler? listHandler;
    /// <summary>
    /// Created once and reused by Init and PlayUnlockedAnimation; it reads currentStageIndex when
    /// pressed, so it stays right after another Init.
    /// </summary>
    private Action? press;

    public Button? LoadStageButton => loadStageButton;

    public void Init(Stage stage, int stageIndex, bool unlocked, ChapterStageListHandler stageListHandler)
    {
        currentStage = stage;
        currentStageIndex = stageIndex;
        listHandler = stageListHandler;
        // The border's own parent, not the list: a border put back into the list would become a row of it.
        if (borderSkeleton != null) originalParent = borderSkeleton.Transform.Parent;
        if (chapterName != null) chapterName.Text = "STAGE " + Qorvane.Engine.Platform.Invariant.ToText(stageIndex + 1);
        // Only a boss stage that names a sprite replaces the background icon; other stages keep
        // the one already set.
        if (stage.isBossStage && chapterBackground != null && stage.bossStageSprite.Length > 0)
            chapterBackground.Icon = InlineIcons.FindDrawer(stage.bossStageSprite);
        // Cleared before the locked check, so a locked row does nothing when pressed and a
        // repeated Init does not start the stage twice.
        if (loadStageButton != null) loadStageButton.Click.RemoveAllListeners();
        // The first stage counts as open whatever the flag says: index 0 with unlocked false still
        // gets its texts and listener, while index 1 is locked.
        if (stageIndex > 0 && !unlocked)
        {
            SetLockedVisual();
            return;
        }
        SetMissionTexts(stage.isBossStage ? BossMissionColor : "");
        ShowProgress(stage);
        if (loadStageButton != null) loadStageButton.Click.AddListener(press ??= Press);
    }

    private void Press()
    {
        if (listHandler != null) listHandler.RequestLoadStageScene(currentStageIndex);
    }

    private void SetMissionTexts(string prefix)
    {
        if (currentStage is null) return;
        if (mission1Description != null) mission1Description.Text = prefix + currentStage.mission1.GetDescription();
        if (mission2Description != null) mission2Description.Text = prefix + currentStage.mission2.GetDescription();
        if (mission3Description != null) mission3Description.Text = prefix + currentStage.mission3.GetDescription();
    }

    /// <summary>Stars, new and complete marks, and gems (none on a boss stage).</summary>
    private void ShowProgress(Stage stage)
    {
        Star(mission1Star, stage.mission1);
        Star(mission2Star, stage.mission2);
        Star(mission3Star, stage.mission3);
        if (newIcon != null) newIcon.SetActive(stage.isNewStage);
        if (completeIcon != null) completeIcon.SetActive(stage.Is100Completed);
        // A boss stage has no gems, so even the empty slots are hidden and the collected flags are
        // not looked at.
        if (stage.isBossStage)
        {
            Show(emptyRuby, false);
            Show(emptySapphire, false);
            Show(emptyEmerald, false);
            return;
        }
        Gem(stage.rubyCollected, emptyRuby, ruby);
        Gem(stage.sapphireCollected, emptySapphire, sapphire);
        Gem(stage.emeraldCollected, emptyEmerald, emerald);
    }

    private void Star(Image? star, StageMission mission)
    {
        // An unfinished mission leaves the star's colour untouched, so the colour set on the image
        // beforehand is the look of an unearned star.
        if (star != null && mission.missionCompleted) star.Color = missionStarComplete;
    }

    private static void Gem(bool collected, SceneObject? empty, SceneObject? gem)
    {
        // Acts only on a collected gem; otherwise both objects keep their state, with the empty
        // slot expected to be the visible one.
        if (!collected) return;
        Show(empty, false);
        Show(gem, true);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    public void SetLockedVisual()
    {
        Show(unlockedObjectHolder, false);
        Show(lockedObjectHolder, true);
        if (chapterBackground != null) chapterBackground.Material = grayscaleMaterial;
    }

    public void SetBorderReparent(Transform parent) => borderReparent = parent;

    public void PlayFocusedEffect(bool play)
    {
        if (borderSkeleton == null) return;
        // An inactive row, or one without a focus parent, leaves the border where it is; the
        // switch at the end still applies.
        if (borderReparent != null && Owner.ActiveInHierarchy)
        {
            if (play)
            {
                borderSkeleton.Transform.SetParent(borderReparent);
                borderSkeleton.Transform.SetAsLastSibling();
            }
            else if (originalParent != null)
            {
                // Back to the parent recorded by Init, as first sibling, where focusing had made
                // it the last one.
                borderSkeleton.Transform.SetParent(originalParent);
                borderSkeleton.Transform.SetAsFirstSibling();
            }
        }
        borderSkeleton.SetActive(play);
    }

    /// <summary>The newest stage's reveal: locked face, two nudges, the break, then the input block ends.</summary>
    public void PlayUnlockedAnimationSequence()
    {
        SetLockedVisual();
        // The nudges scale the first child rather than the row itself; a row without children is
        // scaled directly.
        var body = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        // The steps run one after another: nudges at 1.0 and 1.3 seconds, the break at 1.6 and the
        // unblock request at 2.6. The unblock is last so that input stays held until the opened
        // face has settled.
        Tweens.Sequence()
            .AppendInterval(1f)
            .Append(Tweens.PunchScale(body, new Vector3(0.05f), 0.3f, 0, 0f))
            .Append(Tweens.PunchScale(body, new Vector3(0.05f), 0.3f, 0, 0f))
            .AppendCallback(PlayUnlockedAnimation)
            .AppendInterval(1f)
            .AppendCallback(static () =>
            {
                var manager = UIManager.Instance;
                if (manager != null) manager.RequestScreenUnblock();
            });
    }

    public void PlayUnlockedAnimation()
    {
        // Without an earlier Init there is no stage to show, and the row stays as it was.
        if (currentStage is null) return;
        if (newIcon != null) newIcon.SetActive(currentStage.isNewStage);
        if (borderSkeleton != null)
        {
            borderSkeleton.SetActive(true);
            if (borderReparent != null) borderSkeleton.Transform.SetParent(borderReparent);
        }
        Show(unlockedObjectHolder, true);
        Show(lockedObjectHolder, false);
        // Removes the grayscale that SetLockedVisual put on the background.
        if (chapterBackground != null) chapterBackground.Material = null;
        var body = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        Tweens.PunchScale(body, new Vector3(0.2f), 0.5f, 0, 0f);
        SetMissionTexts("");
        ShowProgress(currentStage);
        if (loadStageButton != null)
        {
            // Init returned before wiring a locked row, so its press listener is added here;
            // clearing first keeps it single.
            loadStageButton.Click.RemoveAllListeners();
            loadStageButton.Click.AddListener(press ??= Press);
        }
    }

    protected override void OnDestroy()
    {
        // While focused the border may sit under borderReparent, outside this row, and would then
        // outlive it if not destroyed by hand.
        if (borderSkeleton != null) Destroy(borderSkeleton);
    }
}
