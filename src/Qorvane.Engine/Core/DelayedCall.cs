namespace Qorvane.Engine.Core;

/// <summary>A call scheduled for later, owned by an engine object and cancelled with it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(EngineObject? owner, Action action, double dueAt, bool realTime)
    {
        Owner = owner;
        Action = action;
        DueAt = dueAt;
        RealTime = realTime;
    }

    public EngineObject? Owner { get; }
    internal Action Action { get; private set; }
    internal double DueAt { get; private set; }
    internal bool RealTime { get; private set; }
    /// <summary>In the pending list (a done or cancelled call stays there until the next pass).</summary>
    internal bool listed;

    internal DelayedCall Renew(Action action, double dueAt, bool realTime)
    {
        Action = action;
        DueAt = dueAt;
        RealTime = realTime;
        IsPending = true;
        return this;
    }
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}
