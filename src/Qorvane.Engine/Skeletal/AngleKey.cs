using Qorvane.Engine.Animation;

namespace Qorvane.Engine.Skeletal;

/// <summary>A rotation key in degrees, added to the bone's setup rotation.</summary>
public sealed class AngleKey
{
    public float Time { get; set; }
    public float Angle { get; set; }
    public KeyCurve Curve { get; set; } = KeyCurve.Smooth;
}
