using Qorvane.Engine.Raylib;

namespace Qorvane.Desktop.Tests;

public class FramePacerTests
{
    // Frames end at these times (ms) at 50 frames a second (20 ms); the waits that bring each to its deadline.
    [Theory]
    [InlineData(new[] { 0.0, 5, 25, 41 }, new[] { 0.0, 15, 15, 19 })] // each waits to its deadline, not 20 ms from its own end
    [InlineData(new[] { 0.0, 23, 30 }, new[] { 0.0, 0, 10 })]         // a frame 3 ms late leaves the next 17 ms
    [InlineData(new[] { 0.0, 70, 75 }, new[] { 0.0, 0, 15 })]         // far behind: the deadlines start again from there
    public void FramesEndOnDeadlinesOnePeriodApart(double[] endsMs, double[] waitsMs)
    {
        var pacer = new FramePacer();
        var waits = endsMs.Select(t => Math.Round(pacer.WaitFor(t / 1000.0, 50) * 1000.0, 6)).ToArray();
        Assert.Equal(waitsMs, waits);
    }

    [Fact]
    public void NoFrameRateMeansNoWaiting()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitFor(0, 0));
        Assert.Equal(0, pacer.WaitFor(0.001, 0));
        Assert.Equal(0, pacer.WaitFor(0.002, 60)); // the first paced frame only sets the first deadline
        Assert.True(pacer.WaitFor(0.003, 60) > 0.015);
    }
}
