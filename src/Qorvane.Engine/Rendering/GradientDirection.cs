namespace Qorvane.Engine.Rendering;

public enum GradientDirection
{
    /// <summary>First colour at the top edge, second at the bottom.</summary>
    Vertical,
    /// <summary>First colour at the left edge, second at the right.</summary>
    Horizontal,
}
