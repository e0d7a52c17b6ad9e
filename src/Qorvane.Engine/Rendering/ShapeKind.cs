/*
 * Selects the bounds rule and fill call that ShapeRenderer uses.
 */
namespace Qorvane.Engine.Rendering;

public enum ShapeKind
{
    Box,
    RoundedBox,
    Ellipse,
    Polygon,
}
