namespace Qorvane.Game;

/// <summary>One stat change of <see cref="ApplyStatModifierPassiveBehaviour"/>.</summary>
public sealed class ApplyStatModifierPassiveBehaviourData
{
    public ApplyStatModifierPassiveBehaviour.Stat statType;
    public float value;
    public StatModType type;
}
