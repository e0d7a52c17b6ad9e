/*
 * Checks when CallbackTimer fires its callback, when it drops it and what ending it early does.
 * The host, the timer and the fired list are created afresh for each test, and callbacks append to
 * fired so that firings can be counted. Time passes through Tick, which steps an engine frame
 * before each UpdateTimer call.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class CallbackTimerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CallbackTimer timer = new();
    private readonly List<string> fired = new();

    public void Dispose() => host.Dispose();

    /// <summary>Ticks the timer once per engine frame, as its owner does.</summary>
    private void Tick(float seconds)
    {
        // The small subtraction absorbs float error in the division: a ratio of 6.00001 gives 6
        // frames, not 7.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / host.Step - 1e-4f); i++)
        {
            host.StepFrames(1);
            timer.UpdateTimer(false);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.4f, false, 0)]
    [InlineData(0.5f, 0.55f, false, 1)]
    [InlineData(0.5f, 2f, false, 1)]
    [InlineData(0f, 1f, false, 0)]
    public void ATimerFiresItsCallbackOnceWhenItRunsOut(float duration, float elapsed, bool runningAfter, int firings)
    {
        timer.AddCallback(() => fired.Add("first"));
        timer.StartTimer(duration);
        Tick(elapsed);

        // A 0.5 s timer still runs after 0.4 s; a zero duration neither runs nor fires.
        Assert.Equal(runningAfter || (duration > 0f && elapsed < duration), timer.IsRunning);
        Assert.Equal(firings, fired.Count);
    }

    [Fact]
    public void TheFirstCallbackStaysAndIsClearedOnceItFires()
    {
        timer.AddCallback(() => fired.Add("first"));
        timer.AddCallback(() => fired.Add("second"));
        timer.StartTimer(0.1f);
        Tick(0.2f);
        // The second round fires nothing, because the first callback was cleared on firing and the
        // second was refused while the first was pending.
        timer.StartTimer(0.1f);
        Tick(0.2f);

        Assert.Equal(new[] { "first" }, fired);
        Assert.Equal(0f, timer.TimeRemaining);
    }

    [Fact]
    public void EndTimerFiresARunningTimerAtOnceAndDoesNothingWhenIdle()
    {
        timer.EndTimer();
        timer.AddCallback(() => fired.Add("first"));
        // Ending an idle timer must also keep the waiting callback, since the later round still
        // fires it.
        timer.EndTimer();
        Assert.Empty(fired);

        timer.StartTimer(5f);
        timer.EndTimer();
        Assert.Equal(new[] { "first" }, fired);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void ACallbackMayRearmTheTimerForAnotherRound()
    {
        timer.AddCallback(Rearm);
        timer.StartTimer(0.1f);
        Tick(0.35f);

        Assert.Equal(3, fired.Count);

        void Rearm()
        {
            fired.Add("tick");
            // Firing clears the callback, so each round has to add it again. That works only if
            // the timer clears its slot before invoking, or the new registration would be lost.
            // Three rounds of 0.1 s fit into 0.35 s.
            timer.AddCallback(Rearm);
            timer.StartTimer(0.1f);
        }
    }

    [Fact]
    public void TheDebugTraceLogsTheLastLine()
    {
        timer.StartTimer(0.05f);
        for (var i = 0; i < 5; i++)
        {
            host.StepFrames(1);
            timer.UpdateTimer(true);
        }
        Assert.True(Log.Contains("CallbackTimer: Time is up"));
    }
}
