namespace Qorvane.Engine.UI;

/// <summary>The corner a grid's first cell goes in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
