/*
 * Checks how a 1280 by 720 window is fitted to the monitor: a monitor of just that size gives nine
 * tenths, 1152 by 648, and one reported as 0 by 0 leaves the size alone.
 */
using Qorvane.Engine.Raylib;

namespace Qorvane.Desktop.Tests;

/// <summary>The window opens at a size the monitor can show whole.</summary>
public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(800, 600, 720, 480)]
    [InlineData(640, 480, 640, 480)]
    [InlineData(0, 0, 1280, 720)]
    public void The_window_shrinks_in_proportion_to_fit_the_monitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), RaylibWindow.FitToMonitor(1280, 720, monitorWidth, monitorHeight));
}
