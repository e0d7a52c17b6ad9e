using System.Diagnostics;

namespace Qorvane.Engine.Core;

/// <summary>
/// Wall-clock time of every frame a runtime has run (in a window that includes waiting for the
/// display), and apart from it the frames of play: those after the last scene's load. A scene's load
/// spans the frame it is built in, if it is built inside one, and the next frame, where its objects
/// start. A stage's first frame can cost ten frames of play, so the run's mean alone cannot say
/// whether play keeps its rate.
/// </summary>
public sealed class FrameTimes
{
    private readonly FrameTimeStats all = new(), play = new();
    private long started;
    private bool inFrame;
    private int loadFramesLeft;

    public long Frames => all.Frames;
    public double MaxMs => all.MaxMs;
    public double MeanMs => all.MeanMs;

    /// <summary>The frames after the last scene's load (all of them when no scene was loaded).</summary>
    public FrameTimeStats Play => play;

    /// <summary>The 1-based number of the first frame <see cref="Play"/> counts.</summary>
    public long PlayFromFrame { get; private set; } = 1;

    /// <summary>The frame time that <paramref name="share"/> (0..1) of all frames stay within, to 0.01 ms (0 before any frame).</summary>
    public double PercentileMs(double share) => all.PercentileMs(share);

    internal void BeginFrame()
    {
        inFrame = true;
        started = Stopwatch.GetTimestamp();
    }

    internal void EndFrame()
    {
        inFrame = false;
        Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>A scene was just built: its frames of loading are left out of <see cref="Play"/>.</summary>
    internal void SceneBuilt()
    {
        loadFramesLeft = inFrame ? 2 : 1;
        PlayFromFrame = all.Frames + 1 + loadFramesLeft;
        play.Clear();
    }

    internal void Record(double ms)
    {
        all.Record(ms);
        if (loadFramesLeft > 0)
        {
            loadFramesLeft--;
            return;
        }
        play.Record(ms);
    }
}
