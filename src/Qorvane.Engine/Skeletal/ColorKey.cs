using Qorvane.Engine.Animation;

namespace Qorvane.Engine.Skeletal;

/// <summary>A slot colour key: "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorKey
{
    public float Time { get; set; }
    public string Color { get; set; } = "#FFFFFF";
    public KeyCurve Curve { get; set; } = KeyCurve.Linear;
}
