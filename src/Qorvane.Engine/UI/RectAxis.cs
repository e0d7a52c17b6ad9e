/*
 * RectTransform casts this to an index, so Horizontal must stay 0.
 */
namespace Qorvane.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
