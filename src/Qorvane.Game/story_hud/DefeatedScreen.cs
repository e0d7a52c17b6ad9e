/*
 * Runs the end of a lost stage as a chain: the hub's OnDefeated event leads to
 * StageManager_OnDefeated, which stops game time and starts the title animation. That animation's
 * "button" event starts ShowRewards, which reveals the loot rows and then calls ShowButton.
 * Because the time scale is 0 meanwhile, the waits and tweens here run in real time. The list of
 * buttons is pruned before ShowButton walks it, and ButtonIn uses its last entry to tell when the
 * entrance is over. Retry and the page openers leave through CloseUI, which starts time again.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The defeat screen: when the stage is lost it freezes play, plays the defeat title, shows the loot
/// collected so far (lost with the stage) and brings in its buttons one after another: retry and
/// shortcuts to the home scene's pages.
/// </summary>
public sealed class DefeatedScreen : Component
{
    public const string DefeatedAnimation = "defeated";
    public const string ButtonEvent = "button";
    public const string PressAnimation = "press";
    public const string KeyTutorialSkill = "tutorial-skill";
    public const string KeySummonIntroduction = "summon-popup-introduction";
    // The title moves up to make room for the loot rows.
    private const float TitleRiseWithLoot = 100f;
    // The buttons rise from this far below their place.
    private const float ButtonRise = 500f;

    public SceneObject? defeatedScreen;
    public SkeletonGraphic? defeatedSkeleton;
    public List<Button> buttonList = new();
    public float buttonFadeInTime = 0.6f;
    public TrackEntry? trackEntry;
    public Button? btnRetry;
    public SkeletonGraphic? btnRetrySkeleton;
    public Button? btnSummon;
    public Button? btnSummonGray;
    public Button? btnSkill;
    public UiMaterial? graymaterial;
    public Label? rewardsText1;
    public Label? rewardsText2;
    /// <summary>Holder of the loot rows made during the stage, one child per collected item.</summary>
    public Transform? rewardsTransform;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? itemAudioCue;
    /// <summary>The first top-up offer shown over this screen.</summary>
    public FirstTopUpReward? firstTopUpReward;

    private StageManager? hub;
    private readonly Action onDefeated;
    private readonly Action<TrackEntry, SkeletonEvent> onTitleEvent;

    public DefeatedScreen()
    {
        onDefeated = StageManager_OnDefeated;
        onTitleEvent = OnTitleEvent;
    }

    /// <summary>The buttons are all in and can be pressed.</summary>
    public bool ButtonsReady { get; private set; }

    /// <summary>
    /// A missing holder counts as zero rows, so loops bounded by this count never reach the
    /// null-forgiving access in Row.
    /// </summary>
    private int RowCount => rewardsTransform == null ? 0 : rewardsTransform.ChildCount;

    private GameplayCollectedItemRewardsAnimation? Row(int i) => rewardsTransform!.GetChild(i).Owner.GetComponent<GameplayCollectedItemRewardsAnimation>();

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub != null) hub.OnDefeated += onDefeated;
        else Log.Warning($"{Name}: no stage hub; the defeat screen never opens.");
        // Buttons start inactive and not interactable; ShowButton activates them, and ButtonIn
        // decides which may be pressed.
        for (int i = 0; i < buttonList.Count; i++)
        {
            buttonList[i].Interactable = false;
            buttonList[i].Owner.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnDefeated -= onDefeated;
    }

    public void StageManager_OnDefeated()
    {
        // Stops scaled time until CloseUI sets it back to 1, so a way out of this screen has to
        // pass through CloseUI.
        Time.TimeScale = 0f;
        Preferences.SetInt(PauseScreen.KeyPauseScene, 0);
        if (hub != null && hub.config != null) hub.config.LogEvent(0, 0, 0, 0);
        if (defeatedSkeleton != null)
        {
            var box = defeatedSkeleton.RectTransform;
            var at = box.AnchoredPosition;
            if (RowCount > 0)
            {
                // Rows become nearly transparent here and are revealed one by one in ShowRewards.
                // Without rows the title keeps its place.
                for (int i = 0; i < RowCount; i++)
                    if (Row(i) is { } row) row.Hide();
                at.Y += TitleRiseWithLoot;
            }
            box.AnchoredPosition = at;
        }
        if (defeatedScreen != null) defeatedScreen.SetActive(true);
        if (btnRetry != null)
        {
            // Clearing first keeps one press from running PressRetry twice if this handler runs
            // again.
            btnRetry.Click.RemoveAllListeners();
            btnRetry.Click.AddListener(PressRetry);
        }
        trackEntry = defeatedSkeleton != null && defeatedSkeleton.State is { } state ? state.SetAnimation(0, DefeatedAnimation, false) : null;
        // Without a skeleton or its state no title event can arrive, so the reveal starts
        // directly; otherwise the buttons would never come in.
        if (trackEntry != null) trackEntry.EventRaised += onTitleEvent;
        else StartRoutine(ShowRewards());
        Signals.Get<OnGamePaused>().Dispatch(true);
        if (AudioManager.Instance is { } audio) audio.TimelineInterruptsMusic();
        // Before the summon introduction the grey button comes in; the other stays hidden.
        var dropped = Preferences.GetString(KeySummonIntroduction, "") == "" ? btnSummon : btnSummonGray;
        // This must happen before ShowButton, which activates whatever is left in the list.
        if (dropped != null) buttonList.Remove(dropped);
        if (rewardsText1 != null) rewardsText1.RenderAlpha = 0f;
        if (rewardsText2 != null) rewardsText2.RenderAlpha = 0f;
    }

    private void OnTitleEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != ButtonEvent) return;
        // Detaching at the first "button" event keeps a repeat of it from starting a second
        // reveal.
        entry.EventRaised -= onTitleEvent;
        StartRoutine(ShowRewards());
    }

    private IEnumerator ShowRewards()
    {
        yield return Wait.RealSeconds(0.5f);
        if (rewardsText2 != null) rewardsText2.CrossFadeAlpha(1f, 0.5f, true);
        // With three rows the buttons start about 0.5 + 0.5 + 3 x 0.25 + 0.5 = 2.25 s after the
        // routine begins; with none, after about 1 s.
        int rows = RowCount;
        if (rows == 0) yield return Wait.RealSeconds(0.5f);
        else
        {
            if (rewardsText1 != null) rewardsText1.CrossFadeAlpha(1f, 0.5f, true);
            yield return Wait.RealSeconds(0.5f);
            rewardsTransform!.Owner.SetActive(true);
            if (rewardsTransform.Owner.GetComponent<RectTransform>() is { } box) LayoutRebuilder.MarkLayoutDirty(box);
            for (int i = 0; i < rows; i++)
            {
                if (Row(i) is { } row)
                {
                    row.Show();
                    if (row.GetComponent<GameplayCollectedItemUI>() is { } counter) counter.UpdateEffect();
                }
                PlayAudio(itemAudioCue);
                yield return Wait.RealSeconds(0.25f);
            }
            yield return Wait.RealSeconds(0.5f);
        }
        ShowButton();
    }

    private void ShowButton()
    {
        float delay = 0f;
        // A key that was never written reads as -1 and leaves the skill button grey; a stored
        // value of 0 or more lets it become pressable.
        bool skillTutorialRun = Preferences.GetInt(KeyTutorialSkill, -1) >= 0;
        for (int i = 0; i < buttonList.Count; i++)
        {
            var button = buttonList[i];
            button.Interactable = false;
            button.Owner.SetActive(true);
            var text = button.Owner.GetComponentInChildren<Label>();
            if (text != null) text.RenderAlpha = 0.01f;
            if (button.GetComponent<Image>() is { } face)
            {
                face.RenderAlpha = 0f;
                var fade = Tweens.Value(0f, 1f, buttonFadeInTime, a => face.RenderAlpha = a).SetDelay(delay).SetRealTime();
                if (text != null) fade.OnStart(() => text.CrossFadeAlpha(1f, buttonFadeInTime, true));
            }
            var box = button.GetComponent<RectTransform>();
            if (box != null)
            {
                // The current position is kept as the tween's target before the button is moved
                // 500 units down. These locals are declared inside the loop, so each callback
                // keeps its own button.
                var place = box.AnchoredPosition;
                box.AnchoredPosition = place with { Y = place.Y - ButtonRise };
                Tweens.To(() => box.AnchoredPosition, p => box.AnchoredPosition = p, place, buttonFadeInTime).SetDelay(delay).SetRealTime()
                    .OnComplete(() => ButtonIn(button, skillTutorialRun));
            }
            else ButtonIn(button, skillTutorialRun);
            // At 0.6 s per button the next one starts 0.2 s later: four buttons start at 0, 0.2,
            // 0.4 and 0.6 s, and the last is in place at 1.2 s.
            delay += buttonFadeInTime / 3f;
        }
        // Greys the skill button before its entrance is seen, so it does not rise looking usable;
        // ButtonIn repeats this on arrival.
        if (!skillTutorialRun && btnSkill != null) GreySkill();
    }

    /// <summary>
    /// Runs when a button reaches its place, or at once if it has no RectTransform. The grey summon
    /// button is left not interactable.
    /// </summary>
    private void ButtonIn(Button button, bool skillTutorialRun)
    {
        if (ReferenceEquals(button, btnSkill))
        {
            if (skillTutorialRun) button.Interactable = true;
            else GreySkill();
        }
        else if (!ReferenceEquals(button, btnSummonGray)) button.Interactable = true;
        // The last entry has the longest delay, so the arrival of its tween ends the entrance.
        if (buttonList.Count > 0 && ReferenceEquals(button, buttonList[^1])) ButtonsReady = true;
    }

    private void GreySkill()
    {
        btnSkill!.Interactable = false;
        if (btnSkill.GetComponent<Image>() is { } face) face.Material = graymaterial;
    }

    private void PressRetry()
    {
        if (btnRetrySkeleton != null && btnRetrySkeleton.State is { } state) state.SetAnimation(1, PressAnimation, false);
        Retry();
    }

    public void Retry()
    {
        // Counts the loss only on this path: a missing key reads as 0, so the first retry stores
        // 1, while the page openers leave the count alone.
        Preferences.SetInt(HandlePlayerStartGame3D.LoseStageKey, Preferences.GetInt(HandlePlayerStartGame3D.LoseStageKey, 0) + 1);
        // Closing first puts the time scale back to 1 and sends the unpause signal before the
        // stage restarts.
        CloseUI();
        if (StageManager.Instance is { } h) h.RetryCurrentStage();
    }

    public void OpenEquipPage() => OpenPage(PageID.Equip);
    public void OpenSkillPage() => OpenPage(PageID.SkillsUpgrade);
    public void OpenSummonPage() => OpenPage(PageID.Summon);
    public void OpenShopPage() => OpenPage(PageID.Shop);

    private void OpenPage(PageID page)
    {
        CloseUI();
        if (SceneLoadHandler.Instance == null)
        {
            Log.Error("No SceneLoadHandler in the scene");
            return;
        }
        if (StageManager.Instance is { } h) h.OpenHomeScreen(page, null);
    }

    public void CloseUI()
    {
        if (defeatedScreen != null) defeatedScreen.SetActive(false);
        Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(false);
    }

    public void PlayAudio(AudioCueSO? cue)
    {
        if (cue == null || audioScriptableSignalHub == null) return;
        audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }
}
