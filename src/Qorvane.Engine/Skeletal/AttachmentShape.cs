namespace Qorvane.Engine.Skeletal;

/// <summary>The procedural shape an attachment draws.</summary>
public enum AttachmentShape
{
    /// <summary>A box of width by height centred on the attachment's position.</summary>
    Rect,
    /// <summary>An ellipse of width by height (the diameters).</summary>
    Ellipse,
    /// <summary>A convex polygon of the listed points.</summary>
    Polygon,
    /// <summary>A box with round ends: width is the full length along x, height the thickness.</summary>
    Capsule,
}
