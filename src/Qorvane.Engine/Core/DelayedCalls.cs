namespace Qorvane.Engine.Core;

/// <summary>Runs delayed calls in the routine phase; a call whose owner is destroyed is dropped.</summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> pending = new(32);

    public DelayedCall Schedule(EngineObject? owner, Action action, float delay, bool realTime = false) => Schedule(owner, action, delay, realTime, null);

    /// <summary>
    /// Schedules on <paramref name="done"/>, a call of the same owner that has run or was cancelled and
    /// has left the list, instead of a new one (a call repeated attack after attack then makes nothing);
    /// otherwise on a new one. Keep only the handle returned.
    /// </summary>
    public DelayedCall Schedule(EngineObject? owner, Action action, float delay, bool realTime, DelayedCall? done)
    {
        double due = (realTime ? Time.RealTimeAsDouble : Time.TimeAsDouble) + Math.Max(0f, delay);
        var call = done is not null && !done.IsPending && !done.listed && ReferenceEquals(done.Owner, owner)
            ? done.Renew(action, due, realTime)
            : new DelayedCall(owner, action, due, realTime);
        call.listed = true;
        pending.Add(call);
        return call;
    }

    public void CancelAll(EngineObject owner)
    {
        for (int i = 0; i < pending.Count; i++)
            if (ReferenceEquals(pending[i].Owner, owner)) pending[i].IsPending = false;
    }

    public bool HasPending(EngineObject owner)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].IsPending && ReferenceEquals(pending[i].Owner, owner)) return true;
        return false;
    }

    internal void Run()
    {
        int count = pending.Count;
        bool removeAny = false;
        for (int i = 0; i < count; i++)
        {
            var call = pending[i];
            if (!call.IsPending) { removeAny = true; continue; }
            if (call.Owner is not null && !EngineObject.IsAlive(call.Owner)) { call.IsPending = false; removeAny = true; continue; }
            double now = call.RealTime ? Time.RealTimeAsDouble : Time.TimeAsDouble;
            if (now < call.DueAt) continue;
            call.IsPending = false;
            removeAny = true;
            try { call.Action(); }
            catch (Exception e) { Log.Exception(e, "Delayed call"); }
        }
        if (removeAny) pending.RemoveAll(Unlist);
    }

    private static readonly Predicate<DelayedCall> Unlist = static c =>
    {
        if (c.IsPending) return false;
        c.listed = false;
        return true;
    };

    internal void Clear()
    {
        foreach (var c in pending) c.listed = false;
        pending.Clear();
    }
}
