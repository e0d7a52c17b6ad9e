namespace Qorvane.Engine.UI;

/// <summary>How much of an image shows, driven by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>From the left edge (or the right one when reversed).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top one when reversed).</summary>
    Vertical,
    /// <summary>A pie from the top, clockwise (counter-clockwise when reversed): cooldown overlays.</summary>
    Radial,
}
