namespace Qorvane.Engine.Skeletal;

/// <summary>The keys of one slot in one animation: its colour and which attachment it shows.</summary>
public sealed class SlotTimelineDefinition
{
    public string Slot { get; set; } = "";
    public List<ColorKey>? Color { get; set; }
    public List<AttachmentKey>? Attachment { get; set; }
}
