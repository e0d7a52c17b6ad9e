namespace Qorvane.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when its conditions hold and, if it has one,
/// the source state's normalized time reaches the exit time. It cross-fades over <see cref="Duration"/>
/// seconds; the destination starts at <see cref="Offset"/> (normalized).
/// </summary>
public sealed class ControllerTransition
{
    internal ControllerTransition(ControllerState? from, ControllerState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public ControllerState? From { get; }
    public ControllerState To { get; }
    public List<TransitionCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>Normalized: below 1 it is checked at that point of every loop; from 1 on, once reached.</summary>
    public float ExitTime { get; set; }
    public float Duration { get; set; }
    public float Offset { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool CanTransitionToSelf { get; set; }

    public ControllerTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        Conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public ControllerTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    public ControllerTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);

    public ControllerTransition AtExitTime(float normalized)
    {
        HasExitTime = true;
        ExitTime = normalized;
        return this;
    }

    public ControllerTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public ControllerTransition StartingAt(float normalized)
    {
        Offset = normalized;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
