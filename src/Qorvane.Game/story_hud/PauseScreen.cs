using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The pause screen: stops the stage, shows the three missions as they stand, and resumes, retries
/// or leaves. Escape opens it during play and resumes from it. Each exit is reported as "pause_ev".
/// </summary>
public sealed class PauseScreen : Component
{
    public const string EventName = "pause_ev";
    public const string ParamLevel = "pause_ev_level";
    public const string ParamAction = "pause_ev_action";
    public const string KeyPauseScene = "pause_scene";
    public const int ActionRetry = 0, ActionHome = 1, ActionResume = 2;

    public SceneObject? pauseScreen;
    public Image? mission1Image, mission2Image, mission3Image;
    public Label? mission1Text, mission2Text, mission3Text;
    public IconDrawer? missionComplete, missionIncomplete;
    /// <summary>The time scale in force when the pause opened; resuming brings it back.</summary>
    public float timeScaleCurrent = 1f;

    public bool IsShown => pauseScreen != null && pauseScreen.ActiveSelf;

    private Action<bool>? focusChanged;

    protected override void OnEnable() => AppInfo.FocusChanged += focusChanged ??= OnFocusChanged;

    protected override void OnDisable()
    {
        if (focusChanged != null) AppInfo.FocusChanged -= focusChanged;
    }

    // A player who leaves the window comes back to a paused stage, not to a dead hero.
    private void OnFocusChanged(bool focused)
    {
        if (!focused) TryPause();
    }

    protected override void OnUpdate()
    {
        if (!GameInput.BackPressed) return;
        if (IsShown) Unpause();
        else TryPause();
    }

    /// <summary>The pause button and Escape: only live play pauses.</summary>
    public void TryPause()
    {
        if (!IsShown && CanPause()) Pause();
    }

    // Escape pauses only live play: not over a result screen, a frozen special, a scene change or the
    // dialogue, which holds play itself and would cover the pause panel's buttons.
    private bool CanPause()
    {
        if (Time.TimeScale <= 0f) return false;
        var dialogue = Runtime.FindFirst<CutsceneUI>();
        if (dialogue != null && dialogue.Owner.ActiveInHierarchy) return false;
        var hub = StageManager.Instance;
        if (hub != null && hub.OutcomeDecided) return false;
        var flow = SceneLoadHandler.Instance;
        return flow == null || !flow.isLoading;
    }

    public void Pause()
    {
        timeScaleCurrent = Time.TimeScale;
        if (pauseScreen != null) pauseScreen.SetActive(true);
        Time.TimeScale = 0f;
        var hub = StageManager.Instance;
        ShowMission(hub == null ? null : hub.StageMission1, mission1Text, mission1Image);
        ShowMission(hub == null ? null : hub.StageMission2, mission2Text, mission2Image);
        ShowMission(hub == null ? null : hub.StageMission3, mission3Text, mission3Image);
        Signals.Get<OnGamePaused>().Dispatch(true);
        Preferences.SetInt(KeyPauseScene, 1);
    }

    public void Unpause()
    {
        Hide();
        Time.TimeScale = timeScaleCurrent;
        Signals.Get<OnGamePaused>().Dispatch(false);
        LogEventAnalytics(ActionResume);
    }

    public void Retry()
    {
        Hide();
        Time.TimeScale = 1f;
        if (Preferences.GetInt(KeyPauseScene, 0) == 0) Preferences.SetInt(HandlePlayerStartGame3D.LoseStageKey, Preferences.GetInt(HandlePlayerStartGame3D.LoseStageKey, 0) + 1);
        Signals.Get<OnGamePaused>().Dispatch(false);
        LogEventAnalytics(ActionRetry);
        if (StageManager.Instance is { } hub) hub.RetryCurrentStage();
    }

    public void BackToHomeScreen()
    {
        Hide();
        Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(false);
        LogEventAnalytics(ActionHome);
        if (StageManager.Instance is { } hub) hub.OpenHomeScreen(PageID.HomeScreen, null);
    }

    public static void LogEventAnalytics(int action)
    {
        var flow = SceneLoadHandler.Instance;
        int level = flow != null ? flow.GetLevelEvent() : 0;
        AnalyticsHelper.Event.LogEvent(EventName,
            new AnalyticsParameter(ParamLevel, Invariant.ToText(level)),
            new AnalyticsParameter(ParamAction, Invariant.ToText(action)));
    }

    private void Hide()
    {
        if (pauseScreen != null) pauseScreen.SetActive(false);
    }

    private void ShowMission(StageMission? mission, Label? text, Image? image)
    {
        bool known = mission is not null && mission.missionBehavior != null;
        if (text != null) text.Text = known ? mission!.GetDescriptionInGame() : "";
        if (image != null) image.Icon = known && mission!.IsMissionGoalFulfilled() ? missionComplete : missionIncomplete;
    }
}
