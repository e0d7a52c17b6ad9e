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
    internal Action Action { get; }
    internal double DueAt { get; }
    internal bool RealTime { get; }
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}
