using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The victory screen's skill notice: the win of stage 1-2 opens the skills once and leads to the skill page.</summary>
public sealed class SkillNoticeTests
{
    // Stage won (0-based), the stored "tutorial-skill" (null = absent), whether the notice comes.
    public static TheoryData<int, int?, bool> Wins => new()
    {
        { 1, null, true },
        { 1, -1, true },
        { 0, null, false },
        { 1, 1, false },
        { 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_win_that_opens_the_skills_shows_the_notice_once_and_its_key_leads_to_the_skill_page(int stage, int? stored, bool shown)
    {
        using var host = LaunchToHome();
        if (stored is { } value) Preferences.SetInt(NotificationTutorialSkill.SkillKey, value);
        // The first top-up was bought: its offer does not cover the notice.
        Preferences.SetInt(FirstTopUpOffer.BoughtKey, 1);
        RunLoad(host, () => Flow.LoadStageScene(0, stage, 0f), "the stage");
        host.StepFrames(2);
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        var notice = host.Runtime.FindFirst<NotificationTutorialSkill>(includeInactive: true)!;
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        host.RunUntil(() => done, 30f, "the victory buttons");
        host.StepFrames(1);

        Assert.Equal(shown, notice.popup!.ActiveInHierarchy);
        if (!shown)
        {
            Assert.Equal(stored ?? -1, Preferences.GetInt(NotificationTutorialSkill.SkillKey, -1));
            return;
        }
        Assert.Equal(1, Preferences.GetInt(NotificationTutorialSkill.SkillKey, -1));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(NotificationTutorialSkill.BackdropAlpha, notice.background!.Color.A, 3);
        // Today's login bonus is taken, so the home opens where the notice asks.
        Preferences.SetInt("day-index-daily-bonus", 8);
        host.Press(Key.Enter);
        host.RunUntil(() => UIManager.Instance is { } pages && pages.CurrentPageID == PageID.SkillsUpgrade && !Flow.isLoading, LoadTimeout, "the skill page from the notice");
    }
}
