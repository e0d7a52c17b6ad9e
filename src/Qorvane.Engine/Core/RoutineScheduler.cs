using System.Collections;

namespace Qorvane.Engine.Core;

/// <summary>Keeps the running routines and resumes each in the frame phase its wait names.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new(64);
    private bool anyStopped;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        if (routine.Step(this)) running.Add(routine);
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
            running.RemoveAll(static r => !r.IsRunning);
            anyStopped = false;
        }
    }

    internal void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}
