using System.Diagnostics;

namespace Qorvane.Engine.Core;

/// <summary>
/// Wall-clock time of every frame a runtime has run (in a window that includes waiting for the
/// display), kept as a histogram of 0.01 ms steps so a long run costs no memory per frame. Frames of
/// 200 ms or more share the top step; <see cref="MaxMs"/> still holds the longest.
/// </summary>
public sealed class FrameTimes
{
    private const double StepMs = 0.01;
    private const int Steps = 20_000;

    private readonly int[] counts = new int[Steps];
    private double totalMs;
    private long started;

    public long Frames { get; private set; }
    public double MaxMs { get; private set; }
    public double MeanMs => Frames == 0 ? 0 : totalMs / Frames;

    internal void BeginFrame() => started = Stopwatch.GetTimestamp();

    internal void EndFrame() => Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);

    internal void Record(double ms)
    {
        if (!(ms >= 0)) return;
        Frames++;
        totalMs += ms;
        if (ms > MaxMs) MaxMs = ms;
        counts[Math.Min(Steps - 1, (int)(ms / StepMs))]++;
    }

    /// <summary>The frame time that <paramref name="share"/> (0..1) of frames stay within, to 0.01 ms (0 before any frame).</summary>
    public double PercentileMs(double share)
    {
        if (Frames == 0) return 0;
        long needed = (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Frames);
        long seen = 0;
        for (int i = 0; i < Steps; i++)
        {
            seen += counts[i];
            if (seen >= needed && seen > 0) return i == Steps - 1 ? MaxMs : Math.Min(MaxMs, (i + 1) * StepMs);
        }
        return MaxMs;
    }
}
