/*
 * Follows the loading screen through real scene loads started by the scene flow. The fixture boots
 * the game, the tests start or await a load, and they compare real time, the step counter and the
 * overlay's state at chosen moments. Later loads must hold the scene back until the bar's steps
 * are done, while the first load of a run must not.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The loading overlay over real loads: its staged bar, when the scene may activate, and how it hides.</summary>
public class LoadingScreenTests
{
    /// <summary>
    /// Ties go to the even number: 12.5 becomes 12, but 13.5 becomes 14 and 99.5 becomes 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.125f, 12)]
    [InlineData(0.135f, 14)]
    [InlineData(0.5f, 50)]
    [InlineData(0.995f, 100)]
    [InlineData(1f, 100)]
    public void The_percentage_rounds_halves_to_even(float fill, int percent) =>
        Assert.Equal(percent, LoadingScreen.Percent(fill));

    [Fact]
    public void A_later_load_shows_six_steps_half_a_second_apart_before_the_scene_activates()
    {
        using var host = LaunchToHome();
        var screen = Flow.loadingScreen!;
        double started = 0, activated = 0;
        void OnLoaded(Scene s) => activated = Time.RealTimeAsDouble;
        host.Runtime.Scenes.SceneLoaded += OnLoaded;
        // The start time is taken when the flow announces the load, so any delay before it is not
        // counted.
        Flow.OnStartLoadSceneAsync += () => started = Time.RealTimeAsDouble;

        Flow.LoadStageScene(0, 1, 0f);
        host.StepFrames(1);
        Assert.True(screen.IsShown);
        host.RunUntil(() => activated > 0, LoadTimeout, "the stage scene to activate");
        host.Runtime.Scenes.SceneLoaded -= OnLoaded;

        Assert.Equal(6, screen.loadIncrementCounter);
        // Six steps of 0.5 s make 3.0 s; the small tolerance absorbs rounding in the summed times.
        Assert.True(activated - started >= 3.0 - 1e-6, $"the scene activated after {activated - started} s");
        var button = screen.loadSceneButton!;
        Assert.False(button.Interactable);
        // A listener left behind would pile up on the button with each further load.
        Assert.Equal(0, button.Click.ListenerCount);
    }

    [Fact]
    public void The_first_load_of_a_run_activates_at_once_behind_the_overlay()
    {
        using var host = Boot();
        host.RunUntil(() => Flow.isLoading, 3f, "the first stage load to begin");
        double started = Time.RealTimeAsDouble;
        // Build index 0 is the boot scene, so any other index means that the stage is active.
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex != 0, 3f, "the stage scene to activate");
        // Half a second is the length of one step, so staying below it shows that no step was
        // waited for.
        Assert.True(Time.RealTimeAsDouble - started < 0.5, "the first load waited for the progress steps");
        Assert.True(Flow.loadingScreen!.IsShown, "the overlay left before its steps were done");
    }

    [Fact]
    public void Hiding_fills_the_bar_fades_out_and_stops_the_icon()
    {
        using var host = LaunchToHome();
        var screen = Flow.loadingScreen!;
        // The fixture returns as the hiding begins: the bar is already full and the operation
        // released, while the fade still needs the 0.2 s run below.
        Assert.Equal(1f, screen.FillAmount);
        Assert.Equal(LoadingScreen.TextPrefix + "100%", screen.ProgressText);
        Assert.Null(screen.Operation);
        host.RunFor(0.2f);
        Assert.False(screen.IsShown);
        Assert.False(screen.loadIconRectTransform!.Owner.ActiveSelf);
        Assert.Equal(System.Numerics.Quaternion.Identity, screen.loadIconRectTransform.Owner.Transform.LocalRotation);
    }

    [Fact]
    public void The_random_step_stays_between_the_fill_and_the_progress()
    {
        using var host = LaunchToHome();
        var screen = Flow.loadingScreen!;
        Flow.LoadStageScene(0, 1, 0f);
        host.StepFrames(5);
        // No frame runs during the loop, so the progress stays fixed for all fifty draws. Min and
        // Max keep the range valid when the progress is still below 0.1.
        var progress = screen.Operation!.Progress;
        for (int i = 0; i < 50; i++)
        {
            float v = screen.GetRandomIncrementProgressValue(0.1f);
            Assert.InRange(v, MathF.Min(0.1f, progress), MathF.Max(0.1f, progress));
        }
    }
}
