using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class FrameTimesTests
{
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
        Assert.True(mean > 0 && p99 >= mean - 0.01 && times.GetProperty("max").GetDouble() >= p99, times.ToString());
    }
}
