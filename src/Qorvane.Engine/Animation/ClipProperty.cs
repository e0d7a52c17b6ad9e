namespace Qorvane.Engine.Animation;

/// <summary>The local transform property a clip curve animates.</summary>
public enum ClipProperty
{
    Position,
    /// <summary>Euler angles in degrees (applied Z, then X, then Y), so keys may turn past 180.</summary>
    Rotation,
    Scale,
}
