using System.Collections;

namespace Qorvane.Engine.Core;

/// <summary>Handle of a running routine. Ends when its body ends, when stopped, or with its owner.</summary>
public sealed class Routine
{
    // Most routines never nest, so the body sits in its own field and a stack is made only for a nested one.
    private IEnumerator? body;
    private Stack<IEnumerator>? outer;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal long yieldFrame;
    internal Wait.Condition? condition;
    internal CustomWait? custom;
    internal Routine? awaited;

    /// <summary>In the scheduler's list (a stopped routine stays there until the next pass).</summary>
    internal bool listed;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>An ended routine made to run <paramref name="next"/> from its start.</summary>
    internal Routine Renew(IEnumerator next)
    {
        body = next;
        outer?.Clear();
        waitKind = default;
        resumeAt = 0;
        yieldFrame = 0;
        condition = null;
        custom = null;
        awaited = null;
        IsRunning = true;
        return this;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        body = null;
        outer?.Clear();
    }

    /// <summary>Runs the body until its next wait; false when it has ended.</summary>
    internal bool Step(RoutineScheduler scheduler)
    {
        while (IsRunning && body is not null)
        {
            var top = body;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                body = outer is { Count: > 0 } ? outer.Pop() : null;
                continue; // the parent resumes in the same step
            }
            switch (top.Current)
            {
                case null:
                    SetNextFrame();
                    return true;
                case IEnumerator nested:
                    (outer ??= new Stack<IEnumerator>(2)).Push(top);
                    body = nested;
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    waitKind = WaitKind.Routine;
                    awaited = other;
                    yieldFrame = Time.FrameCount;
                    return true;
                case Wait wait:
                    Arm(wait);
                    return true;
                default:
                    Log.Warning($"Routine of {Owner} yielded an unsupported value ({top.Current.GetType().Name}); waiting one frame.");
                    SetNextFrame();
                    return true;
            }
        }
        IsRunning = false;
        return false;

        void SetNextFrame()
        {
            waitKind = WaitKind.NextFrame;
            yieldFrame = Time.FrameCount;
        }

        void Arm(Wait wait)
        {
            waitKind = wait.Kind;
            condition = null;
            custom = null;
            switch (wait)
            {
                case Wait.Timed t when t.Kind == WaitKind.Seconds:
                    resumeAt = Time.TimeAsDouble + t.Duration;
                    break;
                case Wait.Timed t:
                    resumeAt = Time.RealTimeAsDouble + t.Duration;
                    break;
                case Wait.Condition c:
                    condition = c;
                    break;
                case CustomWait cw:
                    custom = cw;
                    break;
            }
            yieldFrame = Time.FrameCount;
        }
    }

    /// <summary>True when the wait of the given phase is over.</summary>
    internal bool IsReady(RoutinePhase phase)
    {
        switch (phase)
        {
            case RoutinePhase.FixedStep:
                return waitKind == WaitKind.FixedStep;
            case RoutinePhase.EndOfFrame:
                return waitKind == WaitKind.EndOfFrame;
        }
        // A wait that began in this frame is first looked at in the next one, whatever its kind.
        if (Time.FrameCount <= yieldFrame) return false;
        switch (waitKind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return Time.TimeAsDouble >= resumeAt;
            case WaitKind.RealSeconds: return Time.RealTimeAsDouble >= resumeAt;
            case WaitKind.Condition: return condition!.Done();
            case WaitKind.Custom: return !custom!.KeepWaiting;
            case WaitKind.Routine: return awaited is null || !awaited.IsRunning;
            default: return false;
        }
    }
}

internal enum RoutinePhase
{
    Frame,
    FixedStep,
    EndOfFrame,
}
