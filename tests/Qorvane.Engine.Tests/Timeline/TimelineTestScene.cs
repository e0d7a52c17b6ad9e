using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Engine.Tests.Timeline;

/// <summary>A headless host with a player, a timeline to fill, and a journal of what the timeline did and when.</summary>
public sealed class TimelineTestScene : IDisposable
{
    public TimelineTestScene(float frameStep = HeadlessHost.FrameStep)
    {
        Host = new HeadlessHost { Step = frameStep };
        Player = new SceneObject("Director").AddComponent<CutscenePlayer>();
        Player.Timeline = Timeline;
        Player.SignalRaised += (p, signal) => Note($"signal {signal}");
        Player.Stopped += p => Note("stopped");
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }
    public CutscenePlayer Player { get; }
    public CutsceneTimeline Timeline { get; } = new() { name = "test" };
    public List<(string What, double At)> Journal { get; } = new();

    public void Note(string what) => Journal.Add((what, Player.Time));

    public int Count(string what) => Journal.Count(e => e.What == what);

    /// <summary>When the journal first saw <paramref name="what"/>, or fails.</summary>
    public double FirstAt(string what)
    {
        foreach (var e in Journal)
            if (e.What == what) return e.At;
        throw new Xunit.Sdk.XunitException($"'{what}' never happened; the journal has: {string.Join(", ", Journal.Select(j => j.What))}");
    }

    /// <summary>A custom clip that writes "name in", "name out" (and, if asked, each process) to the journal.</summary>
    public CustomClip Clip(string name, float start, float duration, bool journalProcess = false)
    {
        var clip = new CustomClip(start, duration)
        {
            Entered = c => Note($"{name} in"),
            Exited = c => Note($"{name} out"),
        };
        if (journalProcess) clip.Processed = c => Journal.Add(($"{name} at", c.LocalTime));
        return clip;
    }

    public CustomTrack AddClips(params CustomClip[] clips)
    {
        var track = Timeline.Add(new CustomTrack { name = "custom" });
        track.clips.AddRange(clips);
        return track;
    }

    public SignalTrack AddSignals(params SignalMarker[] markers)
    {
        var track = Timeline.Add(new SignalTrack { name = "signals" });
        track.markers.AddRange(markers);
        return track;
    }

    public void Dispose() => Host.Dispose();
}
