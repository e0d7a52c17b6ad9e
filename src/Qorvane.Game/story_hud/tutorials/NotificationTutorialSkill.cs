using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The skill notice of the victory screen: on the victory of the stage that opens the skills (1-2),
/// once the buttons are in, it unlocks them and offers the way to the skill page (tap or Enter).
/// </summary>
public sealed class NotificationTutorialSkill : Component
{
    public const string SkillKey = "tutorial-skill";
    public const float BackdropAlpha = 0.8f;

    public CompletedScreen? completedScreen;
    /// <summary>The notice's backdrop; the victory screen shows it when it reaches its results.</summary>
    public Image? background;
    public SceneObject? popup;
    /// <summary>The adventure stage (0-based) whose victory opens the skills, as the launch rule does.</summary>
    public int unlockChapter, unlockStage = 1;

    private readonly Action onComplete;
    private bool listening;

    public NotificationTutorialSkill() => onComplete = OnCompleteAnimation;

    protected override void OnStart()
    {
        var flow = SceneLoadHandler.Instance;
        if (Preferences.GetInt(SkillKey, -1) >= 0 || flow == null || flow.isGateToHell || completedScreen == null) return;
        if (!flow.isAdventure || flow.CurrentChapterIndex != unlockChapter || flow.CurrentStageIndex != unlockStage) return;
        completedScreen.OnCompleteAnimation += onComplete;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && completedScreen != null) completedScreen.OnCompleteAnimation -= onComplete;
    }

    private void OnCompleteAnimation()
    {
        if (background == null || !background.Owner.ActiveInHierarchy) return;
        Preferences.SetInt(SkillKey, 1);
        Preferences.Save();
        Time.TimeScale = 1f;
        background.Color = Color.Black.WithAlpha(BackdropAlpha);
        if (popup != null) popup.SetActive(true);
    }

    /// <summary>The notice's button: leaves the stage for the skill page.</summary>
    public void GotoSkillsUpgrade()
    {
        Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(false);
        var hub = StageManager.Instance;
        if (hub != null) hub.OpenHomeScreen(PageID.SkillsUpgrade, null);
    }
}
