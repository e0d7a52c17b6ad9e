namespace Qorvane.Engine.Animation;

/// <summary>
/// A layer of a state machine: its states (the first added is the default), the transitions from any
/// state, a weight, and an optional mask of the objects it may move (each named object and everything
/// below it). Later layers override earlier ones where they key something.
/// </summary>
public sealed class ControllerLayer
{
    private readonly List<ControllerState> states = new();

    internal ControllerLayer(string name, float weight)
    {
        Name = name;
        Hash = NameHash.Of(name);
        Weight = weight;
    }

    public string Name { get; }
    public int Hash { get; }
    public float Weight { get; set; }
    public IReadOnlyList<ControllerState> States => states;
    public ControllerState? DefaultState { get; set; }
    public List<ControllerTransition> AnyStateTransitions { get; } = new();
    /// <summary>Names of the objects (with their descendants) this layer may move; null for all.</summary>
    public List<string>? Mask { get; set; }

    public ControllerState AddState(string name, AnimationClip? clip = null, float speed = 1f) => Add(new ControllerState(this, name, clip, null, speed));

    public ControllerState AddState(string name, BlendTree2D tree, float speed = 1f) => Add(new ControllerState(this, name, null, tree, speed));

    public ControllerTransition AddAnyStateTransition(ControllerState to)
    {
        var t = new ControllerTransition(null, to);
        AnyStateTransitions.Add(t);
        return t;
    }

    public ControllerState? FindState(string name) => FindState(NameHash.Of(name));

    public ControllerState? FindState(int hash)
    {
        foreach (var s in states)
            if (s.ShortNameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }

    private ControllerState Add(ControllerState s)
    {
        if (FindState(s.ShortNameHash) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{s.Name}'.");
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public override string ToString() => Name;
}
