namespace Qorvane.Engine.Skeletal;

/// <summary>A bone's setup pose relative to its parent; its local x axis runs along its length.</summary>
public sealed class BoneDefinition
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float Length { get; set; }
}
