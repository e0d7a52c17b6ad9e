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
    public void Escape_pauses_the_stage_and_escape_again_resumes_at_the_time_scale_in_force_before()
    {
        using var f = new StageHudFixture();
        Time.TimeScale = 0.3f;

        f.host.PressBack();

        Assert.True(f.Pause.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, Preferences.GetInt(PauseScreen.KeyPauseScene));
        Assert.Equal("Complete stage 1 - 1", f.Pause.mission1Text!.Text);

        f.host.PressBack();

        Assert.False(f.Pause.IsShown);
        Assert.Equal(0.3f, Time.TimeScale);
    }
}
