using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>A joint of a 3D model: its rest pose relative to its parent (rotation as Euler degrees).</summary>
public sealed class ModelBone
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
}
