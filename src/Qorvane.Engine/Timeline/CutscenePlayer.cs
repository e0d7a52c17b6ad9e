using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// Plays a <see cref="CutsceneTimeline"/> on its object: play, pause, resume, stop, seek through
/// <see cref="Time"/>, and jump to the end (a skip). Advances in its per-frame call on game or real time;
/// a player started or resumed during a frame first moves on the next one. Deactivating its object holds
/// the playhead; destroying it ends playback without the stopped event.
/// </summary>
public sealed class CutscenePlayer : Component
{
    /// <summary>Playback that begins at t includes markers exactly at t.</summary>
    private const double StartEpsilon = 1e-7;

    private readonly Dictionary<TimelineTrack, object?> bindings = new();
    private CutsceneTimeline? timeline;
    private TrackState[] states = [];
    private double time, duration;
    private long moveFrom = -1;
    private bool stopping;

    /// <summary>Bumped whenever the playhead is moved or stopped from outside, so an evaluation in progress stops short.</summary>
    internal int Generation { get; private set; }

    /// <summary>The timeline to play. Changing it while playing stops the player first.</summary>
    public CutsceneTimeline? Timeline
    {
        get => timeline;
        set
        {
            if (ReferenceEquals(timeline, value)) return;
            Stop();
            timeline = value;
            states = [];
            time = 0;
        }
    }

    public TimelineWrapMode WrapMode { get; set; }
    public TimelineUpdateMode UpdateMode { get; set; }
    public CutsceneState State { get; private set; }
    public bool IsPlaying => State == CutsceneState.Playing;

    /// <summary>Seconds of the timeline (fixed for the length of a play).</summary>
    public double Duration => State == CutsceneState.Stopped ? (timeline is null ? 0 : timeline.Duration) : duration;

    /// <summary>
    /// The playhead in seconds. Setting it while playing or paused moves there at once: clips start and end
    /// to match, signals passed over are skipped (unless retroactive), and with wrap mode None a time at
    /// the end finishes the play. Set while stopped, the next play starts there.
    /// </summary>
    public double Time
    {
        get => time;
        set => Seek(value);
    }

    /// <summary>Raised when a play starts (not on resume).</summary>
    public event Action<CutscenePlayer>? Played;
    public event Action<CutscenePlayer>? Paused;

    /// <summary>Raised once per play when it ends: at the end (wrap mode None), on Stop, or on JumpToEnd.</summary>
    public event Action<CutscenePlayer>? Stopped;

    /// <summary>Every signal of every signal track, as it is raised.</summary>
    public event Action<CutscenePlayer, string>? SignalRaised;

    /// <summary>Binds a track to an object from code, over what its target names; used from the next play.</summary>
    public void Bind(TimelineTrack track, object? target) => bindings[track] = target;

    /// <summary>What the track drives in the current play (null when stopped or unbound).</summary>
    public object? GetBinding(TimelineTrack track)
    {
        foreach (var s in states)
            if (ReferenceEquals(s.Track, track)) return s.Binding;
        return null;
    }

    /// <summary>Starts from <see cref="Time"/> (0 unless set); resumes when paused; nothing when already playing.</summary>
    public void Play()
    {
        if (timeline is null)
        {
            Log.Warning($"Timeline: {this} has no timeline to play.");
            return;
        }
        if (State == CutsceneState.Playing) return;
        if (State == CutsceneState.Paused)
        {
            Resume();
            return;
        }
        if (stopping || !IsActiveAndEnabled)
        {
            Log.Warning($"Timeline: {this} cannot play while {(stopping ? "it is stopping" : "it is disabled or its object is inactive")}.");
            return;
        }
        Prepare(timeline);
        duration = timeline.Duration;
        time = Math.Clamp(time, 0, duration);
        State = CutsceneState.Playing;
        Generation++;
        moveFrom = Core.Time.FrameCount;
        Invoke(Played);
        if (State != CutsceneState.Playing) return;
        Evaluate(time - StartEpsilon, time, TimelineMove.Start);
    }

    public void Pause()
    {
        if (State != CutsceneState.Playing) return;
        State = CutsceneState.Paused;
        foreach (var s in states) s.Track.OnPause(s);
        Invoke(Paused);
    }

    public void Resume()
    {
        if (State != CutsceneState.Paused) return;
        State = CutsceneState.Playing;
        moveFrom = Core.Time.FrameCount;
        foreach (var s in states) s.Track.OnResume(s);
    }

    /// <summary>Ends the play: current clips end, the time goes back to 0, and <see cref="Stopped"/> is raised.</summary>
    public void Stop() => Finish(raise: true);

    /// <summary>
    /// Skips to the end: the playhead moves to the end (activation left as the end has it, retroactive
    /// signals raised), then the play stops whatever the wrap mode, raising <see cref="Stopped"/> once.
    /// Nothing happens when the player is stopped.
    /// </summary>
    public void JumpToEnd()
    {
        if (State == CutsceneState.Stopped) return;
        int generation = Generation + 1;
        Seek(duration);
        if (State != CutsceneState.Stopped && Generation == generation) Finish(raise: true);
    }

    protected internal override void OnUpdate()
    {
        if (State != CutsceneState.Playing || moveFrom == Core.Time.FrameCount) return;
        Advance(UpdateMode == TimelineUpdateMode.RealTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        if (State == CutsceneState.Stopped) return;
        State = CutsceneState.Stopped;
        Generation++;
        foreach (var s in states) s.Track.OnStop(s);
    }

    // ---------------- playhead ----------------

    private void Advance(double delta)
    {
        double from = time, to = time + delta;
        if (to < duration)
        {
            time = to;
            Evaluate(from, to, TimelineMove.Advance);
            return;
        }
        switch (WrapMode)
        {
            case TimelineWrapMode.Hold:
                time = duration;
                Evaluate(from, duration, TimelineMove.Advance);
                break;
            case TimelineWrapMode.Loop when duration > 0:
                time = duration;
                if (!Evaluate(from, duration, TimelineMove.Advance)) return;
                time = to % duration;
                Evaluate(-StartEpsilon, time, TimelineMove.Advance);
                break;
            case TimelineWrapMode.Loop:
                break; // nothing to loop over
            default:
                time = duration;
                if (Evaluate(from, duration, TimelineMove.Advance)) Finish(raise: true);
                break;
        }
    }

    private void Seek(double value)
    {
        if (!double.IsFinite(value))
        {
            Log.Warning($"Timeline: {this} cannot move to {value}; the time stays {time:0.###} s.");
            return;
        }
        if (State == CutsceneState.Stopped)
        {
            time = Math.Max(0, value);
            return;
        }
        double from = time;
        time = Math.Clamp(value, 0, duration);
        Generation++;
        if (!Evaluate(from, time, TimelineMove.Jump)) return;
        if (State == CutsceneState.Playing && WrapMode == TimelineWrapMode.None && time >= duration) Finish(raise: true);
    }

    /// <summary>Runs every track at <paramref name="to"/>; false when a callback stopped or moved the player.</summary>
    private bool Evaluate(double from, double to, TimelineMove move)
    {
        int generation = Generation;
        // The end moment belongs to clips that run to the end, so what they show stays shown.
        bool hold = to >= duration;
        foreach (var s in states)
        {
            if (s.Track.muted) continue;
            if (!s.Track.Evaluate(s, from, to, move, hold, generation) || Generation != generation) return false;
        }
        return State != CutsceneState.Stopped;
    }

    private void Finish(bool raise)
    {
        if (State == CutsceneState.Stopped || stopping) return;
        stopping = true;
        State = CutsceneState.Stopped;
        Generation++;
        try
        {
            foreach (var s in states)
            {
                s.Track.ExitAll(s);
                s.Track.OnStop(s);
            }
        }
        finally
        {
            stopping = false;
        }
        time = 0;
        if (raise) Invoke(Stopped);
    }

    private void Prepare(CutsceneTimeline t)
    {
        if (states.Length != t.tracks.Count || !SameTracks(t))
        {
            var old = states;
            states = new TrackState[t.tracks.Count];
            for (int i = 0; i < states.Length; i++)
            {
                var track = t.tracks[i];
                states[i] = Array.Find(old, s => ReferenceEquals(s.Track, track)) ?? new TrackState(this, track);
            }
        }
        foreach (var s in states)
        {
            s.Binding = bindings.TryGetValue(s.Track, out var bound) ? bound : s.Track.ResolveBinding(this);
            s.Track.Bind(s);
        }
    }

    private bool SameTracks(CutsceneTimeline t)
    {
        for (int i = 0; i < states.Length; i++)
            if (!ReferenceEquals(states[i].Track, t.tracks[i])) return false;
        return true;
    }

    internal void RaiseSignal(string signal)
    {
        var handler = SignalRaised;
        if (handler is null) return;
        try
        {
            handler(this, signal);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Timeline signal '{signal}' of {this}");
        }
    }

    private void Invoke(Action<CutscenePlayer>? handler)
    {
        if (handler is null) return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, ToString());
        }
    }
}
