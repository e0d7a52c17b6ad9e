namespace Qorvane.Engine.Rendering;

/// <summary>
/// Culls the world drawables under its object as one: when the rectangle they cover lies outside the
/// view, none of them is tested or drawn. For a layer that moves as a whole (a parallax backdrop)
/// whose parts stay put relative to it; the rectangle is taken from the parts' bounds the first frame
/// after one joins or leaves, and then only slides with the object, so the object itself may move
/// but should not turn or scale.
/// </summary>
public sealed class CullGroup : Core.Component
{
    internal Rect localBounds;
    internal bool boundsValid, anyBounds;
    internal long stamp = -1;
    internal bool visible;
    internal System.Numerics.Vector2 at;

    internal void Invalidate() => boundsValid = false;

    internal override void OnEngineEnable() => Runtime.Drawing.RegroupAll();
    internal override void OnEngineDisable() => Runtime.Drawing.RegroupAll();
}
