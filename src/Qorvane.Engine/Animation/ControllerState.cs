namespace Qorvane.Engine.Animation;

/// <summary>A state of a layer: a clip or a blend tree (or nothing), its speed and its transitions out.</summary>
public sealed class ControllerState
{
    internal ControllerState(ControllerLayer layer, string name, AnimationClip? clip, BlendTree2D? tree, float speed)
    {
        Layer = layer;
        Name = name;
        ShortNameHash = NameHash.Of(name);
        FullPathHash = NameHash.Of(layer.Name + "." + name);
        Clip = clip;
        BlendTree = tree;
        Speed = speed;
    }

    public ControllerLayer Layer { get; }
    public string Name { get; }
    public int ShortNameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }
    public AnimationClip? Clip { get; }
    public BlendTree2D? BlendTree { get; }
    public float Speed { get; set; }
    /// <summary>A float parameter multiplying the speed (an attack-speed stat), or null.</summary>
    public string? SpeedParameter { get; set; }
    public List<ControllerTransition> Transitions { get; } = new();

    public ControllerTransition AddTransition(ControllerState to)
    {
        var t = new ControllerTransition(this, to);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
