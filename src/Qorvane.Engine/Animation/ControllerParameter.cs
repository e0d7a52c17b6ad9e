namespace Qorvane.Engine.Animation;

/// <summary>A parameter of a state machine and its starting value (bools and triggers: 0 or 1).</summary>
public sealed class ControllerParameter
{
    internal ControllerParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        Name = name;
        Hash = NameHash.Of(name);
        Kind = kind;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterKind Kind { get; }
    public float DefaultValue { get; }
}
