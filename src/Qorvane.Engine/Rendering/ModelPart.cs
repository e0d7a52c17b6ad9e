using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>A rigid solid on a bone of a 3D model, placed in the bone's space.</summary>
public sealed class ModelPart
{
    public string Bone { get; set; } = "";
    public SolidShape Shape { get; set; }
    /// <summary>See <see cref="SolidShape"/> for what the size means per shape.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    /// <summary>Euler degrees.</summary>
    public Vector3 Rotation { get; set; }
    public string Material { get; set; } = "";
}
