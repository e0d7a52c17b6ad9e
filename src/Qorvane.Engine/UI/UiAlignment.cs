namespace Qorvane.Engine.UI;

/// <summary>Where content sits inside a box: text in its label, children in a layout group.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
