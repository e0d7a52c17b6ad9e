namespace Qorvane.Engine.Skeletal;

/// <summary>A shape a slot can show, placed in its bone's space.</summary>
public sealed class AttachmentDefinition
{
    public string Slot { get; set; } = "";
    public string Name { get; set; } = "";
    public AttachmentShape Shape { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;
    /// <summary>Polygon points as x, y pairs, before the position and rotation are applied.</summary>
    public float[]? Points { get; set; }
    public string Color { get; set; } = "#FFFFFF";
}
