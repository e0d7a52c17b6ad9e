using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>Clips drawing and pointer hits below its object to its box (the viewport of a scroll view).</summary>
public sealed class Mask : Component
{
    /// <summary>Draws the object's own graphic too (false: it only clips).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
