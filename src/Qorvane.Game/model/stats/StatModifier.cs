namespace Qorvane.Game;

/// <summary>
/// One entry of a stat's stack. Immutable; the same object may sit on several stats. Flat values are
/// in the stat's unit, the percent kinds in percent (PercentMult 120 is ×1.2).
/// </summary>
public sealed class StatModifier
{
    public readonly float Value;
    public readonly StatModType Type;
    public readonly int Order;

    /// <summary>Who added it, compared by identity, so an owner can take all of its modifiers back at once.</summary>
    public readonly object? Source;

    public StatModifier(float value, StatModType type, int order, object? source)
    {
        Value = value;
        Type = type;
        Order = order;
        Source = source;
    }

    public StatModifier(float value, StatModType type) : this(value, type, (int)type, null) { }

    public StatModifier(float value, StatModType type, int order) : this(value, type, order, null) { }

    public StatModifier(float value, StatModType type, object? source) : this(value, type, (int)type, source) { }
}
