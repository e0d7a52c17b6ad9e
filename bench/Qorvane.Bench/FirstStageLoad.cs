using System.Diagnostics;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The first stage of a run, which BenchmarkDotNet cannot measure (it warms everything up first): one
/// fresh process boots the game, opens the home scene, then loads stage 1-3 to its first frame and
/// plays it with the hero fighting. Prints the load, the mean frame of the first 10 s of play and of
/// a later steady minute. Run it several times (each a new process) and take the median:
/// dotnet Qorvane.Bench.dll --first-stage
/// </summary>
public static class FirstStageLoad
{
    public const string Switch = "--first-stage";
    private const int FramesIn10s = 500, SteadyFrom = 3000, SteadyFrames = 1000;

    public static void Run()
    {
        var boot = Stopwatch.StartNew();
        using var stage = new StageCrowd();
        stage.Host.Runtime.Scenes.LoadNow(SceneLoadHandler.HomeSceneBuildIndex);
        stage.Host.StepFrames(2);
        double bootMs = boot.Elapsed.TotalMilliseconds;

        var load = Stopwatch.StartNew();
        stage.Host.Runtime.Scenes.LoadNow(stage.StageIndex);
        stage.Host.StepFrames(1);
        double loadMs = load.Elapsed.TotalMilliseconds;

        stage.Host.StepFrames(1);
        stage.Arm();
        double first = Frames(stage, FramesIn10s);
        stage.Play(SteadyFrom - FramesIn10s);
        double steady = Frames(stage, SteadyFrames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boot+home {bootMs:F1} ms; first stage to first frame {loadMs:F1} ms; first 10 s {first:F1} us/frame; steady {steady:F1} us/frame ({first / steady:F2}x)"));
    }

    private static double Frames(StageCrowd stage, int frames)
    {
        var sw = Stopwatch.StartNew();
        stage.Play(frames);
        return sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }
}
