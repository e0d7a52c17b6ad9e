using Qorvane.Engine.Animation;

namespace Qorvane.Engine.Skeletal;

/// <summary>A translation (added to the setup position) or scale (multiplying the setup scale) key.</summary>
public sealed class VectorKey
{
    public float Time { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public KeyCurve Curve { get; set; } = KeyCurve.Smooth;
}
