/*
 * Drives the Zozo Du Dodo page from a chapter index in its payload. SetScreenProperties rebuilds
 * the stage row, boss and countdown, then dispatches the first selection; presses and arrow keys
 * later send the same signal, and ShowStageDetails answers it. The Challenge button depends on
 * three pieces of state: playable, remainingTime and challengeStarted, and ShowChallenge must run
 * after a change to any of them. OnUpdate counts the window down and reads the keys.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The Zozo Du Dodo page: the chapter's row of stages, the selected stage's rewards and boss effects,
/// the boss, the countdown of the open window and the Challenge button. Arrows move along the row,
/// Enter or Space challenges, Escape goes back.
/// </summary>
public sealed class UIGateToHellScreen : AUIScreen<GateToHellScreenProps>
{
    public const string TimerPrefix = "Time until end: ";

    public GateToHellDatabase? gateToHellChapterDatabase;
    public Label? stageLevel;
    public Prefab? stageTemplate;
    public Transform? stageContent;
    public Prefab? rewardTemplate;
    public Transform? rewardsContent;
    public Prefab? effectTemplate;
    public Transform? battleEffectsContent;
    public Button? battleEffectsInfoButton, battleEffectsInfoCloseButton;
    public SceneObject? battleEffectInfoPopup;
    public SkeletonGraphic? bossSkeletonGraphic, backgroundEffectSkeletonGraphic;
    public Label? timerText;
    public Button? challengeButton;
    public Image? challengeImage;
    public UiMaterial? grayscaleMaterial;
    public TimeSpan? remainingTime;
    public int selectedChapterIndex = -1, selectedStageIndex = -1, latestStageIndex;
    /// <summary>A challenge has started its load; further presses wait for the page to open again.</summary>
    public bool challengeStarted;

    /// <summary>
    /// Each delegate is held once, so adding and removing a listener pass the same object without
    /// allocating another.
    /// </summary>
    private readonly Action<int> showStageDetails;
    private readonly Action challenge, showEffectsInfo, closeEffectsInfo, hideEffectsInfo;
    /// <summary>
    /// Covers only the stage's place in the order; whether the window is open is tested separately
    /// by WindowOpen.
    /// </summary>
    private bool playable;
    /// <summary>
    /// The second now on the label; -1 forces the next ShowTimer to write, as a countdown of zero
    /// or more never floors to -1.
    /// </summary>
    private long shownSecond = -1;

    public UIGateToHellScreen()
    {
        showStageDetails = ShowStageDetails;
        challenge = Challenge;
        showEffectsInfo = ShowEffectsInfo;
        closeEffectsInfo = static () =>
        {
            if (UIManager.Instance is { } manager) manager.BackAction();
        };
        hideEffectsInfo = () =>
        {
            if (battleEffectInfoPopup != null) battleEffectInfoPopup.SetActive(false);
        };
    }

    /// <summary>
    /// Null before a chapter is set (-1) and for an index outside the list, so callers test it
    /// instead of checking the range themselves.
    /// </summary>
    private GateToHellChapter? Chapter =>
        gateToHellChapterDatabase is not null && selectedChapterIndex >= 0 && selectedChapterIndex < gateToHellChapterDatabase.chapters.Count
            ? gateToHellChapterDatabase.chapters[selectedChapterIndex] : null;

    public bool IsPlayable => playable;

    protected override void OnWake()
    {
        if (scriptableSignalHub != null) scriptableSignalHub.Get<GateToHellPageUI_StageSelectedSignal>().AddListener(showStageDetails);
        if (battleEffectsInfoButton != null) battleEffectsInfoButton.Click.AddListener(showEffectsInfo);
        if (battleEffectsInfoCloseButton != null) battleEffectsInfoCloseButton.Click.AddListener(closeEffectsInfo);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub != null) scriptableSignalHub.Get<GateToHellPageUI_StageSelectedSignal>().RemoveListener(showStageDetails);
    }

    private void ShowEffectsInfo()
    {
        if (battleEffectInfoPopup == null) return;
        battleEffectInfoPopup.SetActive(true);
        // The Close button only calls BackAction, so it is this registration that lets it hide the
        // popup.
        if (UIManager.Instance is { } manager) manager.RegisterPropagatingBackAction(hideEffectsInfo);
    }

    /// <summary>Opened without a chapter: the first open one, or what the page showed last when none is open.</summary>
    protected override void ResetScreenElements()
    {
        if (gateToHellChapterDatabase is null) return;
        var chapters = gateToHellChapterDatabase.chapters;
        // A remaining time with a value marks an open chapter. The first such index becomes the
        // payload; if there is none, nothing on the page is changed.
        for (int i = 0; i < chapters.Count; i++)
        {
            if (!chapters[i].RemainingTime.HasValue) continue;
            payload = new GateToHellScreenProps { chapterIndex = i };
            SetScreenProperties();
            return;
        }
    }

    protected override void SetScreenProperties()
    {
        if (payload is null || payload.chapterIndex < 0) return;
        if (battleEffectInfoPopup != null) battleEffectInfoPopup.SetActive(false);
        // Stored before the check because Chapter reads this field.
        selectedChapterIndex = payload.chapterIndex;
        if (Chapter is not { } chapter)
        {
            Log.Warning($"{Name}: no Zozo Du Dodo chapter {payload.chapterIndex}; the page keeps what it showed.");
            return;
        }
        challengeStarted = false;
        latestStageIndex = chapter.LatestStageIndex;
        Clear(stageContent);
        var replay = gateToHellChapterDatabase!.allowReplay;
        var stages = chapter.stages;
        if (stageTemplate != null && stageContent != null)
            for (int i = 0; i < stages.Count; i++)
            {
                var cell = stageTemplate.Instantiate(stageContent).GetComponent<GateToHellStageVisual>();
                if (cell == null) continue;
                cell.signalHub = scriptableSignalHub;
                // With replay each stage up to the latest may be played, otherwise only the
                // latest. ShowStageDetails applies the same rule to the button, so change both
                // together.
                cell.Init(stages[i], i, replay ? latestStageIndex >= i : i == latestStageIndex);
            }
        ShowBoss(chapter);
        remainingTime = chapter.RemainingTime;
        shownSecond = -1;
        ShowTimer();
        // The latest index can lie past the row. With 5 stages and a latest index of 5, stage 4 is
        // selected: playable under replay (4 <= 5), not playable without it (4 != 5). An empty row
        // gives -1, which ShowStageDetails ignores.
        var selected = latestStageIndex < stages.Count ? latestStageIndex : stages.Count - 1;
        // Sent only after the cells exist and have subscribed, so the selected one lights up;
        // without a hub the details are shown directly.
        if (scriptableSignalHub != null) scriptableSignalHub.Get<GateToHellPageUI_StageSelectedSignal>().Dispatch(selected);
        else ShowStageDetails(selected);
    }

    private void ShowBoss(GateToHellChapter chapter)
    {
        // An empty or unknown rig name leaves the boss as it was.
        if (bossSkeletonGraphic != null && chapter.bossSkeletonData.Length > 0 && RigLibrary.Get(chapter.bossSkeletonData) is { } rig)
        {
            bossSkeletonGraphic.Rig = rig;
            bossSkeletonGraphic.Transform.LocalScale = chapter.skeletonScale;
            if (bossSkeletonGraphic.State is { } boss) boss.SetAnimation(0, chapter.bossIdleAnimation, true);
        }
        if (backgroundEffectSkeletonGraphic != null && backgroundEffectSkeletonGraphic.State is { } effect) effect.SetAnimation(0, "effect", true);
    }

    /// <summary>The selected stage's rewards and the boss's effects; the Challenge button is live only for a playable stage of an open window.</summary>
    public void ShowStageDetails(int stageIndex)
    {
        if (Chapter is not { } chapter || stageIndex < 0 || stageIndex >= chapter.stages.Count) return;
        selectedStageIndex = stageIndex;
        var stage = chapter.stages[stageIndex];
        if (stageLevel != null) stageLevel.Text = "Level " + Invariant.ToText(stageIndex + 1);
        Clear(rewardsContent);
        if (rewardTemplate != null && rewardsContent != null)
            foreach (var slot in stage.ClearRewards)
                if (rewardTemplate.Instantiate(rewardsContent).GetComponent<GateToHellItemUI>() is { } cell) cell.Init(slot, stage.stageCompleted);
        Clear(battleEffectsContent);
        if (effectTemplate != null && battleEffectsContent != null)
            foreach (var effect in stage.bossEffects)
                if (effect != null && effectTemplate.Instantiate(battleEffectsContent).GetComponent<GateToHellEffectUI>() is { } cell) cell.Init(effect);
        var replay = gateToHellChapterDatabase is { allowReplay: true };
        // With a latest index of 2, replay allows stages 0, 1 and 2; without replay only stage 2
        // passes.
        playable = replay ? selectedStageIndex <= latestStageIndex : selectedStageIndex == latestStageIndex;
        ShowChallenge();
    }

    private bool WindowOpen => remainingTime is { } left && left > TimeSpan.Zero;

    private void ShowChallenge()
    {
        var live = playable && WindowOpen && !challengeStarted;
        if (challengeImage != null) challengeImage.Material = live ? null : grayscaleMaterial;
        if (challengeButton == null) return;
        // This runs on each selection, so the listener is removed before it may be added again;
        // otherwise one press would call Challenge several times.
        challengeButton.Click.RemoveListener(challenge);
        if (live) challengeButton.Click.AddListener(challenge);
    }

    /// <summary>
    /// Starts the selected stage, once: the window is checked again first, since the page may have
    /// stayed open past its end.
    /// </summary>
    public void Challenge()
    {
        // The keyboard calls this directly and bypasses the button's listener, so the conditions
        // are tested here as well.
        if (challengeStarted || !playable || Chapter is not { } chapter) return;
        var left = chapter.RemainingTime;
        if (left is not { } open || open <= TimeSpan.Zero)
        {
            Log.Info($"{Name}: the Zozo Du Dodo window of {chapter.bossName} has closed; the challenge is refused.");
            // Setting zero closes WindowOpen, puts 00:00:00:00 on the label and turns the button
            // grey.
            remainingTime = TimeSpan.Zero;
            shownSecond = -1;
            ShowTimer();
            ShowChallenge();
            return;
        }
        var flow = SceneLoadHandler.Instance;
        // Tested before challengeStarted is set, so a missing flow leaves the page ready for
        // another press.
        if (flow == null)
        {
            Log.Error($"{Name}: no scene flow to start the Zozo Du Dodo stage with.");
            return;
        }
        // Set before ShowChallenge, which then greys the button and drops its listener;
        // SetScreenProperties clears it again.
        challengeStarted = true;
        ShowChallenge();
        flow.LoadGateToHellScene(selectedChapterIndex, selectedStageIndex);
    }

    protected override void OnUpdate()
    {
        if (remainingTime is { } left && left > TimeSpan.Zero)
        {
            // Counted down by frame time between readings of the chapter, so the value is clamped
            // at zero rather than going negative.
            left -= TimeSpan.FromSeconds(Time.DeltaTime);
            // At zero the window is read again: the next one may begin right where this one ends.
            if (left <= TimeSpan.Zero) left = Chapter is { RemainingTime: { } next } && next > TimeSpan.Zero ? next : TimeSpan.Zero;
            remainingTime = left;
            ShowTimer();
            // Reached once per closing, as the outer test fails from the next frame on. If a next
            // window was read, the button simply stays live.
            if (left == TimeSpan.Zero) ShowChallenge();
        }
        var manager = UIManager.Instance;
        // The countdown above goes on regardless; only the keys are limited to the current page
        // with the popup closed.
        if (manager == null || manager.CurrentPageID != PageID.GateToHell || (battleEffectInfoPopup != null && battleEffectInfoPopup.ActiveSelf)) return;
        if (GameInput.GetKeyDown(Key.Left)) Step(-1);
        else if (GameInput.GetKeyDown(Key.Right)) Step(1);
        else if (GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.Space)) Challenge();
    }

    private void Step(int by)
    {
        if (Chapter is not { } chapter || chapter.stages.Count == 0) return;
        // Clamped, not wrapped: Left on stage 0 gives 0 again, and the next line returns without a
        // signal.
        var next = Math.Clamp(selectedStageIndex + by, 0, chapter.stages.Count - 1);
        if (next == selectedStageIndex) return;
        if (scriptableSignalHub != null) scriptableSignalHub.Get<GateToHellPageUI_StageSelectedSignal>().Dispatch(next);
        else ShowStageDetails(next);
    }

    /// <summary>"Time until end: dd:hh:mm:ss", rebuilt only when the second changes.</summary>
    private void ShowTimer()
    {
        if (timerText == null || remainingTime is not { } left) return;
        // Rounded down, so 59.9 seconds show as 59.
        var second = (long)Math.Floor(left.TotalSeconds);
        if (second == shownSecond) return;
        shownSecond = second;
        timerText.Text = TimerText(TimeSpan.FromSeconds(second));
    }

    /// <summary>
    /// One day, 2 hours, 3 minutes and 4 seconds give 01:02:03:04 after the prefix.
    /// </summary>
    public static string TimerText(TimeSpan left) => TimerPrefix + left.ToString(@"dd\:hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Old cells leave the layout at once; a rebuild in the frame never draws both rows.</summary>
    private static void Clear(Transform? content)
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).Owner.SetActive(false);
        content.DestroyAllChildren();
    }
}
