/*
 * Runs the victory sequence of a stage, from the hub's completion event to the button that leaves
 * it. Each step starts the next: OnCompleteStage, PlayTitle, AfterTitle, AnimationLevelResult,
 * ShowMission, ShowMissionProgress, ShowRewards and ShowButton. When the stage has a story to
 * show, the chain halts after the title until the hub raises its second event. The time scale is
 * zero throughout, so a new step has to use real-time waits and tweens or it will never finish.
 * The exits call CloseUI before they hand over to the hub, because that call restores time and
 * ends the pause.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The victory screen. On the win it freezes play, moves the stage loot into the inventory and plays
/// title, result scroll, missions with their stars, the rewards and the exit buttons, all in real time;
/// the buttons leave through the stage hub.
/// </summary>
public sealed class CompletedScreen : Component
{
    public const float HiddenAlpha = 0.01f, TransferDelay = 0.1f, MissionStepSeconds = 0.6f, RewardRowSeconds = 0.2f;
    /// <summary>
    /// Rows start MissionRowDrop apart, so row 2 begins its slide at -140; ButtonRise is how far
    /// below its resting place a button starts.
    /// </summary>
    public const float ScrollStartY = 50f, MissionRowDrop = 70f, ButtonRise = 30f;
    /// <summary>
    /// A 0-based index compared with "greater than": index 8 still leads back to the tab, and index
    /// 9, the tenth stage, leads home.
    /// </summary>
    public const int LastGateToHellStage = 8;
    /// <summary>
    /// These strings are the names the values are stored under, so changing one loses sight of
    /// whatever a player has already saved.
    /// </summary>
    public const string PauseSceneKey = "pause_scene", LoseStageKey = "lose-stage", RateMeShowKey = "rate-me-show";
    public const string TutorialSkillKey = "tutorial-skill", SummonIntroductionKey = "summon-popup-introduction";
    public const string EventKunoichiKey = "enable-event-kunoichi", EnableTutorialEquipmentKey = "enable-tutorial-equipment";
    public const string PauseEvent = "pause_ev";

    public AudioScriptableSignalHub? musicScriptableSignalHub;
    public SceneObject? completedScreen;
    public StoryStageUI? storyUI;
    public Transform? scroll;
    public Label? victoryText;
    public Label? levelResultText;
    public Label? stageText;
    public float levelResultMoveTime;
    public float levelResultFadeInTime;
    /// <summary>
    /// Order matters: entry i is the row of mission i + 1, and it is matched by index with the
    /// three effects and the three star sounds.
    /// </summary>
    public List<SceneObject> missionList = new();
    public Label? missionText1, missionText2, missionText3;
    public ParticleSystem? mission1PS, mission2PS, mission3PS;
    public IconDrawer? missionCompleteSprite;
    /// <summary>
    /// Besides the fades, this paces the sequence: it is the wait after each mission check and the
    /// wait before the reward rows appear.
    /// </summary>
    public float missionFadeInTime;
    public Label? rewardsText;
    public Transform? rewardsTransform;
    public List<Button> buttonList = new();
    public Button? btnTutorial;
    public float buttonFadeInTime;
    public ParticleSystem? buttonPS;
    public Label? textNextLevel;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? star1AudioCue, star2AudioCue, star3AudioCue, rewardAudioCue, itemAudioCue;
    /// <summary>The skill notice; dropped at the first frame when skills are already open or in Zozo Du Dodo.</summary>
    public NotificationTutorialSkill? popupTutorialSkill;
    public SceneObject? popupSummon;
    public Button? btnSummon;
    /// <summary>
    /// Decided once in OnStart and cleared by NextLevel when it opens the prompt, so the prompt
    /// comes at most once per screen.
    /// </summary>
    public bool isShowPopup;
    public RateMePopup? rateMePopup;
    public float titleSeconds;
    public float scrollSeconds;
    /// <summary>
    /// Raised when the last button has arrived, after ButtonsIn turns true, so a handler can rely
    /// on that property.
    /// </summary>
    public event Action? OnCompleteAnimation;

    /// <summary>The buttons are in: whatever the victory brings up on their arrival has come.</summary>
    public bool ButtonsIn { get; private set; }

    /// <summary>One of the victory screen's own popups (the skill notice, the forge's introduction, rate-me) is up.</summary>
    public bool HasPopupUp =>
        (popupSummon != null && popupSummon.ActiveInHierarchy)
        || (rateMePopup != null && rateMePopup.Owner.ActiveInHierarchy)
        || (popupTutorialSkill != null && popupTutorialSkill.popup != null && popupTutorialSkill.popup.ActiveInHierarchy);

    private StageManager? hub;
    private readonly Action onCompleteStage, onAfterCompleteStage;
    /// <summary>
    /// How many buttons have finished rising; ShowButton compares it with the size of buttonList to
    /// find the last one.
    /// </summary>
    private int buttonsIn;

    public CompletedScreen()
    {
        onCompleteStage = OnCompleteStage;
        onAfterCompleteStage = OnAfterCompleteStage;
    }

    /// <summary>
    /// Without a hub it returns before anything else is set up, which leaves isShowPopup as it was.
    /// The rate-me decision is made here from the stage indices as they are at start, not at the
    /// time of the win.
    /// </summary>
    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub == null)
        {
            Log.Warning($"{Owner.Name}: no stage hub; the victory screen never opens.");
            return;
        }
        hub.OnCompleteStage += onCompleteStage;
        hub.OnAfterCompelteStage += onAfterCompleteStage;
        var flow = SceneLoadHandler.Instance;
        if (Preferences.GetInt(TutorialSkillKey, -1) > 0 || (flow != null && flow.isGateToHell)) popupTutorialSkill = null;
        isShowPopup = flow != null && IsRateMeDue(flow.isGateToHell, flow.isBoss, flow.CurrentChapterIndex, flow.CurrentStageIndex, Preferences.GetInt(RateMePopup.RatedKey, -1));
    }

    /// <summary>The rate-me prompt follows the next button on boss stages and on three chosen stages (0-based), until the player rates.</summary>
    public static bool IsRateMeDue(bool isGateToHell, bool isBoss, int chapter, int stage, int rateMe)
    {
        // A stored value of 4 or less, the default -1 included, keeps the prompt possible. With
        // -1, chapter 1 stage 2 gives true even without a boss, while chapter 0 stage 2 needs one.
        if (isGateToHell || rateMe > 4) return false;
        return isBoss || (chapter == 1 && stage == 2) || (chapter == 1 && stage == 6) || (chapter == 2 && stage == 2);
    }

    private void OnCompleteStage()
    {
        // BackToHomeScreen reads this key later and logs the pause event only if it has become 1
        // again.
        Preferences.SetInt(PauseSceneKey, 0);
        Preferences.SetInt(LoseStageKey, 0);
        Preferences.SetInt(RateMeShowKey, 1);
        if (hub != null && hub.config != null) hub.config.LogEvent(1, 0, 0, 0);
        Signals.Get<OnGamePaused>().Dispatch(true);
        if (AudioManager.Instance is { } audio) audio.TimelineInterruptsMusic();
        // From here scaled time stands still until CloseUI sets it back to 1, which is why the
        // tweens and waits below are marked as real time.
        Time.TimeScale = 0f;

        // The end trigger hides the HUD, and this screen sits on the HUD's canvas: bring the canvas back.
        if (hub != null && hub.gameUI != null && !hub.gameUI.ActiveSelf) hub.gameUI.SetActive(true);
        if (completedScreen != null) completedScreen.SetActive(true);
        SetMissionText(missionText1, hub != null ? hub.StageMission1 : null);
        SetMissionText(missionText2, hub != null ? hub.StageMission2 : null);
        SetMissionText(missionText3, hub != null ? hub.StageMission3 : null);
        // ShowRewards only fades this label in, so it has to be made nearly invisible before the
        // page is seen.
        if (rewardsText != null) rewardsText.RenderAlpha = HiddenAlpha;

        // The tutorial step is stored only for an adventure stage with exactly -100 under the key.
        // GoToSmithy tests the same condition and replaces this value with "BtnCraft".
        if (Preferences.GetInt(EnableTutorialEquipmentKey, -1) == -100 && IsAdventure())
            Preferences.SetString(SceneLoadHandler.TutorialEquipmentKey, "BtnSmithy");
        PlayTitle();
        // The hand-over runs beside the title, a tenth of a real second after the win, so loot
        // that arrives just after the event is still included.
        Tweens.Sequence().AppendInterval(TransferDelay).AppendCallback(TransferLoot).SetRealTime().SetTarget(this);
    }

    /// <summary>The rules hand the loot over as they record the win; anything added since (or by rules that do not) follows here.</summary>
    private void TransferLoot() => GameplayItemCollectedContainer.HandOverStageLoot();

    private void PlayTitle()
    {
        // Only the scaling depends on the label. The sequence below waits titleSeconds either way,
        // so a missing title does not stop the screen.
        if (victoryText != null)
        {
            victoryText.Transform.LocalScale = new Vector3(0.6f);
            Tweens.Scale(victoryText.Transform, 1f, titleSeconds).SetEase(Ease.OutBack).SetRealTime();
        }
        Tweens.Sequence().AppendInterval(titleSeconds).AppendCallback(AfterTitle).SetRealTime().SetTarget(this);
    }

    /// <summary>The stage's story paragraph comes between the title and the scroll; the panel resumes the sequence when closed.</summary>
    private void AfterTitle()
    {
        var flow = SceneLoadHandler.Instance;
        // Zozo Du Dodo stages, a missing flow and a stage without data all give an empty story,
        // which sends the sequence straight on to the results.
        var story = flow != null && !flow.isGateToHell && flow.GetDataCurrentStage() is { } stage ? stage.contentStory : "";
        if (storyUI == null || string.IsNullOrEmpty(story))
        {
            AnimationLevelResult();
            return;
        }
        // This branch ends here without starting the results. They begin in OnAfterCompleteStage,
        // when the hub raises its event.
        storyUI.txt = story;
        storyUI.Owner.SetActive(true);
    }

    private void OnAfterCompleteStage() => AnimationLevelResult();

    /// <summary>
    /// Reached either straight from the title or through the hub's event after the story. It should
    /// run once per win, since each run starts its own chain of mission, reward and button
    /// routines.
    /// </summary>
    private void AnimationLevelResult()
    {
        if (popupTutorialSkill != null && popupTutorialSkill.background != null) popupTutorialSkill.background.Owner.SetActive(true);
        // The forge is introduced only once it can be used; until then the victory stands alone.
        if (popupSummon != null && ForgeUnlock.IsOpen() && Preferences.GetString(SummonIntroductionKey, "").Length == 0)
        {
            // Stored before the popup is shown, so the introduction does not come back even if the
            // player never answers it.
            Preferences.SetString(SummonIntroductionKey, "true");
            popupSummon.SetActive(true);
            if (btnSummon != null)
            {
                // Clearing first leaves a single listener, so one press leaves the stage once.
                btnSummon.Click.RemoveAllListeners();
                btnSummon.Click.AddListener(() => Leave(PageID.Summon));
            }
        }
        if (levelResultText != null) levelResultText.RenderAlpha = HiddenAlpha;
        if (stageText != null) stageText.RenderAlpha = HiddenAlpha;
        if (scroll == null)
        {
            StartRoutine(ShowMission());
            return;
        }
        var box = scroll.Owner.GetComponent<RectTransform>();
        // SlideY moves the box to ScrollStartY while this sequence is being put together, so the
        // scroll already waits there during the first interval. Without a RectTransform the move
        // goes to the current height and merely takes up the same time.
        Tweens.Sequence()
            .AppendInterval(scrollSeconds)
            .Append(box != null ? SlideY(box, ScrollStartY, levelResultMoveTime) : Tweens.MoveLocalY(scroll, scroll.LocalPosition.Y, levelResultMoveTime))
            .AppendCallback(() => StartRoutine(ShowMission()))
            .SetRealTime().SetTarget(this);
        // The captions are written on the scroll as it opens.
        Tweens.DelayedCall(this, scrollSeconds * 0.5f, () =>
        {
            if (levelResultText != null) levelResultText.CrossFadeAlpha(1f, levelResultFadeInTime, true);
            if (stageText != null) stageText.CrossFadeAlpha(1f, levelResultFadeInTime, true);
        }, realTime: true);
    }

    /// <summary>
    /// Brings the rows in one after another. The wait also follows the last row, so with three rows
    /// the mission check starts 1.8 seconds after the first appears. An empty list goes to the
    /// check at once.
    /// </summary>
    private IEnumerator ShowMission()
    {
        for (int i = 0; i < missionList.Count; i++)
        {
            var row = missionList[i];
            row.SetActive(true);
            var icon = row.GetComponentInChildren<Image>();
            var text = row.GetComponentInChildren<Label>();
            if (icon != null) icon.RenderAlpha = HiddenAlpha;
            if (text != null) text.RenderAlpha = HiddenAlpha;
            // Row i starts at -70 * i, that is 0, -70 and -140, and slides to the place it was
            // built at.
            if (row.GetComponent<RectTransform>() is { } box) SlideY(box, -MissionRowDrop * i, missionFadeInTime).SetRealTime();
            if (icon != null) icon.CrossFadeAlpha(1f, missionFadeInTime, true);
            if (text != null) text.CrossFadeAlpha(1f, missionFadeInTime, true);
            yield return Wait.RealSeconds(MissionStepSeconds);
        }
        StartRoutine(ShowMissionProgress());
    }

    private IEnumerator ShowMissionProgress()
    {
        // With no hub the array holds three nulls, so no star is given but the loop still keeps
        // its pace and reaches the rewards.
        var missions = hub != null ? new[] { hub.StageMission1, hub.StageMission2, hub.StageMission3 } : new StageMission?[3];
        var effects = new[] { mission1PS, mission2PS, mission3PS };
        var cues = new[] { star1AudioCue, star2AudioCue, star3AudioCue };
        for (int i = 0; i < 3; i++)
        {
            if (missions[i] is { } mission && mission.missionBehavior != null && mission.IsMissionGoalFulfilled())
            {
                // Only the icon and text need a row; the effect and the sound play for a fulfilled
                // mission even when the list is shorter.
                if (i < missionList.Count)
                {
                    var icon = missionList[i].GetComponentInChildren<Image>();
                    if (icon != null && missionCompleteSprite != null) icon.Icon = missionCompleteSprite;
                    var text = missionList[i].GetComponentInChildren<Label>();
                    if (text != null) text.Color = Engine.Rendering.Color.White;
                }
                if (effects[i] is { } ps)
                {
                    ps.Owner.SetActive(true);
                    ps.Play();
                }
                PlayAudio(cues[i]);
            }
            // The wait is the same for a missed mission, so the stars keep their rhythm: mission 3
            // is always judged two waits after mission 1.
            yield return Wait.RealSeconds(missionFadeInTime);
        }
        StartRoutine(ShowRewards());
    }

    private IEnumerator ShowRewards()
    {
        if (rewardsText != null) rewardsText.CrossFadeAlpha(1f, missionFadeInTime, true);
        var rows = new List<GameplayCollectedItemRewardsAnimation>();
        // Only direct children carrying the animation component count as rows. They are hidden
        // while the container may still be off, so turning it on does not show them all at once.
        if (rewardsTransform != null)
            for (int i = 0; i < rewardsTransform.ChildCount; i++)
                if (rewardsTransform.GetChild(i).Owner.GetComponent<GameplayCollectedItemRewardsAnimation>() is { } row)
                {
                    row.Hide();
                    rows.Add(row);
                }
        yield return Wait.RealSeconds(missionFadeInTime);
        if (rewardsTransform != null)
        {
            rewardsTransform.Owner.SetActive(true);
            if (rewardsTransform.Owner.GetComponent<RectTransform>() is { } box) LayoutRebuilder.MarkLayoutDirty(box);
        }
        PlayAudio(rewardAudioCue);
        // Rows appear one by one, 0.2 seconds apart, so four rows put the buttons 0.8 seconds
        // after the first. With no rows the buttons follow immediately.
        foreach (var row in rows)
        {
            row.Show();
            if (row.GetComponent<GameplayCollectedItemUI>() is { } counter) counter.UpdateEffect();
            PlayAudio(itemAudioCue);
            yield return Wait.RealSeconds(RewardRowSeconds);
        }
        ShowButton();
    }

    /// <summary>
    /// Ends the sequence with either the single event button or the usual set. The event branch
    /// returns early, so it neither writes the next label nor plays the button effect.
    /// </summary>
    private void ShowButton()
    {
        var flow = SceneLoadHandler.Instance;
        // Only the unlock stage's own victory opens the event: the flag stays armed after a loss there.
        if (btnTutorial != null && Preferences.GetInt(EventKunoichiKey, 0) == -100 && flow != null && flow.isAdventure
            && flow.IsEventUnlockStage(flow.CurrentChapterIndex, flow.CurrentStageIndex))
        {
            // Replacing -100 disarms the condition above, so the next victory shows the usual
            // buttons.
            Preferences.SetInt(EventKunoichiKey, 1);
            var tutorial = btnTutorial;
            // The only button shown: Enter presses it without a move to it first.
            if (completedScreen != null && completedScreen.GetComponent<FocusScope>() is { } scope) scope.Focus(tutorial);
            AnimateButton(tutorial, false, () =>
            {
                tutorial.Interactable = true;
                ButtonsIn = true;
                OnCompleteAnimation?.Invoke();
            });
            return;
        }
        if (textNextLevel != null) textNextLevel.Text = NextLabel(flow, textNextLevel.Text);
        // Each button reports on its own when it has risen. With three, the first two callbacks
        // return at the count and the third sets ButtonsIn, so the list must hold at least one
        // button for the screen to finish.
        buttonsIn = 0;
        foreach (var button in buttonList)
        {
            var b = button;
            // Read before AnimateButton turns the button off; read any later it would be false and
            // the button would stay dead.
            bool was = b.Interactable;
            AnimateButton(b, was, () =>
            {
                b.Interactable = was;
                if (++buttonsIn < buttonList.Count) return;
                if (buttonPS != null)
                {
                    buttonPS.Owner.SetActive(true);
                    buttonPS.Play();
                }
                ButtonsIn = true;
                OnCompleteAnimation?.Invoke();
            });
        }
    }

    /// <summary>The next button's label: home after the last stage, else the next chapter or level.</summary>
    public static string NextLabel(SceneLoadHandler? flow, string authored)
    {
        if (flow == null) return authored;
        // The end of the adventure is tested before the end of a chapter, so it wins when both
        // hold. For Zozo Du Dodo, index 8 keeps the authored label and index 9 reads HOME.
        if (flow.isGateToHell) return flow.CurrentStageIndex > LastGateToHellStage ? "HOME" : authored;
        if (flow.IsFinishAdventure()) return "HOME";
        return flow.CheckFinishChapter() ? "NEXT CHAPTER" : "NEXT LEVEL";
    }

    private void AnimateButton(Button button, bool interactable, Action done)
    {
        // Presses are refused while the button moves; the callback passed as done has to switch it
        // on again.
        button.Interactable = false;
        button.Owner.SetActive(true);
        var label = button.Owner.GetComponentInChildren<Label>();
        if (label != null) label.RenderAlpha = HiddenAlpha;
        if (button.TargetGraphic is { } face)
        {
            face.RenderAlpha = 0f;
            face.CrossFadeAlpha(1f, buttonFadeInTime, true);
        }
        if (label != null) label.CrossFadeAlpha(1f, buttonFadeInTime, true);
        var t = button.Transform;
        // The current position is taken as the resting place, so the button must be at rest when
        // this is called. It is dropped by 30 and rises back to the saved height.
        var at = t.Position;
        t.Position = new Vector3(at.X, at.Y - ButtonRise, at.Z);
        Tweens.MoveY(t, at.Y, buttonFadeInTime).SetRealTime().OnComplete(done);
    }

    /// <summary>Puts a box at <paramref name="fromY"/> and slides it back to where it was authored, in real time.</summary>
    private static Tweener SlideY(RectTransform box, float fromY, float seconds)
    {
        // Saved before the box is moved, because it is the tween's target. The jump to fromY
        // happens at the call itself, not when the tween starts playing; X is left alone.
        var authored = box.AnchoredPosition;
        box.AnchoredPosition = new Vector2(authored.X, fromY);
        return Tweens.To(() => box.AnchoredPosition, v => box.AnchoredPosition = v, authored, seconds).SetRealTime();
    }

    public void Retry()
    {
        CloseUI();
        if (hub != null) hub.RetryCurrentStage();
    }

    public void BackToHomeScreen()
    {
        CloseUI();
        // OnCompleteStage stored 0 here, so the event is logged only if something set the key to 1
        // after the win. The level falls back to 0 when there is no flow.
        if (Preferences.GetInt(PauseSceneKey, 0) == 1)
        {
            var level = SceneLoadHandler.Instance is { } flow ? flow.GetLevelEvent() : 0;
            AnalyticsHelper.Event.LogEvent(PauseEvent,
                new AnalyticsParameter(PauseEvent + "_level", Invariant.ToText(level)),
                new AnalyticsParameter(PauseEvent + "_action", "1"));
        }
        if (hub != null) hub.OpenHomeScreen(PageID.HomeScreen, null);
    }

    public void GoToSmithy()
    {
        CloseUI();
        if (Preferences.GetInt(EnableTutorialEquipmentKey, -1) == -100 && IsAdventure())
            Preferences.SetString(SceneLoadHandler.TutorialEquipmentKey, "BtnCraft");
        if (hub != null) hub.OpenHomeScreen(PageID.Smithy, null);
    }

    /// <summary>The event chapter's button: home, where the kunoichi's invitation shows.</summary>
    public void GoToEventInvitation() => Leave(PageID.HomeScreen);

    public void GoToSkillUpgrade() => Leave(PageID.SkillsUpgrade);

    public void OpenEquipPage() => Leave(PageID.Equip);

    /// <summary>
    /// Shared exit for pages that need no extra data. Without a hub the screen still closes and
    /// time runs again, but no page opens.
    /// </summary>
    private void Leave(PageID page)
    {
        CloseUI();
        if (hub != null) hub.OpenHomeScreen(page, null);
    }

    /// <summary>The next button: through the rate-me popup when it is due, else straight on.</summary>
    public void NextLevel()
    {
        // The victory page stays open and time stays frozen under the prompt; RouteNext runs from
        // the popup's callback. Clearing the flag lets a later press go straight on.
        if (isShowPopup && rateMePopup != null)
        {
            rateMePopup.fromWhere = 1;
            rateMePopup.callback.Add(RouteNext);
            rateMePopup.Owner.SetActive(true);
            isShowPopup = false;
            return;
        }
        RouteNext();
    }

    private void RouteNext()
    {
        CloseUI();
        if (hub == null) return;
        var flow = SceneLoadHandler.Instance;
        if (flow == null)
        {
            Log.Info("The stage was won with no scene flow running; there is no next page to open.");
            return;
        }
        // IsFinishAdventure is asked only outside Zozo Du Dodo. openStageBy is read here, before
        // the reset at the end of this method.
        var route = NextRoute(flow.isGateToHell, flow.CurrentStageIndex, !flow.isGateToHell && flow.IsFinishAdventure(), flow.openStageBy);
        if (route.Page == PageID.Adventure && flow.isGateToHell)
        {
            // The one route that needs props: they open the adventure page in GameMode3 instead of
            // passing null.
            hub.OpenHomeScreen(route.Page, new AdventureScreenProps { gameMode = AdventureGameMode.GameMode3 });
            return;
        }
        if (!route.KeepsOpenStageBy)
        {
            hub.OpenHomeScreen(route.Page, null);
            return;
        }
        // Routes that keep the record go through OnNextButton. The record is dropped only when the
        // player lands on the adventure page; the story and event routes leave it standing.
        hub.OnNextButton(route.Page, null);
        if (route.Page == PageID.Adventure) flow.openStageBy = OpenStageBy.None;
    }

    /// <summary>
    /// Where the next button leads: Zozo Du Dodo stages back to their tab (home after the tenth), the
    /// end of the adventure home, else by how the stage was opened. Only the latter keeps that record.
    /// </summary>
    public static (PageID Page, bool KeepsOpenStageBy) NextRoute(bool isGateToHell, int stageIndex, bool finishedAdventure, OpenStageBy openStageBy)
    {
        // Checked first, so how the stage was opened does not matter here: index 8 gives the
        // adventure page and index 9 the home screen, both without keeping the record.
        if (isGateToHell) return (stageIndex > LastGateToHellStage ? PageID.HomeScreen : PageID.Adventure, false);
        if (finishedAdventure) return (PageID.HomeScreen, false);
        return openStageBy switch
        {
            OpenStageBy.StoryMode => (PageID.StoryModeChapter, true),
            OpenStageBy.StoryButton => (PageID.HomeScreen, true),
            OpenStageBy.EventChaper => (PageID.EventCharacter, true),
            _ => (PageID.Adventure, true),
        };
    }

    /// <summary>
    /// Ends the freeze begun in OnCompleteStage. Every exit calls it before the hub, so the next
    /// page does not start with time stopped and the game paused.
    /// </summary>
    public void CloseUI()
    {
        if (completedScreen != null) completedScreen.SetActive(false);
        Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(false);
    }

    public void PlayAudio(AudioCueSO? cue)
    {
        // Sound is optional: without a cue or a signal hub the sequence carries on silently.
        if (cue == null || audioScriptableSignalHub == null) return;
        audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }

    private static bool IsAdventure() => SceneLoadHandler.Instance is { isAdventure: true };

    private static void SetMissionText(Label? label, StageMission? mission)
    {
        // A missing mission clears the label instead of skipping it, so no earlier text is left in
        // the row.
        if (label != null) label.Text = mission is not null && mission.missionBehavior != null ? mission.GetDescriptionInGame() : "";
    }
}
