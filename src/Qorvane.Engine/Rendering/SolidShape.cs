namespace Qorvane.Engine.Rendering;

/// <summary>The solid a part of a 3D model is drawn as.</summary>
public enum SolidShape
{
    /// <summary>Size is the box's extents.</summary>
    Box,
    /// <summary>Size is the diameters along x, y and z (an ellipsoid when they differ).</summary>
    Sphere,
    /// <summary>Size x is the diameter, size y the full height along the part's y axis.</summary>
    Capsule,
}
