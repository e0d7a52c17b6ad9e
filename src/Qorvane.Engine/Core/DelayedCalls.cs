namespace Qorvane.Engine.Core;

/// <summary>Runs delayed calls in the routine phase; a call whose owner is destroyed is dropped.</summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> pending = new(32);

    public DelayedCall Schedule(EngineObject? owner, Action action, float delay, bool realTime = false)
    {
        double now = realTime ? Time.RealTimeAsDouble : Time.TimeAsDouble;
        var call = new DelayedCall(owner, action, now + Math.Max(0f, delay), realTime);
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
        if (removeAny) pending.RemoveAll(static c => !c.IsPending);
    }

    internal void Clear() => pending.Clear();
}
