using System.Collections;

namespace Qorvane.Engine.Core;

/// <summary>Keeps the running routines and resumes each in the frame phase its wait names.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new(64);
    // Routines inside their first step, not yet listed: their owner may stop them from there.
    private readonly List<Routine> starting = new(4);
    private bool anyStopped;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, Routine? ended)
    {
        // A stopped routine stays in the list until the next pass drops it; only one out of it is reused.
        var routine = ended is not null && !ended.IsRunning && !ended.listed && ReferenceEquals(ended.Owner, owner)
            ? ended.Renew(body)
            : new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        starting.Add(routine);
        bool more;
        try
        {
            more = routine.Step(this);
        }
        finally
        {
            starting.RemoveAt(starting.Count - 1);
        }
        if (more)
        {
            routine.listed = true;
            running.Add(routine);
        }
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].Stop();
                anyStopped = true;
            }
        }
        foreach (var r in starting)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Run(RoutinePhase phase)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) { anyStopped = true; continue; }
            if (!r.IsReady(phase)) continue;
            if (!r.Step(this)) anyStopped = true;
        }
        if (anyStopped)
        {
            running.RemoveAll(Unlist);
            anyStopped = false;
        }
    }

    private static readonly Predicate<Routine> Unlist = static r =>
    {
        if (r.IsRunning) return false;
        r.listed = false;
        return true;
    };

    internal void Clear()
    {
        foreach (var r in running)
        {
            r.Stop();
            r.listed = false;
        }
        running.Clear();
    }
}
