/*
 * Checks that DateTimeManager follows the local time, holds a set time when autoUpdate is off and
 * keeps a single instance per world. The static WallClock is given a fixed time, which the tests
 * advance before they step the host. Each test builds its clocks through MakeClock on the current
 * runtime.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class DateTimeManagerTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Local);
    private readonly HeadlessHost host = new();

    public DateTimeManagerTests() => WallClock.Set(Morning);

    /// <summary>
    /// Puts the system clock back, since WallClock is static and would carry the fake time into
    /// other tests. One test disposes the host itself, so a second Dispose must be harmless.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        WallClock.UseSystemClock();
    }

    /// <summary>
    /// Runs setUp inside the build scope, so autoUpdate and currentTime are set before the scope
    /// closes and before a frame runs.
    /// </summary>
    private static DateTimeManager MakeClock(Action<DateTimeManager>? setUp = null)
    {
        using (EngineRuntime.Current!.BeginBuild())
        {
            var clock = new SceneObject("DateTimeManager").AddComponent<DateTimeManager>();
            setUp?.Invoke(clock);
            return clock;
        }
    }

    [Fact]
    public void TheClockFollowsTheLocalTimeEveryFrame()
    {
        var clock = MakeClock();
        Assert.Equal(Morning, (DateTime)clock.currentTime);

        WallClock.Advance(TimeSpan.FromHours(25));
        host.StepFrames(1);

        Assert.Equal(Morning.AddHours(25), (DateTime)clock.currentTime);
        Assert.Same(clock, DateTimeManager.Instance);
    }

    [Fact]
    public void WithAutoUpdateOffTheClockHoldsWhatWasSet()
    {
        var frozen = new DateTime(2030, 1, 1);
        var clock = MakeClock(c =>
        {
            c.autoUpdate = false;
            c.currentTime = frozen;
        });

        WallClock.Advance(TimeSpan.FromDays(3));
        host.StepFrames(5);

        Assert.Equal(frozen, (DateTime)clock.currentTime);
    }

    [Fact]
    public void ASecondClockDestroysItselfAndTheFirstOutlivesSceneLoads()
    {
        host.Runtime.Scenes.BuildList.Add("Assets/Scenes/Empty.scene", _ => { });
        var first = MakeClock();
        var second = MakeClock();
        host.StepFrames(1);

        // The reference itself is not null; a destroyed object converts to false.
        Assert.False(second);
        Assert.Same(first, DateTimeManager.Instance);

        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);
        Assert.True(first);
    }

    [Fact]
    public void AClockFromAnEarlierWorldDoesNotBlockTheNextOne()
    {
        var old = MakeClock();
        host.Dispose();

        using var next = new HeadlessHost();
        var fresh = MakeClock();

        Assert.True(fresh);
        Assert.Same(fresh, DateTimeManager.Instance);
        Assert.NotSame(old, DateTimeManager.Instance);
    }
}
