/*
 * Checks the frame-time statistics, first in FrameTimes with made-up sequences, then in the JSON
 * that StateSnapshot writes after a headless run. Frames are numbered from 1 and enter through
 * Record, or through BeginFrame and EndFrame when a scene is built inside one. SceneBuilt marks a
 * load; the next frame still belongs to it, and play is counted from the one after.
 */
using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class FrameTimesTests
{
    /// <summary>
    /// With 100 frames the 99th percentile is the 99th shortest: one hitch leaves it at 10 ms, two
    /// raise it to 100. In the last row the mean is (50 + 600) / 52 = 12.5, and the 300 ms frames
    /// must be reported at full length.
    /// </summary>
    public static TheoryData<string, double[], double, double> Runs() => new()
    {
        { "no frames", [], 0, 0 },
        { "one hitch in a hundred", [.. Enumerable.Repeat(10.0, 99), 100], 10.9, 10 },
        { "two hitches in a hundred", [.. Enumerable.Repeat(10.0, 98), 100, 100], 11.8, 100 },
        { "a hitch past the histogram", [.. Enumerable.Repeat(1.0, 50), 300, 300], 12.5, 300 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void MeanAndNinetyNinthPercentile(string name, double[] frames, double mean, double p99)
    {
        var times = new FrameTimes();
        foreach (var ms in frames) times.Record(ms);

        Assert.True(Math.Abs(mean - times.MeanMs) < 0.01, $"{name}: mean {times.MeanMs}");
        // The percentile may be off by a hundredth of a millisecond, with a little room for
        // rounding.
        Assert.True(Math.Abs(p99 - times.PercentileMs(0.99)) <= 0.011, $"{name}: p99 {times.PercentileMs(0.99)}");
    }

    [Fact]
    public void TheSnapshotCarriesTheRunsFrameTimes()
    {
        using var host = new HeadlessHost();
        host.StepFrames(30);
        var path = Path.Combine(host.DataFolderPath, "dump.json");

        StateSnapshot.Write(host.Runtime, path);

        var times = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("frameTimeMs");
        Assert.Equal(30, times.GetProperty("frames").GetInt64());
        double mean = times.GetProperty("mean").GetDouble(), p99 = times.GetProperty("p99").GetDouble();
        // Real frame lengths differ from run to run, so only their order is checked: the mean is
        // above zero, p99 is not below it beyond the rounding, and the maximum is not below p99.
        Assert.True(mean > 0 && p99 >= mean - 0.01 && times.GetProperty("max").GetDouble() >= p99, times.ToString());
    }

    // Each step: a frame's milliseconds, 'L' a scene built between frames (as at boot), 'F' a frame of 1 ms
    // in which a scene is built (as a load swapped in at a frame's end).
    public static TheoryData<string, object[], long, long, double> Loads() => new()
    {
        { "no load: every frame is play", [10.0, 20.0, 30.0], 1, 3, 20 },
        { "built before the first frame: the first is its load", ["L", 150.0, 10.0, 20.0], 2, 2, 15 },
        { "built inside a frame: that frame and the next are its load", [10.0, "F", 150.0, 12.0], 4, 1, 12 },
        { "only the last load counts", ["L", 150.0, 10.0, "F", 100.0, 16.0, 18.0], 5, 2, 17 },
        { "a load with no frame after it yet: no play", [10.0, 10.0, "L"], 4, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void PlayLeavesOutTheLastScenesLoad(string name, object[] steps, long fromFrame, long playFrames, double playMean)
    {
        var times = new FrameTimes();
        foreach (var step in steps)
        {
            if (step is double ms) times.Record(ms);
            else if ((string)step == "L") times.SceneBuilt();
            else
            {
                // SceneBuilt has to fall between these two calls to count as inside the frame.
                // Such a frame is part of the load, so its length does not enter the expected play
                // mean.
                times.BeginFrame();
                times.SceneBuilt();
                times.EndFrame();
            }
        }

        Assert.True(fromFrame == times.PlayFromFrame, $"{name}: from frame {times.PlayFromFrame}");
        Assert.True(playFrames == times.Play.Frames, $"{name}: {times.Play.Frames} frames of play");
        Assert.True(Math.Abs(playMean - times.Play.MeanMs) < 0.01, $"{name}: play mean {times.Play.MeanMs}");
        // An "L" step adds no frame; the numbers and the "F" steps add one each.
        Assert.Equal(steps.Count(s => s is double || (string)s == "F"), times.Frames);
    }

    [Fact]
    public void TheSnapshotCountsPlayFromTheFrameAfterTheScenesStart()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.BuildList.Add("Test/Stage.scene", _ => new SceneObject("Thing"));
        host.StepFrames(5);
        host.Runtime.Scenes.LoadScene(0);
        host.StepFrames(20); // frame 6 builds it, frame 7 starts it
        var path = Path.Combine(host.DataFolderPath, "dump.json");

        StateSnapshot.Write(host.Runtime, path);

        var root = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal(25, root.GetProperty("frameTimeMs").GetProperty("frames").GetInt64());
        var play = root.GetProperty("playFrameTimeMs");
        // Frames 6 and 7 belong to the load, so play runs from frame 8 to frame 25, which makes 18
        // frames.
        Assert.Equal(8, play.GetProperty("fromFrame").GetInt64());
        Assert.Equal(18, play.GetProperty("frames").GetInt64());
        Assert.Contains("play", play.GetProperty("counts").GetString());
    }
}
