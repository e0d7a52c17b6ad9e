namespace Qorvane.Game;

/// <summary>An authored stat change, turned into a <see cref="StatModifier"/> by the passive that applies it.</summary>
public sealed class StatModifierData
{
    public StatType statType;
    public float statsValue;
    public StatModType statsModType;

    public StatType GetStatType() => statType;
    public float GetStatValue() => statsValue;
    public StatModType GetStatModType() => statsModType;
}
