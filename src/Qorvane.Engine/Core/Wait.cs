namespace Qorvane.Engine.Core;

/// <summary>
/// What a routine waits for when it yields. Yielding null waits for the next frame; yielding an
/// IEnumerator runs it as a nested routine; yielding a <see cref="Routine"/> waits for it to end.
/// Wait values are immutable, so a routine can keep one and yield it again.
/// </summary>
public abstract class Wait
{
    internal abstract WaitKind Kind { get; }

    public static readonly Wait NextFrame = new Simple(WaitKind.NextFrame);
    public static readonly Wait EndOfFrame = new Simple(WaitKind.EndOfFrame);
    public static readonly Wait FixedStep = new Simple(WaitKind.FixedStep);

    /// <summary>Seconds of game time (scaled; frozen at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new Timed(WaitKind.Seconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new Timed(WaitKind.RealSeconds, seconds);

    /// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition, true);

    public static Wait While(Func<bool> condition) => new Condition(condition, false);

    internal sealed class Simple(WaitKind kind) : Wait
    {
        internal override WaitKind Kind { get; } = kind;
    }

    internal sealed class Timed(WaitKind kind, float seconds) : Wait
    {
        internal override WaitKind Kind { get; } = kind;
        public float Duration { get; } = seconds;
    }

    internal sealed class Condition(Func<bool> predicate, bool until) : Wait
    {
        internal override WaitKind Kind => WaitKind.Condition;
        public bool Done() => predicate() == until;
    }
}

/// <summary>A wait the caller defines, polled once per frame in the routine phase.</summary>
public abstract class CustomWait : Wait
{
    internal override WaitKind Kind => WaitKind.Custom;
    public abstract bool KeepWaiting { get; }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    Custom,
    Routine,
}
