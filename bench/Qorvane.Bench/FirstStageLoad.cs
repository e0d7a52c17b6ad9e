using System.Diagnostics;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The first stage of a run, which BenchmarkDotNet cannot measure (it warms everything up first): one
/// fresh process boots the game, opens the home scene, then loads stage 1-3 to its first frame and
/// plays it with the hero fighting. Prints the load, the mean frame of the first 10 s of play and of
/// a later steady minute, then the stage loaded a second time. Run it several times (each a new process) and take the median:
/// dotnet Qorvane.Bench.dll --first-stage [--split] [--paced] [--cold]
/// --split adds where the load went (JIT by namespace, allocation, collections); --paced plays at the
/// game's own rate, one fixed step of wall time a frame as in the window, instead of back to back, so
/// the runtime's background compiling gets the ten seconds a player gives it (the steady minute is then
/// paced too: a frame after a wait starts with colder caches). As in the game, the
/// warm-up starts at boot (rigs built and parsed, stage maps parsed, code compiled) and the stage
/// opens after the loading screen's wait; --cold leaves the warm-up out (the wait stays, so the two
/// compare).
/// </summary>
public static class FirstStageLoad
{
    public const string Switch = "--first-stage";
    private const int FramesIn10s = 500, SteadyFrom = 3000, SteadyFrames = 1000;

    public static void Run(bool split = false, bool paced = false, bool cold = false)
    {
        using var jit = split ? new JitRecorder() : null;
        var boot = Stopwatch.StartNew();
        using var stage = new StageCrowd();
        double warmMs = double.NaN;
        var warm = cold ? null : GameWarmup.Begin();
        warm?.ContinueWith(_ => warmMs = boot.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        stage.Host.Runtime.Scenes.LoadNow(SceneLoadHandler.HomeSceneBuildIndex);
        stage.Host.StepFrames(2);
        double bootMs = boot.Elapsed.TotalMilliseconds;
        // The player waits out the loading screen's staged bar before any stage opens; the game
        // compiles its code in that time, as it does from boot on.
        WaitLikeTheLoadingScreen(stage);

        bool warmedBeforeStage = warm is { IsCompleted: true };
        var before = LoadCounters.Now();
        jit?.Start();
        var load = Stopwatch.StartNew();
        stage.Host.Runtime.Scenes.LoadNow(stage.StageIndex);
        double buildMs = load.Elapsed.TotalMilliseconds;
        stage.Host.StepFrames(1);
        double loadMs = load.Elapsed.TotalMilliseconds;
        jit?.Stop();
        if (split) LoadCounters.Print(before, LoadCounters.Now(), buildMs, loadMs, jit!);

        stage.Host.StepFrames(1);
        stage.Arm();
        var playing = LoadCounters.Now();
        jit?.Start();
        double first = Frames(stage, FramesIn10s, paced);
        jit?.Stop();
        if (split) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first 10 s: JIT {(LoadCounters.Now().Jit - playing.Jit).TotalMilliseconds:F1} ms over {LoadCounters.Now().Methods - playing.Methods} methods"));
        if (split) LoadCounters.PrintOwn("  first 10 s", jit!);
        stage.Play(SteadyFrom - FramesIn10s);
        double steady = Frames(stage, SteadyFrames, paced);
        if (warm != null) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm-up: {(warm.IsCompletedSuccessfully ? warm.Result : 0)} methods, done {warmMs:F0} ms after boot, {(warmedBeforeStage ? "before" : "after")} the stage opened"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boot+home {bootMs:F1} ms; first stage to first frame {loadMs:F1} ms; first 10 s {first:F1} us/frame; steady {steady:F1} us/frame ({first / steady:F2}x); the stage again {Reload(stage):F1} ms"));
    }

    /// <summary>The same stage loaded again from home, to its first frame: what a load costs once nothing is first.</summary>
    private static double Reload(StageCrowd stage)
    {
        stage.Host.Runtime.Scenes.LoadNow(SceneLoadHandler.HomeSceneBuildIndex);
        stage.Host.StepFrames(2);
        var load = Stopwatch.StartNew();
        stage.Host.Runtime.Scenes.LoadNow(stage.StageIndex);
        stage.Host.StepFrames(1);
        return load.Elapsed.TotalMilliseconds;
    }

    /// <summary>Home frames at the game's rate for as long as the loading screen's bar takes to fill (its six half-second steps).</summary>
    private static void WaitLikeTheLoadingScreen(StageCrowd stage)
    {
        var clock = Stopwatch.StartNew();
        var wait = TimeSpan.FromSeconds(LoadingScreen.StepSeconds * 6);
        var step = TimeSpan.FromSeconds(stage.Host.Step);
        for (int i = 0; clock.Elapsed < wait; i++)
        {
            stage.Host.StepFrames(1);
            var due = step * (i + 1);
            if (clock.Elapsed < due) Thread.Sleep(due - clock.Elapsed);
        }
    }

    /// <summary>Mean cost of a frame in microseconds; paced frames wait out the rest of their step unmeasured.</summary>
    private static double Frames(StageCrowd stage, int frames, bool paced)
    {
        if (!paced)
        {
            var sw = Stopwatch.StartNew();
            stage.Play(frames);
            return sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        }
        var clock = Stopwatch.StartNew();
        var step = TimeSpan.FromSeconds(stage.Host.Step);
        double busy = 0;
        for (int i = 0; i < frames; i++)
        {
            var start = clock.Elapsed;
            stage.Play(1);
            busy += (clock.Elapsed - start).TotalMilliseconds;
            var due = step * (i + 1);
            if (clock.Elapsed < due) Thread.Sleep(due - clock.Elapsed);
        }
        return busy * 1000.0 / frames;
    }
}
