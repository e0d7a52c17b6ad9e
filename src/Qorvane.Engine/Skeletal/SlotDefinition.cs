namespace Qorvane.Engine.Skeletal;

/// <summary>A drawing place on a bone: its colour and the attachment it shows in the setup pose (none when null).</summary>
public sealed class SlotDefinition
{
    public string Name { get; set; } = "";
    public string Bone { get; set; } = "";
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string Color { get; set; } = "#FFFFFF";
    public string? Attachment { get; set; }
}
