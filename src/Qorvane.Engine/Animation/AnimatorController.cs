/*
 * Holds the parameters and layers of a state machine and guards their names: both add methods hash
 * the new name and throw if its list already has that hash. States and transitions are then added
 * through the returned layer, not here. Clips walks layers, states and blend trees lazily, so
 * adding a layer or state during the enumeration makes it throw.
 */
namespace Qorvane.Engine.Animation;

/// <summary>
/// A state machine as data: parameters and layers of states and transitions. Names are compared by
/// <see cref="NameHash"/>. Shared by every <see cref="Animator"/> that plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<ControllerParameter> parameters = new();
    private readonly List<ControllerLayer> layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<ControllerParameter> Parameters => parameters;
    public IReadOnlyList<ControllerLayer> Layers => layers;

    public ControllerParameter AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0)
    {
        int hash = NameHash.Of(name);
        // Compares hashes, not text, so a different name with the same hash is refused too. Layers
        // are checked apart, so a parameter and a layer may share a name.
        if (parameters.Exists(p => p.Hash == hash)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        var p = new ControllerParameter(name, kind, defaultValue);
        parameters.Add(p);
        return p;
    }

    public ControllerLayer AddLayer(string name, float weight = 1f)
    {
        int hash = NameHash.Of(name);
        if (layers.Exists(l => l.Hash == hash)) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.");
        var l = new ControllerLayer(name, weight);
        layers.Add(l);
        return l;
    }

    /// <summary>Every clip any state plays, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        // Compares by reference, so two separate clips with equal content are both returned.
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        foreach (var l in layers)
            foreach (var s in l.States)
            {
                if (s.Clip is not null && seen.Add(s.Clip)) yield return s.Clip;
                if (s.BlendTree is not null)
                    foreach (var c in s.BlendTree.Children)
                        if (seen.Add(c.Clip)) yield return c.Clip;
            }
    }

    public override string ToString() => Name;
}
