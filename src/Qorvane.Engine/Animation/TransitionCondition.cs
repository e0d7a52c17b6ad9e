namespace Qorvane.Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    public int ParameterHash { get; } = NameHash.Of(Parameter);
}
