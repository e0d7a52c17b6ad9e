namespace Qorvane.Game;

/// <summary>One of Vurir's skills as authored: per phase, its cooldown, its cast animation and the skeleton's speed while it plays.</summary>
public sealed class VurirSkillEntry
{
    public float[] cooldownPhases = Array.Empty<float>();
    public string[] animationPhases = Array.Empty<string>();
    public float[] timeScalePhases = Array.Empty<float>();
}
