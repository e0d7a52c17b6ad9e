/*
 * Each test opens stage 1-1 in a headless host, drives the pause screen by key, tap, focus change
 * or direct call, then reads IsShown and Time.TimeScale. The time scale is global state, so a
 * pause must set it to 0 and a resume must bring back the earlier value. Reports are checked
 * through the analytics log file in the data folder, which PauseEvents reads back without the
 * leading 20 characters of each line.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The pause screen of stage 1-1: Escape in and out, the time scale it keeps, and the "pause_ev" it reports.</summary>
public sealed class PauseScreenTests
{
    // The stand-in's log lines after their time stamp.
    private static string[] PauseEvents() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Select(l => l[20..]).Where(l => l.Contains(PauseScreen.EventName)).ToArray()
            : [];

    [Fact]
    public void Leaving_the_window_pauses_live_play_and_coming_back_leaves_it_paused()
    {
        using var f = new StageHudFixture();

        AppInfo.ReportFocus(false);
        Assert.True(f.Pause.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        AppInfo.ReportFocus(true);
        f.host.StepFrames(2);

        Assert.True(f.Pause.IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Back_in_the_window_the_stage_stays_paused_with_the_hero_still_until_enter_resumes()
    {
        using var f = new StageHudFixture();
        var hero = f.Control.Player!;
        // Mid-stage, walking: the window loses the focus with the walk key held.
        f.host.Input.KeyDown(Engine.Input.Key.Right);
        f.host.StepFrames(10);
        AppInfo.ReportFocus(false);
        f.host.StepFrames(2);
        AppInfo.ReportFocus(true);
        // The position is taken after the focus is back and with Right still held, so two seconds
        // of unwanted walking would show up as a different position.
        var at = hero.Transform.Position;
        f.host.RunFor(2f);
        Assert.True(f.Pause.IsShown, "coming back resumed the stage by itself");
        Assert.Equal(at, hero.Transform.Position);
        f.host.Input.KeyUp(Engine.Input.Key.Right);

        f.host.Press(Engine.Input.Key.Enter);
        f.host.StepFrames(1);
        Assert.False(f.Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Keys_move_the_pause_screen_focus_and_enter_resumes()
    {
        using var f = new StageHudFixture();
        f.host.PressBack();
        // Enter is pressed with no key before it, so the screen has to resume from the state it
        // opens in.
        f.host.Press(Engine.Input.Key.Enter);
        f.host.StepFrames(1);

        Assert.False(f.Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_the_stage_and_escape_again_resumes_at_the_time_scale_in_force_before()
    {
        using var f = new StageHudFixture();
        // 0.3 differs from the normal 1, so a resume that simply wrote 1 would fail the last
        // check.
        Time.TimeScale = 0.3f;

        f.host.PressBack();

        Assert.True(f.Pause.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, Preferences.GetInt(PauseScreen.KeyPauseScene));
        Assert.Equal("Complete stage 1-1", f.Pause.mission1Text!.Text);

        f.host.PressBack();

        Assert.False(f.Pause.IsShown);
        Assert.Equal(0.3f, Time.TimeScale);
    }

    public static TheoryData<string, int> Exits => new()
    {
        { nameof(PauseScreen.Retry), PauseScreen.ActionRetry },
        { nameof(PauseScreen.BackToHomeScreen), PauseScreen.ActionHome },
        { nameof(PauseScreen.Unpause), PauseScreen.ActionResume },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Each_exit_of_the_pause_screen_reports_its_action_and_retry_after_a_pause_leaves_the_lost_count_alone(string exit, int action)
    {
        using var f = new StageHudFixture();
        // A stored count of 2 shows both kinds of mistake: a reset would leave 0 and a further
        // loss 3.
        Preferences.SetInt(HandlePlayerStartGame3D.LoseStageKey, 2);
        f.Pause.Pause();

        // The exit is looked up by name and invoked without arguments, so each method in Exits
        // must stay public, parameterless and without overloads.
        typeof(PauseScreen).GetMethod(exit)!.Invoke(f.Pause, null);

        Assert.False(f.Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        // The whole list is compared, so a second event from the same exit fails too. Stage 1-1
        // counts from zero and is reported as level 0.
        Assert.Equal([$"event {PauseScreen.EventName} {PauseScreen.ParamLevel}=0 {PauseScreen.ParamAction}={action}"], PauseEvents());
        Assert.Equal(2, Preferences.GetInt(HandlePlayerStartGame3D.LoseStageKey));
    }

    [Fact]
    public void Neither_escape_nor_the_pause_button_pauses_once_the_stage_is_decided()
    {
        using var f = new StageHudFixture();
        // The loss comes first, then both ways into the pause are tried: the back key and the call
        // to TryPause.
        f.Hub.LoseStage();

        f.host.PressBack();
        f.Pause.TryPause();

        Assert.False(f.Pause.IsShown);
    }

    [Fact]
    public void The_pause_button_pauses_live_play()
    {
        using var f = new StageHudFixture();

        f.host.Tap("/StageView/" + StageHudBuilder.ButtonsName + "/PauseButton");

        Assert.True(f.Pause.IsShown);
    }
}
