namespace Qorvane.Engine.Raylib;

/// <summary>
/// Holds the window to its frame rate against fixed deadlines, one period apart. Raylib's own limiter
/// waits a period from each frame's end, so every overshoot of its sleep adds up and 60 becomes about
/// 59.3 frames a second; here a frame that ends a little late leaves the next one less to wait, so the
/// rate holds. A frame late by more than a whole period starts the deadlines again rather than rushing
/// frames out to catch up.
/// </summary>
public sealed class FramePacer
{
    private double lastEnd = double.NaN;

    /// <summary>Seconds to wait at <paramref name="now"/> (seconds on any steady clock) for a frame to end on time; 0 when unlimited.</summary>
    public double WaitFor(double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0 || double.IsNaN(lastEnd))
        {
            lastEnd = framesPerSecond <= 0 ? double.NaN : now;
            return 0;
        }
        double period = 1.0 / framesPerSecond;
        double due = lastEnd + period;
        if (now >= due)
        {
            lastEnd = now - due > period ? now : due;
            return 0;
        }
        lastEnd = due;
        return due - now;
    }
}
