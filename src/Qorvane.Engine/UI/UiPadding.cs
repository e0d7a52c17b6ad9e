namespace Qorvane.Engine.UI;

/// <summary>Space kept free inside a box, in reference pixels.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
