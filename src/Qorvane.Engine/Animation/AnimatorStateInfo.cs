namespace Qorvane.Engine.Animation;

/// <summary>A snapshot of a state of an <see cref="Animator"/> layer, as state callbacks and queries report it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(ControllerState state, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        Name = state.Name;
        ShortNameHash = state.ShortNameHash;
        FullPathHash = state.FullPathHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        IsLooping = loop;
    }

    /// <summary>False for the empty info of a layer that is not in a transition.</summary>
    public bool IsValid => Name is not null;
    public string? Name { get; }
    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    /// <summary>Loops done plus the fraction of the current one (keeps growing past 1 for one-shots).</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds one pass takes at the state's speed and speed multiplier.</summary>
    public float Length { get; }
    public float Speed { get; }
    public float SpeedMultiplier { get; }
    public bool IsLooping { get; }

    public bool IsName(string name)
    {
        int h = NameHash.Of(name);
        return IsValid && (h == ShortNameHash || h == FullPathHash);
    }

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}
