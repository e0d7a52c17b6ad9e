namespace Qorvane.Engine.Core;

/// <summary>
/// Frame times kept as a histogram of 0.01 ms steps, so a long run costs no memory per frame. Frames of
/// 200 ms or more share the top step; <see cref="MaxMs"/> still holds the longest.
/// </summary>
public sealed class FrameTimeStats
{
    private const double StepMs = 0.01;
    private const int Steps = 20_000;

    private readonly int[] counts = new int[Steps];
    private double totalMs;

    public long Frames { get; private set; }
    public double MaxMs { get; private set; }
    public double MeanMs => Frames == 0 ? 0 : totalMs / Frames;

    internal void Record(double ms)
    {
        if (!(ms >= 0)) return;
        Frames++;
        totalMs += ms;
        if (ms > MaxMs) MaxMs = ms;
        counts[Math.Min(Steps - 1, (int)(ms / StepMs))]++;
    }

    internal void Clear()
    {
        if (Frames == 0) return;
        Array.Clear(counts);
        totalMs = 0;
        Frames = 0;
        MaxMs = 0;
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
