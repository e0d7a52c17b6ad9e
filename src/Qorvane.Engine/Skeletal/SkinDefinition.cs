namespace Qorvane.Engine.Skeletal;

/// <summary>A named set of attachments ("normal", "stone"...); names missing here come from the default skin.</summary>
public sealed class SkinDefinition
{
    public string Name { get; set; } = "";
    public List<AttachmentDefinition> Attachments { get; set; } = new();
}
