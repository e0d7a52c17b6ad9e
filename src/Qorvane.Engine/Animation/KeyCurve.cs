namespace Qorvane.Engine.Animation;

/// <summary>How a keyframe eases into the next one.</summary>
public enum KeyCurve
{
    /// <summary>Straight interpolation.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Eases out of the key and into the next (smoothstep), the default for posed motion.</summary>
    Smooth,
}
