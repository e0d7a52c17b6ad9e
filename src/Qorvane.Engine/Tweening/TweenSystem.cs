using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tweening;

/// <summary>The running root tweens of one runtime, advanced in <see cref="FramePhase.Tweens"/>.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> active = new(128);
    private bool anyRemoved;

    /// <summary>Shakes draw from their own source, so presentation never moves the game's random draws.</summary>
    internal readonly Random ShakeRandom = new(7919);

    public static TweenSystem For(EngineRuntime runtime) => runtime.GetService(static r =>
    {
        var s = new TweenSystem();
        r.AddSystem(FramePhase.Tweens, s);
        return s;
    });

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (!active[i].killed) n++;
            return n;
        }
    }

    public void Add(Tween t)
    {
        t.system = this;
        t.listed = true;
        active.Add(t);
    }

    /// <summary>Takes a tween out of the root list (it joined a sequence).</summary>
    public void Detach(Tween t)
    {
        int i = active.IndexOf(t);
        if (i < 0) return;
        active[i] = null!;
        t.listed = false;
        anyRemoved = true;
    }

    public void MarkRemoved() => anyRemoved = true;

    public void Run(FramePhase phase)
    {
        float dt = Time.DeltaTime, realDt = Time.UnscaledDeltaTime;
        // Tweens started by callbacks during this pass begin next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null) continue;
            if (t.Advance(t.realTime ? realDt : dt)) anyRemoved = true;
        }
        if (anyRemoved) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t is null) continue;
            if (t.killed)
            {
                t.listed = false;
                continue;
            }
            active[write++] = t;
        }
        active.RemoveRange(write, active.Count - write);
        anyRemoved = false;
    }

    /// <summary>Kills root tweens of <paramref name="target"/>, and sequences holding a tween of it; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        // Tweens started by the callbacks of those killed here are left running.
        int n = 0, count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null || t.killed || !t.HasTarget(target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete)
    {
        int n = 0, count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t is null || t.killed) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Moves the start and end of every position tween of <paramref name="target"/> by <paramref name="delta"/> (the camera rig following).</summary>
    public void ShiftPositions(Transform target, Vector3 delta)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t is not null && !t.killed) t.ShiftPosition(target, delta);
        }
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t is not null && !t.killed && t.HasTarget(target)) return true;
        }
        return false;
    }
}
