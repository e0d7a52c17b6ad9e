/*
 * Names the anchors that a Banner stores as its position.
 */
namespace Qorvane.Ads;

public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
