using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tweening;

/// <summary>
/// A running tween or sequence: data keyed to the clock, advanced once a frame in
/// <see cref="FramePhase.Tweens"/> and dropped when it completes or is killed. Settings are chained
/// through <see cref="TweenSettings"/>; a tween added to a sequence is driven by that sequence.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack on end times, so a 1 s tween ends on frame 60 of a 60 Hz clock.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal bool realTime;
    internal object? target;
    internal Action? onStart, onComplete, onKill;
    internal Sequence? parent;
    internal TweenSystem? system;

    internal double elapsed;
    internal bool valuesCaptured, startFired, completed, killed, paused, nestedCompleteFired;
    /// <summary>In its system's root list (a killed tween stays there until the list is compacted).</summary>
    internal bool listed;

    protected Tween(Ease ease) => this.ease = ease;

    /// <summary>What kill-by-target matches: the transform, image, group... a tween was made for.</summary>
    public object? Target => target;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Loop count; -1 loops forever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    /// <summary>True when it runs on real time and ignores the time scale.</summary>
    public bool IsRealTime => realTime;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !paused;
    public bool IsComplete => completed;
    /// <summary>True inside a sequence: the sequence drives it, and kill-by-target of its target ends the whole sequence.</summary>
    public bool IsNested => parent is not null;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises on-complete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (parent is not null)
        {
            Log.Warning("A tween inside a sequence is driven by it; kill the sequence instead.");
            return;
        }
        if (complete) CompleteNow();
        KillInternal();
    }

    /// <summary>Jumps to the end (of the current loop when it loops forever), raises on-complete, then ends.</summary>
    public void Complete() => Kill(true);

    // ---------------- engine side ----------------

    /// <summary>Reads the start values (first play, or at once for a "from" tween).</summary>
    internal virtual void Capture() { }

    /// <summary>Puts the tween at <paramref name="timeline"/> seconds into loop <paramref name="loop"/>; yoyo already applied.</summary>
    internal abstract void EvaluateTimeline(int loop, float timeline);

    /// <summary>Plays the tween to <paramref name="position"/> seconds from its start, delay included.</summary>
    internal void GoTo(double position)
    {
        double p = position - delay;
        if (p < 0)
        {
            // A sequence rewinding before this tween began: put its start values back.
            if (valuesCaptured) EvaluateTimeline(0, 0f);
            nestedCompleteFired = false;
            return;
        }
        Begin();
        if (killed) return;
        Render(p);
        if (parent is null) return;
        bool atEnd = p >= duration * (double)Math.Max(1, loops) - TimeEpsilon;
        if (atEnd && !nestedCompleteFired)
        {
            nestedCompleteFired = true;
            Fire(onComplete, "on-complete");
        }
        else if (!atEnd) nestedCompleteFired = false;
    }

    /// <summary>Advances a root tween by one frame; true when it has ended and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (killed) return true;
        if (paused) return false;
        if (IsTargetGone())
        {
            KillInternal();
            return true;
        }
        elapsed += dt;
        if (elapsed < delay) return false;
        GoTo(elapsed);
        if (killed) return true;
        if (loops >= 0 && elapsed - delay >= duration * (double)loops - TimeEpsilon)
        {
            completed = true;
            Fire(onComplete, "on-complete");
            KillInternal();
            return true;
        }
        return false;
    }

    /// <summary>Reads the start values and raises on-start, the first time the tween plays.</summary>
    private void Begin()
    {
        if (!valuesCaptured)
        {
            valuesCaptured = true;
            Capture();
        }
        if (startFired) return;
        startFired = true;
        Fire(onStart, "on-start");
    }

    private void Render(double p)
    {
        // Inside a sequence an endless tween plays one loop.
        bool endless = loops < 0 && parent is null;
        int loopCount = endless ? int.MaxValue : Math.Max(1, loops);
        int loop;
        float local;
        if (duration <= 0f)
        {
            loop = endless ? 0 : loopCount - 1;
            local = 0f;
        }
        else if (!endless && p >= duration * (double)loopCount - TimeEpsilon)
        {
            loop = loopCount - 1;
            local = duration;
        }
        else
        {
            double whole = Math.Floor(p / duration);
            loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            local = (float)(p - whole * duration);
        }
        EvaluateTimeline(loop, TimelineAt(loop, local));
    }

    /// <summary>Where the playhead sits in loop <paramref name="loop"/> after <paramref name="local"/> seconds of it.</summary>
    internal float TimelineAt(int loop, float local)
    {
        float t = duration <= 0f ? duration : local;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = duration - t;
        return t;
    }

    private void CompleteNow()
    {
        if (completed || killed) return;
        Begin();
        if (killed) return;
        if (loops >= 0) Render(duration * (double)Math.Max(1, loops));
        else
        {
            // Endless: finish the loop it is in.
            double p = Math.Max(0, elapsed - delay);
            int loop = duration <= 0 ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor(p / duration));
            EvaluateTimeline(loop, TimelineAt(loop, duration));
        }
        completed = true;
        Fire(onComplete, "on-complete");
    }

    internal virtual void KillInternal()
    {
        if (killed) return;
        killed = true;
        system?.MarkRemoved();
        Fire(onKill, "on-kill");
    }

    /// <summary>Moves the values of a position tween of <paramref name="of"/> by <paramref name="delta"/> (a sequence: of the tweens in it).</summary>
    internal virtual void ShiftPosition(Transform of, System.Numerics.Vector3 delta) { }

    /// <summary>True when kill-by-target of <paramref name="of"/> ends this tween (a sequence: any tween in it too).</summary>
    internal virtual bool HasTarget(object of) => ReferenceEquals(target, of);

    /// <summary>True once an object this tween animates is destroyed (a sequence: that of any tween in it too).</summary>
    internal virtual bool IsTargetGone() => target switch
    {
        EngineObject o => !EngineObject.IsAlive(o),
        Transform t => t.Owner.IsDestroyed,
        _ => false,
    };

    internal static void Fire(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween " + what);
        }
    }
}
